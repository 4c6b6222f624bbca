using System.Runtime.InteropServices;

namespace Velvetrail.Desktop.Host;

/// <summary>Asks the OpenGL driver of the current window who it is.</summary>
internal static class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] _softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "apple software renderer", "swiftshader"];

    /// <summary>The renderer name, or an empty text when the GL library cannot be asked.</summary>
    public static string RendererName()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(library, "glGetString", out var address)) continue;
                unsafe
                {
                    var getString = (delegate* unmanaged<uint, IntPtr>)address;
                    var text = getString(GlRenderer);
                    return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
                }
            }
            finally
            {
                NativeLibrary.Free(library);
            }
        }
        return "";
    }

    /// <summary>True for drivers that draw on the CPU, where multisampling costs several times the frame.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var n in _softwareNames)
        {
            if (rendererName.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the window will probably get a GPU: on Linux a DRI render node must exist and
    /// software rendering must not be forced; other systems are assumed to have one.
    /// </summary>
    public static bool GpuLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0") return false;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
