using System.Numerics;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Scene;

/// <summary>
/// The engine: the scene's objects, the clock and the frame loop. One frame (<see cref="Step"/>), in
/// this order, which <c>OneFrameRunsEveryStepInTheDocumentedOrder</c> pins:
/// <list type="number">
/// <item>systems of <see cref="FramePhase.BeforeFixedSteps"/> (input, interface events, replies);</item>
/// <item>Start of behaviours that became active since the last frame;</item>
/// <item>fixed steps, as many as the scaled time owes (0.02 s each): behaviours' FixedUpdate, then physics with its contact and trigger callbacks;</item>
/// <item>Start again, for behaviours that became active during the fixed steps (in a physics callback, say), so they start before their first Update;</item>
/// <item>Update of every behaviour;</item>
/// <item>calls by name that are due;</item>
/// <item>timed routines whose wait is over;</item>
/// <item>animation evaluation and its events;</item>
/// <item>systems of <see cref="FramePhase.AfterAnimation"/> (sound, particles);</item>
/// <item>LateUpdate of every behaviour;</item>
/// <item>drawing (<see cref="Drawing"/>, supplied by the host);</item>
/// <item>destroys that are due, then a scene load that was asked for.</item>
/// </list>
/// Between frames the host may say that the program went to the background or came back
/// (<see cref="SetApplicationPaused"/>). A failure in any of these reaches <see cref="ReportError"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new(256);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startingNow = new(64);
    private readonly UpdateList _update = new(static b => b.UpdateSlot, static (b, s) => b.UpdateSlot = s);
    private readonly UpdateList _lateUpdate = new(static b => b.LateUpdateSlot, static (b, s) => b.LateUpdateSlot = s);
    private readonly UpdateList _fixedUpdate = new(static b => b.FixedUpdateSlot, static (b, s) => b.FixedUpdateSlot = s);
    private readonly List<IFrameSystem> _earlySystems = new();
    private readonly List<IFrameSystem> _lateSystems = new();

    public World()
    {
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Input = new InputState();
    }

    public GameTime Time { get; }

    public Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    internal AnimationSystem Animation { get; }

    public InputState Input { get; }

    /// <summary>Where diagnostic lines go. The host points it at its log.</summary>
    public Action<string> LogSink { get; set; } = Console.WriteLine;

    /// <summary>When true, an exception thrown by a behaviour stops the frame (tests); otherwise it is logged.</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Drawing, run after the late per-frame step and before end-of-frame destroys.</summary>
    public Action? Drawing { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public void Log(string line) => LogSink(line);

    public void AddSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.BeforeFixedSteps ? _earlySystems : _lateSystems).Add(system);

    // ----- objects -----

    /// <summary>Creates an active object in the scene, under <paramref name="parent"/> or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent?.GameObject.InScene ?? true);
        if (parent != null) parent.AttachChildUnchecked(obj.Transform);
        else _roots.Add(obj);
        RefreshActivity(obj);
        return obj;
    }

    /// <summary>Creates the root of a template: it and its children never run; copies of it do.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, inScene: false);

    /// <summary>A copy of <paramref name="original"/> named after it with "(Clone)", in the scene unless the parent is a template.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        bool inScene = parent?.GameObject.InScene ?? true;
        var copy = ObjectCloner.Copy(this, original, parent, inScene);
        if (parent == null && inScene) _roots.Add(copy);
        RefreshActivity(copy);
        return copy;
    }

    /// <summary>A copy placed at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        bool inScene = parent?.GameObject.InScene ?? true;
        var copy = ObjectCloner.Copy(this, original, parent, inScene);
        if (parent == null && inScene) _roots.Add(copy);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        RefreshActivity(copy);
        return copy;
    }

    /// <summary>Copies the object a component sits on and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        int index = original.GameObject.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Keeps the object's whole tree when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.KeepOnSceneLoad = true;
    }

    /// <summary>The first active object in the scene with this name, searched depth first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.ChildrenList)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private readonly List<IApplicationPauseHandler> _pauseHandlers = [];

    /// <summary>Whether the host last said the program is in the background.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// The host says, between frames, that the program went to the background (true) or came back (false). Each
    /// change reaches every active component that implements <see cref="IApplicationPauseHandler"/> once, in
    /// scene order; the same state again reaches nobody. A failure reaches <see cref="ReportError"/>.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        _pauseHandlers.Clear();
        FindObjectsOfType(_pauseHandlers);
        foreach (var handler in _pauseHandlers)
        {
            try
            {
                handler.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                ReportError((Component)handler, e, "the background hook of");
            }
        }
        _pauseHandlers.Clear();
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Every failure of game code comes here, whatever ran it (a step, a callback, a call by name, a
    /// timed routine, an animation event): rethrown when <see cref="RethrowErrors"/> is set, so tests see
    /// it, otherwise logged and the frame goes on. <paramref name="what"/> names the kind of code, e.g.
    /// "a timed routine of".
    /// </summary>
    internal void ReportError(Component source, Exception e, string? what = null)
    {
        string who = what == null ? source.GetType().Name : $"{what} {source.GetType().Name}";
        if (RethrowErrors) throw new InvalidOperationException($"{who} on '{source.GameObject.Name}' failed.", e);
        Log($"{who} on '{source.GameObject.Name}' failed: {e}");
    }
}
