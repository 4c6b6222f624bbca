using System.Numerics;
using Raylib_cs;
using Velvetrail.Desktop.Rendering;
using Velvetrail.Desktop.Text;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// Draws a world's interface over the 3D picture: every frame it takes the interface's draw
/// list and draws the items back to front with raylib's batch — images (whole, nine-sliced,
/// filled), raw textures and texts, with their shadows, colour effects, clipping and the caret
/// of a focused input field. It also measures texts for the interface (see
/// <see cref="Measurer"/>). An unchanged interface allocates nothing per frame.
/// Use it on the window's thread; GPU resources are made on the first <see cref="Draw"/>.
/// </summary>
internal sealed class UiOverlayDrawer : IOverlayDrawer, IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly bool _ownsFonts;
    private readonly TextRasterizer _rasterizer;
    private readonly TextTextures _textTextures = new();
    private readonly TextDrawer _textDrawer;
    private readonly List<UiDrawItem> _items = new(256);
    private readonly List<UiVertex> _fan = new(16);
    private readonly UiMesh _mesh = new();
    private readonly ScreenClip _clip = new();
    private TextureCache? _textures;
    private World? _world;
    private int _framesSinceSweep;
    private bool _disposed;

    /// <param name="fonts">The fonts to draw with; by default the shipped ones are loaded (and freed with the drawer).</param>
    public UiOverlayDrawer(FontLibrary? fonts = null)
    {
        _ownsFonts = fonts == null;
        Fonts = fonts ?? FontLibrary.LoadDefault();
        _rasterizer = new TextRasterizer(Fonts);
        Texts = new TextCache(_rasterizer);
        Texts.Evicted += _textTextures.Release;
        Measurer = new SkiaTextMeasurer(_rasterizer);
        _textDrawer = new TextDrawer(Texts, _rasterizer, _textTextures);
    }

    public FontLibrary Fonts { get; }

    /// <summary>Rasterized texts, kept while they are drawn.</summary>
    public TextCache Texts { get; }

    /// <summary>The measurer the interfaces drawn here use (set on each world by <see cref="Attach"/> or the first draw).</summary>
    public SkiaTextMeasurer Measurer { get; }

    /// <summary>Items drawn by the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Text bitmaps held on the GPU.</summary>
    public int TextTextureCount => _textTextures.Count;

    /// <summary>Pixel memory of the interface's pictures and of the uploaded texts, for the memory report.</summary>
    public (long Pictures, long Texts) PixelBytes => (_textures?.Bytes ?? 0, _textTextures.Bytes);

    /// <summary>Bytes of the pixel arrays the runtime keeps for the interface's pictures (allocates: for the memory report).</summary>
    public long PictureArrayBytes() => _textures?.PixelArrayBytes() ?? 0;

    /// <summary>Makes <paramref name="world"/>'s interface measure its texts with the fonts drawn here, and paint the pictures of a new scene ahead (call before its first frame).</summary>
    public void Attach(World world)
    {
        UiSystem.For(world).TextMeasurer = Measurer;
        ScenePicturesAhead.Attach(world);
    }

    /// <summary>Finds the GPU texture of a camera's render texture (the host's renderer), for raw images that show one.</summary>
    public Func<Velvetrail.Platform.Rendering.RenderTexture, uint>? RenderTextures { get; set; }

    public void Draw(World world, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (width <= 0 || height <= 0) return;
        _world = world;
        _textures ??= new TextureCache(AssetFiles.Default, Log);
        var ui = UiSystem.For(world);
        ui.TextMeasurer = Measurer;
        ui.BuildDrawList(_items);
        LastItemCount = _items.Count;
        PaintPicturesAhead(width, height);

        // Interface shapes wind both ways (a fill can run clockwise or not): draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (!_clip.Apply(item.HasClip, item.ClipRect, width, height)) continue;
                switch (item.Graphic)
                {
                    case UiImage image:
                        DrawImage(item, image, height);
                        break;
                    case UiRawImage raw:
                        DrawRaw(item, raw, height);
                        break;
                    case UiText text:
                        _textDrawer.Draw(item, text, height, _mesh, _textures.White);
                        break;
                }
            }
        }
        finally
        {
            _clip.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Texts.EndFrame();
        }

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            _textures.Sweep();
        }
    }

    /// <summary>Pictures this frame uploads that must be painted first are painted together, on all cores.</summary>
    private void PaintPicturesAhead(int width, int height)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.HasClip && PixelRect.FromBottomLeft(item.ClipRect, width, height).IsEmpty) continue; // not drawn
            switch (item.Graphic)
            {
                case UiImage image:
                    _textures!.Note(image.Sprite?.Texture);
                    break;
                case UiRawImage { LiveTexture: null } raw:
                    _textures!.Note(raw.Texture);
                    break;
            }
        }
        _textures!.PaintNoted();
    }

    private void DrawImage(in UiDrawItem item, UiImage image, int screenHeight)
    {
        ImageGeometry.Image(image, item.ScreenRect, item.PixelScale, item.Color, _fan, _mesh);
        if (_mesh.IndexCount == 0) return;
        uint texture = image.Sprite == null ? _textures!.White : _textures!.Get(image.Sprite.Texture);
        DrawWithEffects(item, texture, screenHeight);
    }

    private void DrawRaw(in UiDrawItem item, UiRawImage raw, int screenHeight)
    {
        var uv = raw.UvRect;
        uint texture;
        if (raw.LiveTexture != null)
        {
            // A camera's picture: GL keeps its rows bottom up, so the picture is read upside down.
            texture = RenderTextures?.Invoke(raw.LiveTexture) ?? 0;
            if (texture == 0) return;
            uv = new RectF(uv.X, uv.Y + uv.Height, uv.Width, -uv.Height);
        }
        else texture = raw.Texture == null ? _textures!.White : _textures!.Get(raw.Texture);
        ImageGeometry.Raw(item.ScreenRect, uv, item.Color, _mesh);
        if (_mesh.IndexCount == 0) return;
        DrawWithEffects(item, texture, screenHeight);
    }

    private void DrawWithEffects(in UiDrawItem item, uint texture, int screenHeight)
    {
        if (item.Shadow is { } shadow)
        {
            var color = shadow.EffectColor;
            color = color.WithAlpha(color.A * (shadow.UseGraphicAlpha ? item.Color.A : item.Alpha));
            for (int i = 0; i < shadow.CopyCount; i++)
                MeshEmitter.Draw(_mesh, texture, screenHeight, shadow.CopyOffset(i) * item.PixelScale, useFlatColor: true, color);
        }
        if (item.VertexEffect is { } effect) ColorEffects.Apply(_mesh, effect, item.Graphic.Color, item.Tint);
        MeshEmitter.Draw(_mesh, texture, screenHeight, Vector2.Zero);
    }

    private void Log(string message)
    {
        if (_world != null) _world.Log(message);
        else Console.Error.WriteLine(message);
    }

    /// <summary>Frees the GPU textures (on the window's thread, before the window closes) and the fonts it loaded.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Texts.Evicted -= _textTextures.Release;
        _textTextures.Dispose();
        _textures?.Dispose();
        _rasterizer.Dispose();
        if (_ownsFonts) Fonts.Dispose();
    }
}
