using Raylib_cs;
using Velvetrail.Desktop.Rendering;
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// GPU copies of rasterized texts, uploaded once per bitmap and freed when the text cache drops
/// the bitmap (connect <see cref="Release"/> to <see cref="TextCache.Evicted"/>). Once uploaded, a text's
/// bitmap is handed back: the texture is what is drawn.
/// </summary>
internal sealed unsafe class TextTextures : IDisposable
{
    private readonly Dictionary<long, uint> _ids = new();

    public int Count => _ids.Count;

    /// <summary>Pixel memory of the uploaded texts, for the memory report.</summary>
    public long Bytes { get; private set; }

    /// <summary>The texture of <paramref name="text"/>, uploaded on first use; 0 for an empty bitmap or when the GPU refuses it.</summary>
    public uint Get(RasterizedText text)
    {
        if (text.IsEmpty) return 0;
        if (_ids.TryGetValue(text.Id, out uint id)) return id;
        fixed (byte* pixels = text.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, text.Width, text.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id != 0)
        {
            // Texts are drawn pixel for pixel; linear filtering only matters while they are scaled.
            Rlgl.TextureParameters(id, GlConstants.TextureMinFilter, GlConstants.FilterLinear);
            Rlgl.TextureParameters(id, GlConstants.TextureMagFilter, GlConstants.FilterLinear);
            Rlgl.TextureParameters(id, GlConstants.TextureWrapS, GlConstants.WrapClamp);
            Rlgl.TextureParameters(id, GlConstants.TextureWrapT, GlConstants.WrapClamp);
        }
        // A refused upload is remembered as 0 so it is not retried every frame.
        _ids[text.Id] = id;
        if (id != 0)
        {
            Bytes += (long)text.Width * text.Height * 4;
            text.ReleasePixels();
        }
        return id;
    }

    public void Release(RasterizedText text)
    {
        if (!_ids.Remove(text.Id, out uint id) || id == 0) return;
        Rlgl.UnloadTexture(id);
        Bytes -= (long)text.Width * text.Height * 4;
    }

    public void Dispose()
    {
        foreach (var id in _ids.Values)
        {
            if (id != 0) Rlgl.UnloadTexture(id);
        }
        _ids.Clear();
    }
}
