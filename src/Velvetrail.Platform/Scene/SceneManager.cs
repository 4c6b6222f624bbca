using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Scene;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one destroys every
/// root object not kept with <see cref="World.DontDestroyOnLoad"/> and runs the builder.
/// Loads happen at the end of a frame, after that frame's destroys.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new();
    private SceneLoad? _pending;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised on the frame's thread once a scene has been built, with its name (its objects exist, not yet started).</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = new SceneLoad(CheckName(name), framesToWait: 0);

    /// <summary>
    /// Starts loading a scene in the background. It completes at the end of a later frame, once
    /// <see cref="SceneLoad.AllowSceneActivation"/> is true.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(CheckName(name), framesToWait: 2);
        _pending = load;
        return load;
    }

    private string CheckName(string name) =>
        _builders.ContainsKey(name) ? name : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    /// <summary>
    /// Builds a scene at once, between frames: a program's first scene, so that the first frame
    /// it draws already shows it. Inside a frame use <see cref="LoadScene"/>.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        _pending = new SceneLoad(CheckName(name), framesToWait: 0);
        EndOfFrame();
    }

    internal void EndOfFrame()
    {
        var load = _pending;
        if (load == null) return;
        if (load.FramesToWait > 0)
        {
            load.FramesToWait--;
            load.Progress = 0.9f * (1f - load.FramesToWait / 2f);
            return;
        }
        if (!load.AllowSceneActivation)
        {
            load.Progress = 0.9f;
            return;
        }
        _pending = null;
        _world.UnloadSceneObjects();
        ActiveSceneName = load.SceneName;
        _builders[load.SceneName](_world);
        load.Progress = 1f;
        load.IsDone = true;
        Loaded?.Invoke(load.SceneName);
    }
}

/// <summary>An asynchronous scene load a routine can wait on.</summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(string sceneName, int framesToWait)
    {
        SceneName = sceneName;
        FramesToWait = framesToWait;
    }

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesToWait;
}
