using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Tests.Track;

/// <summary>Where the shipped track data lies in the source tree (tests run from a build folder elsewhere).</summary>
internal static class ShippedTrack
{
    public static string Folder => Find();

    private static string Find([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "track");
            if (File.Exists(Path.Combine(candidate, "track.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/track was not found above " + here);
    }
}
