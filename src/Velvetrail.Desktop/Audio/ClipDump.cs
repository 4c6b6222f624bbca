using Velvetrail.Platform.Audio;

namespace Velvetrail.Desktop.Audio;

/// <summary>Writes clips to WAVE files, to listen to generated sounds outside the game (for example with sox's play).</summary>
internal static class ClipDump
{
    /// <summary>Writes each clip that has samples to <paramref name="directory"/> as its name plus ".wav"; returns the files written.</summary>
    public static IReadOnlyList<string> Save(IEnumerable<AudioClip> clips, string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var clip in clips)
        {
            if (!clip.HasSamples) continue;
            var stem = FileStem(clip.Name);
            var name = stem;
            for (int n = 2; !used.Add(name); n++) name = $"{stem}-{n}";
            var path = Path.Combine(directory, name + ".wav");
            WavFile.Save(clip, path);
            written.Add(path);
        }
        return written;
    }

    // Clip names are free text; keep letters, digits, '-' and '_' so that a name can never point elsewhere.
    private static string FileStem(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        var stem = new string(chars).Trim('_');
        return stem.Length == 0 ? "clip" : stem;
    }
}
