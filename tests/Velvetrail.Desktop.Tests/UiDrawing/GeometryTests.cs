/*
 * Checks the arithmetic behind UI drawing without opening a window: sliced sprites, raw image
 * texture coordinates and scissor rectangles. Slice fills a new mesh through ImageGeometry.Sliced,
 * and Quads reads it back as pairs of opposite corners. UI rectangles have y growing upwards from
 * the bottom, while texture coordinates and pixel rectangles count from the top, so many expected
 * values are flipped.
 */
using System.Drawing;
using System.Numerics;
using Velvetrail.Desktop.UiDrawing;
using Color = Velvetrail.Platform.Color;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

public sealed class GeometryTests
{
    // A sprite in the 40x24 region at (10, 4) of a 64x32 texture, with borders of 8 (left), 4 (bottom), 12 (right) and 6 (top).
    private static readonly RectangleF _spriteRect = new(10, 4, 40, 24);
    private static readonly Vector2 _textureSize = new(64, 32);
    private static readonly Vector4 _spriteBorder = new(8, 4, 12, 6);

    /// <summary>
    /// The screen border sets how large the edge patches are drawn, and the sprite border sets
    /// which texels they sample. The two may differ, as with 16 on screen for 8 texels on the left.
    /// </summary>
    private static UiMesh Slice(RectF rect, Vector4 screenBorder, bool fillCenter = true)
    {
        var mesh = new UiMesh();
        ImageGeometry.Sliced(rect, screenBorder, _spriteRect, _textureSize, _spriteBorder, fillCenter, Color.White, mesh);
        return mesh;
    }

    private static List<(Vector2 Min, Vector2 Max)> Quads(UiMesh mesh)
    {
        var quads = new List<(Vector2, Vector2)>();
        var p = mesh.Positions;
        // Relies on four vertices per quad, the first at the bottom-left and the third at the
        // top-right.
        for (int v = 0; v < mesh.VertexCount; v += 4) quads.Add((p[v], p[v + 2]));
        return quads;
    }

    [Fact]
    public void SlicedCornersKeepTheirBorderAndTheMiddleStretches()
    {
        var mesh = Slice(new RectF(100, 50, 200, 80), new Vector4(16, 8, 24, 12));

        var quads = Quads(mesh);
        // Quads run left to right in rows from the bottom up, which makes 0 the bottom-left, 4 the
        // middle and 8 the top-right.
        Assert.Equal(9, quads.Count);
        Assert.Equal((new Vector2(100, 50), new Vector2(116, 58)), quads[0]);          // bottom-left corner
        // The inner corner is the far edge less the right and top borders: 300 - 24 = 276 and 130
        // - 12 = 118.
        Assert.Equal((new Vector2(276, 118), new Vector2(300, 130)), quads[8]);        // top-right corner
        Assert.Equal((new Vector2(116, 58), new Vector2(276, 118)), quads[4]);         // middle
        Assert.Equal(200f * 80f, mesh.Area(), 2);

        // The corner patches sample exactly the sprite's corner texels (v counts rows from the top).
        var uv = mesh.Uvs;
        // The sprite starts 4 rows above the texture's bottom, so its lower edge is 32 - 4 = 28
        // rows from the top. The 4-texel bottom border then puts the inner corner at 24.
        Assert.Equal(new Vector2(10f / 64, 28f / 32), uv[0]);                          // sprite's bottom-left
        Assert.Equal(new Vector2(18f / 64, 24f / 32), uv[2]);                          // inner corner of that patch
        Assert.Equal(new Vector2(50f / 64, 4f / 32), uv[8 * 4 + 2]);                   // sprite's top-right
    }

    /// <summary>
    /// Each axis shrinks on its own. Borders of 10 and 30 need 40 but get 20, so they halve to 5
    /// and 15, while the vertical 10 and 10 still fit in 100 and stay.
    /// </summary>
    public static TheoryData<string, RectF, Vector4, float, float, float, float> SmallRects => new()
    {
        // name, rect, border, expected left, right, bottom, top (screen pixels)
        { "narrower than both side borders", new RectF(0, 0, 20, 100), new Vector4(10, 10, 30, 10), 5, 15, 10, 10 },
        { "lower than both end borders", new RectF(0, 0, 100, 12), new Vector4(10, 6, 10, 18), 10, 10, 3, 9 },
        { "roomy", new RectF(0, 0, 100, 100), new Vector4(10, 6, 10, 18), 10, 10, 6, 18 },
    };

    [Theory]
    [MemberData(nameof(SmallRects))]
    public void BordersShrinkInProportionWhenTheRectIsTooSmall(string name, RectF rect, Vector4 border, float left, float right, float bottom, float top)
    {
        var mesh = Slice(rect, border);
        var p = mesh.Positions.ToArray();
        var xs = p.Select(v => v.X).Distinct().Order().ToArray();
        var ys = p.Select(v => v.Y).Distinct().Order().ToArray();
        // Three distinct edges remain when the side borders meet and the middle column has no
        // width, otherwise four. Indexing from both ends works for either count.
        Assert.True(xs.Length is 3 or 4, name);
        Assert.Equal(left, xs[1] - xs[0], 3);
        Assert.Equal(right, xs[^1] - xs[^2], 3);
        Assert.Equal(bottom, ys[1] - ys[0], 3);
        Assert.Equal(top, ys[^1] - ys[^2], 3);
        Assert.Equal(rect.Width * rect.Height, mesh.Area(), 2);   // no overlap, no gap
    }

    [Fact]
    public void WithoutFillCenterOnlyTheFrameIsBuilt()
    {
        var mesh = Slice(new RectF(0, 0, 100, 60), new Vector4(10, 10, 10, 10), fillCenter: false);
        Assert.Equal(8, mesh.VertexCount / 4);
        // The hole is the rectangle less 10 on each side, 80 x 40, which leaves 2800 of the 6000.
        Assert.Equal(100f * 60f - 80f * 40f, mesh.Area(), 2);
    }

    [Fact]
    public void RawImageTextureCoordinatesAreFlippedToTheTopRowFirst()
    {
        var mesh = new UiMesh();
        ImageGeometry.Raw(new RectF(0, 0, 10, 10), new RectF(0.25f, 0.5f, 0.5f, 0.5f), Color.White, mesh);
        Assert.Equal(new Vector2(0.25f, 0.5f), mesh.Uvs[0]);   // bottom-left of the shown part
        Assert.Equal(new Vector2(0.75f, 0f), mesh.Uvs[2]);     // its top-right: the texture's top row
    }

    /// <summary>
    /// Expected x, y, width and height on a 320 x 200 screen. In the first row y is 200 - (20 + 50)
    /// = 130. In the second the edges are rounded, not the size: 10.4 and 109.6 become 10 and 110,
    /// so the width is 100. Off screen, both side edges clamp to 320 and the width is 0.
    /// </summary>
    public static TheoryData<string, RectF, int, int, int, int> Clips => new()
    {
        { "flipped to the top-left origin", new RectF(10, 20, 100, 50), 10, 130, 100, 50 },
        { "edges rounded to the nearest pixel", new RectF(10.4f, 19.6f, 99.2f, 50.2f), 10, 130, 100, 50 },
        { "cut to the screen", new RectF(-30, 150, 100, 100), 0, 0, 70, 50 },
        { "off screen", new RectF(500, 20, 10, 10), 320, 170, 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ScissorRectsAreMeasuredFromTheTopLeft(string name, RectF clip, int x, int y, int width, int height)
    {
        var rect = PixelRect.FromBottomLeft(clip, 320, 200);
        Assert.True(new PixelRect(x, y, width, height) == rect, $"{name}: {rect}");
    }
}
