namespace Velvetrail.Platform.Storage;

/// <summary>
/// Where a player profile keeps its files. <c>--profile DIR</c> (or <c>--profile=DIR</c>) on the command
/// line selects a profile directory, so two game windows on one machine can be two players. Otherwise the
/// profile is "velvetrail" under the user's data directory: $XDG_DATA_HOME (when set to an absolute path) or
/// ~/.local/share on Linux and other XDG systems, the local application-data folder elsewhere.
/// </summary>
public static class ProfilePaths
{
    public const string ProfileOption = "--profile";
    public const string ApplicationFolderName = "velvetrail";
    public const string PreferencesFileName = "prefs.json";

    /// <summary>Resolves the profile directory (absolute); throws <see cref="ArgumentException"/> for a <c>--profile</c> without a directory.</summary>
    public static string ResolveProfileDirectory(IReadOnlyList<string> commandLine) =>
        ResolveProfileDirectory(
            commandLine,
            Environment.GetEnvironmentVariable,
            usesXdg: OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            homeDirectory: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            localApplicationData: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string ResolveProfileDirectory(
        IReadOnlyList<string> commandLine,
        Func<string, string?> environment,
        bool usesXdg,
        string homeDirectory,
        string localApplicationData)
    {
        var chosen = FindProfileOption(commandLine);
        if (chosen != null)
        {
            return Path.GetFullPath(chosen);
        }

        if (usesXdg)
        {
            var dataHome = environment("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
                ? dataHome
                : Path.Combine(homeDirectory, ".local", "share");
            return Path.GetFullPath(Path.Combine(root, ApplicationFolderName));
        }

        return Path.GetFullPath(Path.Combine(localApplicationData, ApplicationFolderName));
    }

    /// <summary>The directory given with <c>--profile</c> (the last one wins), or null when there is none.</summary>
    public static string? FindProfileOption(IReadOnlyList<string> commandLine)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        string? chosen = null;
        for (int i = 0; i < commandLine.Count; i++)
        {
            var argument = commandLine[i];
            string? value;
            if (argument == ProfileOption)
            {
                value = i + 1 < commandLine.Count ? commandLine[++i] : null;
            }
            else if (argument.StartsWith(ProfileOption + "=", StringComparison.Ordinal))
            {
                value = argument[(ProfileOption.Length + 1)..];
            }
            else
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                throw new ArgumentException($"{ProfileOption} needs a directory, for example {ProfileOption} ~/velvetrail-player2");
            }

            chosen = value;
        }

        return chosen;
    }
}
