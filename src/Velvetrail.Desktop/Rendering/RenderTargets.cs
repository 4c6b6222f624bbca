using Raylib_cs;
using PlatformRenderTexture = Velvetrail.Platform.Rendering.RenderTexture;

namespace Velvetrail.Desktop.Rendering;

/// <summary>GPU render textures for the runtime's <see cref="PlatformRenderTexture"/>s, and their pixel read-back.</summary>
internal sealed unsafe class RenderTargets : IDisposable
{
    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public int DrawnFrame = -1;
        public long Bytes;
    }

    private readonly GpuCache<PlatformRenderTexture, Target> _cache;
    private readonly List<PlatformRenderTexture> _drawnThisFrame = new();
    private byte[] _scratch = [];

    public RenderTargets() => _cache = new(t =>
    {
        Raylib.UnloadRenderTexture(t.Gpu);
        Bytes -= t.Bytes;
    });

    public int Count => _cache.Count;

    /// <summary>Colour and depth memory of the render textures held, for the memory report.</summary>
    public long Bytes { get; private set; }

    /// <summary>Binds the texture for drawing (its whole area); false when it cannot be made.</summary>
    public bool Begin(PlatformRenderTexture texture, int frame)
    {
        if (texture.IsReleased) return false;
        if (!_cache.TryGet(texture, out var target))
        {
            var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            if (gpu.Id == 0) return false;
            target = new Target { Gpu = gpu, Bytes = (long)texture.Width * texture.Height * 8 };
            _cache.Add(texture, target);
            Bytes += target.Bytes;
        }
        Raylib.BeginTextureMode(target.Gpu);
        if (target.DrawnFrame != frame)
        {
            target.DrawnFrame = frame;
            _drawnThisFrame.Add(texture);
        }
        return true;
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>The GPU texture a render texture was drawn into, or 0 when it has not been drawn.</summary>
    public uint TextureId(PlatformRenderTexture texture) => !texture.IsReleased && _cache.TryGet(texture, out var target) ? target.Gpu.Texture.Id : 0;

    /// <summary>Copies pixels back for every texture drawn this frame that asked for it.</summary>
    public void ReadBack(int frame)
    {
        foreach (var texture in _drawnThisFrame)
        {
            if (!texture.WantsReadback || !_cache.TryGet(texture, out var target)) continue;
            int w = texture.Width, h = texture.Height, rowBytes = w * 4;
            var pixels = (byte*)Rlgl.ReadTexturePixels(target.Gpu.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            if (pixels == null) continue;
            try
            {
                if (_scratch.Length < rowBytes * h) _scratch = new byte[rowBytes * h];
                // GL rows start at the bottom; the runtime's pictures start at the top.
                for (int row = 0; row < h; row++)
                {
                    new ReadOnlySpan<byte>(pixels + (h - 1 - row) * rowBytes, rowBytes).CopyTo(_scratch.AsSpan(row * rowBytes, rowBytes));
                }
                texture.AcceptReadback(_scratch.AsSpan(0, rowBytes * h), frame);
            }
            finally
            {
                Raylib.MemFree(pixels);
            }
        }
        _drawnThisFrame.Clear();
    }

    public void Sweep() => _cache.Sweep(static t => t.IsReleased);

    public void Dispose() => _cache.Clear();
}
