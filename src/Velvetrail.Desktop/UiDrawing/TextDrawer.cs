using System.Numerics;
using Velvetrail.Desktop.Text;
using Velvetrail.Platform;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// Draws interface texts: each one rasterized through the text cache (once while it is
/// unchanged), uploaded once, and drawn as a pixel-aligned quad tinted by the item's colour, so a
/// fade or a button tint never rasterizes again. Shadows and colour effects use the text's
/// silhouette; a focused input field's caret is drawn on its text.
/// </summary>
internal sealed class TextDrawer
{
    private readonly TextCache _cache;
    private readonly TextRasterizer _rasterizer;
    private readonly TextTextures _textures;

    public TextDrawer(TextCache cache, TextRasterizer rasterizer, TextTextures textures)
    {
        _cache = cache;
        _rasterizer = rasterizer;
        _textures = textures;
    }

    public void Draw(in UiDrawItem item, UiText text, int screenHeight, UiMesh mesh, uint white)
    {
        var source = TextSource.For(text);
        var rect = item.ScreenRect;
        float scale = item.PixelScale.Y;
        if (!(scale > 0f) || !float.IsFinite(rect.X) || !float.IsFinite(rect.Y)) return;

        // Box corner in pixels from the top-left, whole pixels so glyphs land on the pixel grid.
        float left = MathF.Round(rect.X), top = MathF.Round(screenHeight - rect.YMax);
        if (source.Display.Length > 0)
        {
            var effect = item.VertexEffect;
            var shadow = item.Shadow;
            // A text without run colours (or recoloured by an effect) is rasterized white and tinted
            // when drawn; one with run colours is rasterized in them and the graphic's own colour.
            bool plainBitmap = effect != null || !source.HasColors;
            var baseColor = plainBitmap ? TextColor.White : ToTextColor(text.Color.WithAlpha(1f));
            var request = TextRequests.For(text, plainBitmap ? source.Shape : source.Styled, source.Flags, scale, rect.Width, rect.Height, baseColor);

            if (shadow != null)
            {
                var silhouette = plainBitmap ? request : request with { Text = source.Shape, Color = TextColor.White };
                var shape = Fetch(text, silhouette, out float shapeTop);
                uint shapeTexture = _textures.Get(shape);
                if (shapeTexture != 0)
                {
                    var color = shadow.EffectColor;
                    color = color.WithAlpha(color.A * (shadow.UseGraphicAlpha ? item.Color.A : item.Alpha));
                    BitmapQuad(mesh, shape, left, top + shapeTop, screenHeight, color);
                    for (int i = 0; i < shadow.CopyCount; i++)
                        MeshEmitter.Draw(mesh, shapeTexture, screenHeight, shadow.CopyOffset(i) * item.PixelScale);
                }
            }

            var bitmap = Fetch(text, request, out float blockTop);
            uint texture = _textures.Get(bitmap);
            if (texture != 0)
            {
                // The bitmap holds the graphic's colours at full alpha: the tint and the alphas multiply in.
                var tint = plainBitmap ? item.Color : item.Tint.WithAlpha(item.Color.A);
                BitmapQuad(mesh, bitmap, left, top + blockTop, screenHeight, tint);
                if (effect != null) ColorEffects.Apply(mesh, effect, text.Color, item.Tint);
                MeshEmitter.Draw(mesh, texture, screenHeight, Vector2.Zero);
            }
        }

        if (text.EditedBy is { CaretVisible: true } field) DrawCaret(item, text, source, field, left, top, screenHeight, mesh, white);
    }

    /// <summary>The bitmap for a request; a text too tall for its box keeps only the lines that fit.</summary>
    private RasterizedText Fetch(UiText text, in TextRequest request, out float blockTop)
    {
        blockTop = 0f;
        var bitmap = _cache.Get(request);
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && TextRequests.TryTruncate(request, bitmap.Metrics, out var cut, out blockTop))
            bitmap = _cache.Get(cut);
        return bitmap;
    }

    private static void BitmapQuad(UiMesh mesh, RasterizedText bitmap, float left, float top, int screenHeight, Color color)
    {
        mesh.Clear();
        float x = left + bitmap.OffsetX;
        float yTop = MathF.Round(top) + bitmap.OffsetY;
        var min = new Vector2(x, screenHeight - (yTop + bitmap.Height));
        var max = new Vector2(x + bitmap.Width, screenHeight - yTop);
        mesh.AddQuad(min, max, new Vector2(0f, 1f), new Vector2(1f, 0f), color);
    }

    // The caret of a one-line field: after the characters before it, across the line's height.
    // Right-to-left text places it by the logical prefix's width, which is where typing appends.
    private void DrawCaret(in UiDrawItem item, UiText text, TextSource source, UiInputField field, float left, float top,
        int screenHeight, UiMesh mesh, uint white)
    {
        var display = source.Display;
        int caret = Math.Clamp(field.CaretPosition, 0, display.Length);
        float size = text.ResolvedFontSize * item.PixelScale.Y;
        string font = text.Font?.Name ?? "";
        if (!ReferenceEquals(source.CaretText, display) || source.CaretIndex != caret || source.CaretSize != size || source.CaretFont != font)
        {
            var probe = new TextRequest(string.Concat(display.AsSpan(0, caret), TextSource.TagBreaker.ToString()), font, size, TextColor.White,
                Flags: TextFlags.PlainText | TextFlags.NoWrap, LineSpacing: text.LineSpacing);
            var prefix = _rasterizer.Measure(probe);
            source.CaretPrefixWidth = prefix.Width;
            source.CaretLineHeight = prefix.Height;
            source.CaretLineWidth = display.Length == 0 ? 0f : _rasterizer.Measure(probe with { Text = display }).Width;
            source.CaretText = display;
            source.CaretIndex = caret;
            source.CaretSize = size;
            source.CaretFont = font;
        }

        var rect = item.ScreenRect;
        float lineHeight = source.CaretLineHeight;
        float x = left + (rect.Width - source.CaretLineWidth) * text.DrawnAlignment.Horizontal() + source.CaretPrefixWidth;
        float lineTop = top + (rect.Height - lineHeight) * (1f - text.Alignment.Vertical());
        float width = MathF.Max(1f, MathF.Round(1.5f * item.PixelScale.X));
        float x0 = MathF.Round(x - width * 0.5f);
        float y0 = lineTop + lineHeight * 0.14f, y1 = lineTop + lineHeight * 0.86f;
        mesh.Clear();
        mesh.AddQuad(new Vector2(x0, screenHeight - y1), new Vector2(x0 + width, screenHeight - y0), Vector2.Zero, Vector2.One,
            item.Color);
        MeshEmitter.Draw(mesh, white, screenHeight, Vector2.Zero);
    }

    private static TextColor ToTextColor(Color c) => TextColor.FromFloats(c.R, c.G, c.B, c.A);
}
