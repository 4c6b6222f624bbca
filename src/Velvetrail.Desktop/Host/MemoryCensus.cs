using System.Globalization;
using System.Runtime.InteropServices;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Where the resident memory of this process lies, read from /proc/self/smaps and grouped by what
/// is mapped: the GC's heap, JIT-compiled code, the C heap, the graphics driver, the .NET runtime's
/// files, the program's own files, its fonts and the rest. A measuring aid for the start-up benchmark
/// (Linux only; elsewhere every figure is zero).
/// </summary>
internal static class MemoryCensus
{
    /// <summary>Resident kilobytes by part, and the largest mappings by resident size ("map:NAME").</summary>
    public static Dictionary<string, long> Take(int largest = 12)
    {
        var parts = new Dictionary<string, long>(StringComparer.Ordinal);
        var byName = new Dictionary<string, long>(StringComparer.Ordinal);
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return parts;

        string runtime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", ".."));
        string program = Path.GetFullPath(AppContext.BaseDirectory);
        string assets = Path.Combine(program, "assets");
        string name = "";
        foreach (var line in File.ReadLines(smaps))
        {
            if (IsMappingHeader(line))
            {
                name = MappingName(line);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture);
            if (kb == 0) continue;
            string part = PartOf(name, runtime, program, assets);
            parts[part] = parts.GetValueOrDefault(part) + kb;
            string key = name.Length == 0 ? "[anonymous]" : name;
            byName[key] = byName.GetValueOrDefault(key) + kb;
        }
        foreach (var (key, kb) in byName.OrderByDescending(p => p.Value).Take(largest))
            parts["map:" + key.Replace(' ', '_')] = kb;
        return parts;
    }

    private static string PartOf(string name, string runtime, string program, string assets)
    {
        if (name.Length == 0) return "anon_other";
        if (name == "[heap]") return "c_heap";
        if (name.StartsWith("[stack", StringComparison.Ordinal)) return "stacks";
        if (name.StartsWith('[')) return "kernel";
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return "jit_code";
        if (name.StartsWith("/SYSV", StringComparison.Ordinal)) return "window_image";
        if (name.StartsWith(assets, StringComparison.Ordinal)) return "assets";
        if (name.StartsWith(program, StringComparison.Ordinal)) return "program_files";
        if (name.StartsWith(runtime, StringComparison.Ordinal)) return "runtime_files";
        string file = Path.GetFileName(name);
        if (name.Contains("/dri/", StringComparison.Ordinal) || file.StartsWith("libLLVM", StringComparison.Ordinal)
            || file.StartsWith("libgallium", StringComparison.Ordinal) || file.StartsWith("libGL", StringComparison.Ordinal)
            || file.StartsWith("libglapi", StringComparison.Ordinal) || file.StartsWith("libz3", StringComparison.Ordinal))
            return "gl_driver";
        return "system_files";
    }

    private static readonly System.Buffers.SearchValues<char> _rangeCharacters = System.Buffers.SearchValues.Create("0123456789abcdef-");

    // "7f21...-7f22... rw-p 00000000 00:00 0    [heap]": an address range opens a mapping's block.
    private static bool IsMappingHeader(string line)
    {
        int space = line.IndexOf(' ');
        if (space <= 0) return false;
        var range = line.AsSpan(0, space);
        return range.Contains('-') && !range.ContainsAnyExcept(_rangeCharacters);
    }

    private static string MappingName(string line)
    {
        // Five fields (range, mode, offset, device, inode), then the name, which may hold spaces.
        int at = 0;
        for (int field = 0; field < 5; field++)
        {
            while (at < line.Length && line[at] == ' ') at++;
            while (at < line.Length && line[at] != ' ') at++;
        }
        return line[at..].Trim();
    }
}
