using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>Builds the triangles of images: whole, nine-sliced, partly filled, and raw textures.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// The image's shape in <paramref name="rect"/> (screen pixels, y up): nine patches for a
    /// sliced image whose sprite has borders, else the fan the image model gives (a quad, or the
    /// visible part of a filled image).
    /// </summary>
    public static void Image(UiImage image, RectF rect, Vector2 pixelScale, Color color, List<UiVertex> fan, UiMesh mesh)
    {
        mesh.Clear();
        var sprite = image.Sprite;
        if (image.Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero && HasKnownSize(sprite))
        {
            var b = sprite.Border;
            var screenBorder = new Vector4(b.X * pixelScale.X, b.Y * pixelScale.Y, b.Z * pixelScale.X, b.W * pixelScale.Y);
            Sliced(rect, screenBorder, sprite.Rect, new Vector2(sprite.Texture.Width, sprite.Texture.Height), b, image.FillCenter, color, mesh);
            return;
        }

        image.BuildFan(rect, fan);
        if (fan.Count < 3) return;
        int first = mesh.VertexCount;
        for (int i = 0; i < fan.Count; i++) mesh.AddVertex(fan[i].Position, SpriteUv(sprite, fan[i].Uv), color);
        mesh.CloseFan(first);
    }

    /// <summary>
    /// Nine patches: the corners keep <paramref name="screenBorder"/> (left, bottom, right, top,
    /// in screen pixels), the edges stretch along one axis and the middle along both. When the
    /// rectangle is smaller than two borders, both shrink in proportion so the patches never overlap.
    /// </summary>
    /// <param name="spriteRect">The sprite's region in texture pixels, from the texture's top-left corner.</param>
    /// <param name="spriteBorder">The sprite's borders in texture pixels (left, bottom, right, top).</param>
    public static void Sliced(RectF rect, Vector4 screenBorder, RectangleF spriteRect, Vector2 textureSize, Vector4 spriteBorder,
        bool fillCenter, Color color, UiMesh mesh)
    {
        if (rect.IsEmpty || textureSize.X <= 0f || textureSize.Y <= 0f) return;
        float left = MathF.Max(0f, screenBorder.X), bottom = MathF.Max(0f, screenBorder.Y);
        float right = MathF.Max(0f, screenBorder.Z), top = MathF.Max(0f, screenBorder.W);
        if (left + right > rect.Width)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        float sx = spriteRect.X, sy = spriteRect.Y, sw = spriteRect.Width, sh = spriteRect.Height;
        Span<float> us = [sx, sx + spriteBorder.X, sx + sw - spriteBorder.Z, sx + sw];
        // Rows count down from the top of the texture, so the sprite's bottom edge has the largest v.
        Span<float> vs = [sy + sh, sy + sh - spriteBorder.Y, sy + spriteBorder.W, sy];
        for (int i = 0; i < 4; i++)
        {
            us[i] /= textureSize.X;
            vs[i] /= textureSize.Y;
        }

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (!fillCenter && row == 1 && column == 1) continue;
                mesh.AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), color);
            }
        }
    }

    /// <summary>A raw image's quad: <paramref name="uvRect"/> is the shown part in 0..1 with y up.</summary>
    public static void Raw(RectF rect, RectF uvRect, Color color, UiMesh mesh)
    {
        mesh.Clear();
        mesh.AddQuad(rect.Min, rect.Max, new Vector2(uvRect.X, 1f - uvRect.Y), new Vector2(uvRect.XMax, 1f - uvRect.YMax), color);
    }

    /// <summary>A 0..1 place in the sprite (y up) as a texture coordinate (v = 0 on the top row).</summary>
    public static Vector2 SpriteUv(Sprite? sprite, Vector2 uv)
    {
        if (sprite == null || !HasKnownSize(sprite)) return new Vector2(uv.X, 1f - uv.Y);
        var pixel = UiImage.SpriteUvToTexturePixel(sprite, uv);
        return new Vector2(pixel.X / sprite.Texture.Width, pixel.Y / sprite.Texture.Height);
    }

    // A texture loaded from a picture file may not know its size until the host has read it;
    // then the sprite is taken to be the whole picture.
    private static bool HasKnownSize(Sprite sprite) =>
        sprite.Texture.Width > 0 && sprite.Texture.Height > 0 && sprite.Rect.Width > 0f && sprite.Rect.Height > 0f;
}
