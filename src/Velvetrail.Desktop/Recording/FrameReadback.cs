using Raylib_cs;

namespace Velvetrail.Desktop.Recording;

/// <summary>
/// Reads the drawn frame back without waiting for the GPU: the back buffer is scaled (and turned upright)
/// into a small framebuffer, its pixels are copied into one of <see cref="Slots"/> pixel buffer objects
/// with a fence, and a later frame maps the buffer once its fence has passed. A frame therefore reaches
/// <see cref="FrameReady"/> one or two frames after it was drawn. Call only on the window's thread.
/// </summary>
internal sealed unsafe class FrameReadback : IDisposable
{
    public const int Slots = 3;

    private readonly uint[] _buffers = new uint[Slots];
    private readonly nint[] _fences = new nint[Slots];
    private readonly int[] _repeats = new int[Slots];
    private readonly long[] _order = new long[Slots];
    private RenderTexture2D _scaled, _resolved;
    private long _issued;

    public FrameReadback(int width, int height)
    {
        Width = width;
        Height = height;
        _scaled = Raylib.LoadRenderTexture(width, height);
        fixed (uint* buffers = _buffers) Gl.GenBuffers(Slots, buffers);
        for (int i = 0; i < Slots; i++)
        {
            Gl.BindBuffer(Gl.PixelPackBuffer, _buffers[i]);
            Gl.BufferData(Gl.PixelPackBuffer, FrameBytes, null, Gl.StreamRead);
        }
        Gl.BindBuffer(Gl.PixelPackBuffer, 0);
    }

    public int Width { get; }

    public int Height { get; }

    public int FrameBytes => Width * Height * 4;

    /// <summary>Receives the pixels of a finished read-back (BGRA rows from the top, the order drivers keep) and how many video frames it stands for.</summary>
    public Action<ReadOnlySpan<byte>, int>? FrameReady;

    /// <summary>Frames dropped because every slot was still busy.</summary>
    public int Dropped { get; private set; }

    /// <summary>Starts reading the current back buffer (<paramref name="screenWidth"/> x <paramref name="screenHeight"/>).</summary>
    public void Capture(int screenWidth, int screenHeight, int repeats)
    {
        Rlgl.DrawRenderBatchActive();
        int slot = FreeSlot();
        if (slot < 0)
        {
            Dropped++;
            return;
        }

        int samples = 0;
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Gl.GetIntegerv(Gl.Samples, &samples);
        uint source = 0;
        if (samples > 0)
        {
            // A multisampled picture can only be resolved at its own size and orientation: resolve first, then scale.
            if (_resolved.Texture.Width != screenWidth || _resolved.Texture.Height != screenHeight)
            {
                if (_resolved.Id != 0) Raylib.UnloadRenderTexture(_resolved);
                _resolved = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            }
            Gl.BindFramebuffer(Gl.DrawFramebuffer, _resolved.Id);
            Gl.BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, screenWidth, screenHeight, Gl.ColorBufferBit, Gl.Nearest);
            source = _resolved.Id;
        }

        // Flipped on the way: GL rows start at the bottom, video rows at the top.
        Gl.BindFramebuffer(Gl.ReadFramebuffer, source);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, _scaled.Id);
        Gl.BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, Height, Width, 0, Gl.ColorBufferBit, Gl.Linear);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _scaled.Id);
        Gl.BindBuffer(Gl.PixelPackBuffer, _buffers[slot]);
        Gl.ReadPixels(0, 0, Width, Height, Gl.Bgra, Gl.UnsignedByte, null);
        Gl.BindBuffer(Gl.PixelPackBuffer, 0);
        _fences[slot] = Gl.FenceSync(Gl.SyncGpuCommandsComplete, 0);
        _repeats[slot] = repeats;
        _order[slot] = ++_issued;
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
    }

    /// <summary>Hands over every read-back whose fence has passed, oldest first; with <paramref name="wait"/> it waits for all.</summary>
    public void Collect(bool wait)
    {
        while (true)
        {
            int oldest = -1;
            for (int i = 0; i < Slots; i++)
            {
                if (_fences[i] != 0 && (oldest < 0 || _order[i] < _order[oldest])) oldest = i;
            }
            if (oldest < 0) return;
            ulong timeout = wait ? 2_000_000_000UL : 0UL;
            uint result = Gl.ClientWaitSync(_fences[oldest], Gl.SyncFlushCommandsBit, timeout);
            if (result != Gl.AlreadySignaled && result != Gl.ConditionSatisfied)
            {
                if (!wait) return;
                Release(oldest); // the driver never finished this one: lose the frame rather than hang
                continue;
            }
            Gl.BindBuffer(Gl.PixelPackBuffer, _buffers[oldest]);
            var pixels = (byte*)Gl.MapBufferRange(Gl.PixelPackBuffer, 0, FrameBytes, Gl.MapReadBit);
            if (pixels != null)
            {
                FrameReady?.Invoke(new ReadOnlySpan<byte>(pixels, FrameBytes), _repeats[oldest]);
                Gl.UnmapBuffer(Gl.PixelPackBuffer);
            }
            Gl.BindBuffer(Gl.PixelPackBuffer, 0);
            Release(oldest);
        }
    }

    private int FreeSlot()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (_fences[i] == 0) return i;
        }
        Collect(wait: false);
        for (int i = 0; i < Slots; i++)
        {
            if (_fences[i] == 0) return i;
        }
        return -1;
    }

    private void Release(int slot)
    {
        Gl.DeleteSync(_fences[slot]);
        _fences[slot] = 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (_fences[i] != 0) Release(i);
        }
        fixed (uint* buffers = _buffers) Gl.DeleteBuffers(Slots, buffers);
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        if (_resolved.Id != 0) Raylib.UnloadRenderTexture(_resolved);
        _scaled = default;
        _resolved = default;
    }
}
