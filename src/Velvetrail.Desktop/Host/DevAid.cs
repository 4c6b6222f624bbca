using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>How the development aids for pictures come into the game: each is asked for by an environment variable.</summary>
internal static class DevAid
{
    /// <summary>Frames the menu shows before an aid acts on it, so that it is settled.</summary>
    public const int SettleFrames = 20;

    /// <summary>
    /// When <paramref name="variable"/> is set, the aid <typeparamref name="T"/> on an object of its own that outlives
    /// scene loads, handed to <paramref name="configure"/> with the variable's value, trimmed; otherwise nothing.
    /// </summary>
    public static void Attach<T>(World world, string variable, Action<T, string> configure) where T : Behaviour, new()
    {
        var request = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(request)) return;
        var holder = world.CreateObject(typeof(T).Name);
        world.DontDestroyOnLoad(holder);
        configure(holder.AddComponent<T>(), request.Trim());
    }
}
