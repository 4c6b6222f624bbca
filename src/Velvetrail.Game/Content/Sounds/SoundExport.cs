using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds;

/// <summary>Writes every generated clip to WAV files, for listening to the sounds outside the game.</summary>
internal static class SoundExport
{
    /// <summary>
    /// Builds the sounds (or takes the shared set) and writes one 16-bit WAV per clip into
    /// <paramref name="directory"/>, creating it if needed. Returns the paths written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string directory, GameSounds? sounds = null)
    {
        sounds ??= GameSounds.Shared;
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var clip in sounds.All)
        {
            string path = Path.Combine(directory, clip.Name + ".wav");
            WavFile.Save(clip, path);
            written.Add(path);
        }
        return written;
    }
}
