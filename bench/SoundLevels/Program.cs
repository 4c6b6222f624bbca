/*
 * Builds the game's clips, measures them and prints one row for each, followed by the mix targets
 * to compare them with. LoudnessMeter and SmallSpeaker give our figures. If FindOnPath finds
 * ffmpeg, each clip is also saved as a WAV file in a temporary folder and FfmpegLoudness reads it
 * back. That one null test decides the extra column in the heading, the markdown rule and the
 * rows, so the three must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Platform.Audio;
using Velvetrail.Game.Content.Track.Building;

// Prints every clip of the game with its duration, sample peak, integrated loudness and offset, and
// where ffmpeg is installed, ffmpeg's own ebur128 reading beside ours (it reads -70 for clips shorter
// than one 400 ms block, which ours measures as one block of their own length).
//   dotnet run -c Release --project bench/SoundLevels [-- --markdown]
bool markdown = args.Contains("--markdown");
var sounds = GameSounds.BuildAll();
// The train horn is built separately from the GameSounds set, so it is appended to be measured
// too.
var clips = sounds.All.Append(TrainHorn.Build()).ToList();
string? ffmpeg = FindOnPath("ffmpeg");
string temp = Directory.CreateTempSubdirectory("velvetrail-levels").FullName;
var inv = CultureInfo.InvariantCulture;
try
{
    string head = markdown
        ? "| clip | kind | seconds | peak dBFS | LUFS | DC | lost under 200 Hz (LU) |" + (ffmpeg != null ? " ffmpeg LUFS |" : "")
        : $"{"clip",-18} {"kind",-8} {"seconds",8} {"peak dBFS",10} {"LUFS",7} {"DC",9} {"-200Hz",7}" + (ffmpeg != null ? $" {"ffmpeg",7}" : "");
    Console.WriteLine(head);
    if (markdown) Console.WriteLine("|---|---|---:|---:|---:|---:|---:|" + (ffmpeg != null ? "---:|" : ""));
    foreach (var clip in clips)
    {
        var levels = LoudnessMeter.Measure(clip);
        // The kind is inferred from the channel count alone: two channels print as music, anything
        // else as an effect.
        string kind = clip.Channels == 2 ? "music" : "effect";
        string ff = "";
        if (ffmpeg != null)
        {
            // The clip's name becomes the file name, so it has to be valid as one.
            string path = Path.Combine(temp, clip.Name + ".wav");
            WavFile.Save(clip, path);
            ff = FfmpegLoudness(ffmpeg, path)?.ToString("0.0", inv) ?? "?";
        }
        Console.WriteLine(markdown
            ? string.Create(inv, $"| {clip.Name} | {kind} | {levels.Seconds:0.00} | {levels.PeakDb:0.0} | {levels.Lufs:0.0} | {levels.Dc:0.00000} | {SmallSpeaker.LossLu(clip):0.0} |") + (ffmpeg != null ? $" {ff} |" : "")
            : string.Create(inv, $"{clip.Name,-18} {kind,-8} {levels.Seconds,8:0.00} {levels.PeakDb,10:0.0} {levels.Lufs,7:0.0} {levels.Dc,9:0.00000} {SmallSpeaker.LossLu(clip),7:0.0}") + (ffmpeg != null ? $" {ff,7}" : ""));
    }
    Console.WriteLine(string.Create(inv,
        $"targets: effects {MixLevels.EffectTargetLufs:0.0} LUFS ± {MixLevels.EffectWindowLu:0} LU (pickups {MixLevels.TargetLufs(EffectLevel.Pickup):0.0}, distant {MixLevels.TargetLufs(EffectLevel.Distant):0.0}, impacts and warnings {MixLevels.TargetLufs(EffectLevel.Impact):0.0}), music {MixLevels.MusicTargetLufs:0.0} LUFS, effect peaks at most {MixLevels.EffectCeilingDb:0.0} dBFS"));
}
finally
{
    // Runs even when a measurement throws, so the WAV files do not stay behind.
    Directory.Delete(temp, recursive: true);
}

static double? FfmpegLoudness(string ffmpeg, string wav)
{
    var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
    // Passed as separate arguments, so a path with spaces needs no quoting. The null output makes
    // ffmpeg decode and measure without writing a file.
    foreach (string a in new[] { "-hide_banner", "-nostats", "-i", wav, "-af", "ebur128", "-f", "null", "-" }) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    // Standard output is drained in the background, because a full pipe could block ffmpeg while
    // we wait for the end of its error stream.
    _ = process.StandardOutput.ReadToEndAsync();
    string err = process.StandardError.ReadToEnd();
    process.WaitForExit();
    // The filter logs running values before its summary, so the last match is the figure for the
    // whole clip. No match gives null, which the table shows as a question mark.
    var matches = Regex.Matches(err, @"I:\s+(-?[0-9.]+) LUFS");
    return matches.Count == 0 ? null : double.Parse(matches[^1].Groups[1].Value, CultureInfo.InvariantCulture);
}

static string? FindOnPath(string name)
{
    // Folders are tried in PATH order and the first hit wins. The name must match exactly, as no
    // extension is added.
    foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
    {
        string candidate = Path.Combine(dir, name);
        if (File.Exists(candidate)) return candidate;
    }
    return null;
}
