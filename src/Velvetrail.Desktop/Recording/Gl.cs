/*
 * Binds the OpenGL functions FrameReadback calls, as static function pointers read out of the
 * native raylib library. Load must have returned true before any of them is used: until then they
 * are null, and FrameReadback calls them without a check. Load opens the library and has Get look
 * up each name; the first one that cannot be resolved ends the attempt. The pointers and the
 * loaded flag are shared by the whole process, so a second Load after a success returns at once.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velvetrail.Desktop.Recording;

/// <summary>
/// The few OpenGL calls the frame read-back needs that raylib does not wrap: buffer objects, fences,
/// framebuffer blits. raylib loads every GL function through its bundled loader into exported pointer
/// variables ("glad_glReadPixels" and so on); these are read once the window's context exists.
/// </summary>
internal static unsafe class Gl
{
    public const uint PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401, MapReadBit = 0x0001;
    /// <summary>
    /// AlreadySignaled and ConditionSatisfied are the two ClientWaitSync results that mean the
    /// fence has passed; FrameReadback treats every other result as not finished.
    /// </summary>
    public const uint SyncGpuCommandsComplete = 0x9117, AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C, SyncFlushCommandsBit = 0x1;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Linear = 0x2601, Nearest = 0x2600;
    public const uint DrawFramebufferBinding = 0x8CA6, ReadFramebufferBinding = 0x8CAA, Samples = 0x80A9;

    /// <summary>
    /// These signatures must match the native ones exactly, since nothing checks or converts the
    /// arguments: sizes and offsets of buffers are pointer-sized (nint), and a GL boolean is one
    /// byte.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
    public static delegate* unmanaged<uint, nint, nint, uint, void*> MapBufferRange;
    public static delegate* unmanaged<uint, byte> UnmapBuffer;
    /// <summary>
    /// Returns an opaque handle, not a number to count with; FrameReadback uses 0 in its fence
    /// array to mark a free slot.
    /// </summary>
    public static delegate* unmanaged<uint, uint, nint> FenceSync;
    /// <summary>
    /// The timeout is in nanoseconds: 2_000_000_000 waits up to two seconds, 0 only asks.
    /// </summary>
    public static delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
    public static delegate* unmanaged<nint, void> DeleteSync;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public static delegate* unmanaged<uint, int*, void> GetIntegerv;

    private static bool _loaded;

    /// <summary>Reads the function pointers; false when the library does not offer them (the caller then records nothing).</summary>
    public static bool Load()
    {
        if (_loaded) return true;
        // Searching on behalf of the binding's assembly leads to the library the binding itself
        // uses, whose pointer variables were filled when the window was made.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        try
        {
            GenBuffers = (delegate* unmanaged<int, uint*, void>)Get(library, "glGenBuffers");
            DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Get(library, "glDeleteBuffers");
            BindBuffer = (delegate* unmanaged<uint, uint, void>)Get(library, "glBindBuffer");
            BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Get(library, "glBufferData");
            ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Get(library, "glReadPixels");
            MapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)Get(library, "glMapBufferRange");
            UnmapBuffer = (delegate* unmanaged<uint, byte>)Get(library, "glUnmapBuffer");
            FenceSync = (delegate* unmanaged<uint, uint, nint>)Get(library, "glFenceSync");
            ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Get(library, "glClientWaitSync");
            DeleteSync = (delegate* unmanaged<nint, void>)Get(library, "glDeleteSync");
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get(library, "glBindFramebuffer");
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get(library, "glBlitFramebuffer");
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get(library, "glGetIntegerv");
        }
        catch (EntryPointNotFoundException)
        {
            // Pointers read before the failing name stay set, so callers must go by the result and
            // not by a null test.
            return false;
        }
        // Set only after the last lookup, so a failed attempt can be repeated in full.
        _loaded = true;
        return true;
    }

    private static nint Get(nint library, string name)
    {
        // The export is the address of a variable, so it takes one more read to reach the
        // function. A missing export and a null function raise the same exception type, which lets
        // Load handle both in one catch.
        nint variable = NativeLibrary.GetExport(library, "glad_" + name);
        nint function = *(nint*)variable;
        if (function == 0) throw new EntryPointNotFoundException(name);
        return function;
    }
}
