using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// Uploads <see cref="Platform.Rendering.Texture2D"/> pixels (or the picture file an asset texture names) once,
/// and again when the texture's version changes.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class GpuTexture
    {
        public uint Id;
        public int Version = int.MinValue;
        public bool Failed;
        public long Bytes;
    }

    private readonly GpuCache<Platform.Rendering.Texture2D, GpuTexture> _cache;
    private readonly AssetFiles _assets;
    private readonly Action<string> _log;
    private readonly List<Platform.Rendering.Texture2D> _toPaint = new();

    public TextureCache(AssetFiles assets, Action<string> log)
    {
        _cache = new(t =>
        {
            if (t.Id != 0) Rlgl.UnloadTexture(t.Id);
            Bytes -= t.Bytes;
        });
        _assets = assets;
        _log = log;
        White = Upload(1, 1, [255, 255, 255, 255], smooth: false, mipmaps: false);
    }

    /// <summary>A 1x1 white texture for materials without one.</summary>
    public uint White { get; }

    public int Count => _cache.Count;

    /// <summary>Pixel memory of the uploaded textures (with their mipmaps), for the memory report.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Notes a texture the frame is about to draw. One that needs uploading and whose pixels were dropped (they
    /// are painted again from its recipe) is painted by <see cref="PaintNoted"/> together with the others.
    /// </summary>
    public void Note(Platform.Rendering.Texture2D? texture)
    {
        if (texture == null || !texture.PixelsDropped) return;
        if (_cache.TryGet(texture, out var gpu) && gpu.Version == texture.Version) return;
        _toPaint.Add(texture);
    }

    /// <summary>
    /// Paints the noted textures' pixels again on all cores at once, so that the uploads, one by one on the
    /// window's thread, find them made: a page's first frame after its pictures were handed back (the main
    /// menu's, after the loading screen) would otherwise paint a dozen pictures in a row.
    /// </summary>
    public void PaintNoted()
    {
        if (_toPaint.Count > 1)
        {
            Parallel.ForEach(_toPaint, UiDrawing.ScenePicturesAhead.Paint);
        }
        _toPaint.Clear();
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, or the white one when there is none or it cannot load.</summary>
    public uint Get(Platform.Rendering.Texture2D? texture)
    {
        if (texture == null) return White;
        if (!_cache.TryGet(texture, out var gpu))
        {
            gpu = new GpuTexture();
            _cache.Add(texture, gpu);
        }
        if (gpu.Version != texture.Version)
        {
            gpu.Version = texture.Version;
            if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
            gpu.Id = 0;
            gpu.Failed = false;
            Bytes -= gpu.Bytes;
            gpu.Bytes = 0;
            try
            {
                gpu.Id = texture.AssetPath != null && texture.Pixels.Length == 0 ? LoadAsset(texture) : UploadPixels(texture);
                gpu.Bytes = (long)Math.Max(1, texture.Width) * Math.Max(1, texture.Height) * 4 * (texture.Smooth ? 4 : 3) / 3;
                Bytes += gpu.Bytes;
                texture.DropPixels(); // on the GPU now: a texture that can paint its pixels again need not keep them
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
            {
                _log($"Texture '{texture.Name}' cannot be shown: {e.Message}");
                gpu.Failed = true;
            }
        }
        return gpu.Failed || gpu.Id == 0 ? White : gpu.Id;
    }

    public void Sweep() => _cache.Sweep();

    /// <summary>Bytes of the pixel arrays the runtime keeps for the textures uploaded here (allocates: for the memory report).</summary>
    public long PixelArrayBytes() => _cache.Live().Sum(p => (long)p.Key.PixelBytes);

    public void Dispose()
    {
        _cache.Clear();
        Rlgl.UnloadTexture(White);
    }

    private static uint UploadPixels(Platform.Rendering.Texture2D texture) =>
        Upload(texture.Width, texture.Height, texture.Pixels, texture.Smooth, mipmaps: texture.Smooth);

    private uint LoadAsset(Platform.Rendering.Texture2D texture)
    {
        var path = _assets.Resolve(texture.AssetPath!);
        if (!File.Exists(path)) throw new IOException($"the picture file '{texture.AssetPath}' is missing.");
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new IOException($"'{texture.AssetPath}' is not a picture raylib can read.");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return Upload(image.Width, image.Height, bytes, texture.Smooth, mipmaps: texture.Smooth);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// True on a renderer whose own mipmaps <see cref="MipChain"/> makes byte for byte (the host sets it for
    /// llvmpipe): the levels are then made on the CPU and uploaded with the picture.
    /// </summary>
    public static bool MipmapsOnCpu { get; set; }

    private static uint Upload(int width, int height, byte[] rgba, bool smooth, bool mipmaps)
    {
        bool makeLevels = mipmaps && width > 1 && height > 1;
        int levels = 1;
        byte* chain = makeLevels && MipmapsOnCpu ? MipChain.Build(width, height, rgba, out levels) : null;
        uint id;
        try
        {
            fixed (byte* p = rgba)
            {
                id = chain != null
                    ? Rlgl.LoadTexture(chain, width, height, PixelFormat.UncompressedR8G8B8A8, levels)
                    : Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
        finally
        {
            if (chain != null) NativeMemory.Free(chain);
        }
        if (id == 0) throw new IOException($"the GPU refused a {width}x{height} texture.");
        if (makeLevels && chain == null)
        {
            Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        int min = !smooth ? GlConstants.FilterNearest : mipmaps ? GlConstants.FilterLinearMipNearest : GlConstants.FilterLinear;
        Rlgl.TextureParameters(id, GlConstants.TextureMinFilter, min);
        Rlgl.TextureParameters(id, GlConstants.TextureMagFilter, smooth ? GlConstants.FilterLinear : GlConstants.FilterNearest);
        Rlgl.TextureParameters(id, GlConstants.TextureWrapS, GlConstants.WrapRepeat);
        Rlgl.TextureParameters(id, GlConstants.TextureWrapT, GlConstants.WrapRepeat);
        return id;
    }
}
