/*
 * Checks the picture drawn by the window fixture by reading pixels out of it. Most tests turn a
 * known world position into a pixel with OnScreen, read that pixel from Picture and measure how
 * far its colour lies from the expected one. Average evens out noise over a patch, and Distance
 * and Luma reduce colours to single numbers that can be held against a threshold. The fixture owns
 * the picture, the scene objects and the live view, so the tests here only read them.
 */
using System.Numerics;
using Velvetrail.Desktop.Host;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    private ScreenImage Picture => window.Picture;

    [WindowFact]
    public void TheSampleTrackIsDrawnUnderASky()
    {
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Picture.Width, Picture.Height));
        // Rows count downwards from the top, so y = 8 is sky and Height - 60 is the ground near
        // the camera. Averaging whole patches keeps a single textured pixel from deciding the
        // result.
        var sky = Average(Picture.Width / 2 - 40, 8, 80, 30);
        var track = Average(Picture.Width / 2 - 120, Picture.Height - 60, 240, 50);
        Assert.True(Distance(sky, track) > 60, $"sky {sky} and track {track} look alike");
        Assert.True(sky.B > sky.R, $"the sky {sky} is not blue");
        var colours = new HashSet<(byte, byte, byte)>();
        // Sampling every seventh pixel in both directions reads about one in 49, enough to tell a
        // real scene from a blank or flat one.
        for (int y = 0; y < Picture.Height; y += 7)
            for (int x = 0; x < Picture.Width; x += 7) colours.Add(Picture[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
    }

    [WindowFact]
    public void ObjectsLandWhereTheCameraMathsPutsThemAndFogFadesTheFarOne()
    {
        var near = Picture[window.OnScreen(window.NearFogBox).X, window.OnScreen(window.NearFogBox).Y];
        var farAt = window.OnScreen(window.FarFogBox);
        var far = Picture[farAt.X, farAt.Y];
        // This has to hold first: the fog comparison below uses the near box as its almost
        // unfogged reference.
        Assert.True(Distance(near, (255, 0, 255)) < 30, $"the near box shows {near}, not magenta");

        var fog = RenderSettings.For(window.World).FogColor;
        (double, double, double) fogRgb = (fog.R8, fog.G8, fog.B8);
        // The limit is relative, so it follows whatever fog colour the world has: if the near box
        // is 200 away from the fog colour, the far one must be less than 100 away.
        Assert.True(Distance(far, fogRgb) < Distance(near, fogRgb) / 2, $"the far box {far} is not much nearer the fog colour {fogRgb} than the near one {near}");
        // Magenta has no green at all, so a green value above 60 shows that another colour was
        // mixed in.
        Assert.True(far.G > 60, $"the far box {far} still looks unfogged magenta");
    }

    [WindowFact]
    public void PlusXAppearsOnTheRightOfTheScreen()
    {
        var red = window.OnScreen(window.RightMarker);
        var blue = window.OnScreen(window.LeftMarker);
        // The projection alone would not reveal a mirrored image. The pixel reads below confirm
        // that the drawn picture agrees with the maths.
        Assert.True(red.X > Picture.Width / 2 && blue.X < Picture.Width / 2, $"markers projected at {red} and {blue}");
        Assert.True(Distance(Picture[red.X, red.Y], (255, 0, 0)) < 40, $"right marker shows {Picture[red.X, red.Y]}");
        Assert.True(Distance(Picture[blue.X, blue.Y], (0, 0, 255)) < 40, $"left marker shows {Picture[blue.X, blue.Y]}");
    }

    [WindowFact]
    public void LayersOutsideTheCullingMaskAreNotDrawn()
    {
        var at = window.OnScreen(window.HiddenBox);
        // A negative check: the pixel must be far from yellow, whatever happens to be drawn there
        // instead.
        Assert.True(Distance(Picture[at.X, at.Y], (255, 255, 0)) > 120, $"the box on a hidden layer shows at {at}: {Picture[at.X, at.Y]}");
    }

    [WindowFact]
    public void ParticlesAndBlobShadowsAreDrawn()
    {
        var at = window.OnScreen(window.Sparkles);
        Assert.True(Distance(Picture[at.X, at.Y], (0, 255, 0)) < 60, $"the particle shows {Picture[at.X, at.Y]}");

        var shadow = window.OnScreen(window.Shadow);
        // The reference patch lies three units along Z from the shadow, so the test compares
        // ground with ground and needs no fixed brightness.
        var beside = window.OnScreen(window.Shadow + new Vector3(0, 0, 3f));
        double inside = Luma(Average(shadow.X - 3, shadow.Y - 2, 6, 4));
        double outside = Luma(Average(beside.X - 3, beside.Y - 2, 6, 4));
        // With a brightness of 100 beside the shadow, the patch under it must stay below 75.
        Assert.True(inside < outside * 0.75, $"ground under the shadow at {shadow} ({inside:F0}) is not darker than beside it at {beside} ({outside:F0})");
    }

    [WindowFact]
    public void UntexturedSeeThroughMaterialsBlendOverWhatIsBehindThem()
    {
        var top = window.OnScreen(window.GlassBackdropTop);
        // The expected blends start from the backdrop colour as really drawn, not from ideal
        // green, so small shading differences do not add to the error.
        var backdrop = Picture[top.X, top.Y];
        Assert.True(Distance(backdrop, (0, 255, 0)) < 40, $"the backdrop above the panes shows {backdrop}, not green");

        var glass = window.OnScreen(window.Glass);
        float a = WindowFixture.GlassColor.A;
        // Ordinary alpha blending: an alpha of 0.5 over pure green would give about (127.5, 127.5,
        // 0).
        var mixed = (255 * a + backdrop.R * (1 - a), backdrop.G * (1 - a), backdrop.B * (1 - a));
        Assert.True(Distance(Picture[glass.X, glass.Y], mixed) < 30, $"the half-transparent red pane shows {Picture[glass.X, glass.Y]}, expected about {mixed}");

        var glow = window.OnScreen(window.GlowPane);
        float g = WindowFixture.GlowColor.A;
        // Additive blending leaves red and green as they were and only raises blue, capped at 255
        // as in an 8-bit channel.
        var added = ((double)backdrop.R, (double)backdrop.G, Math.Min(255, backdrop.B + 255 * g));
        Assert.True(Distance(Picture[glow.X, glow.Y], added) < 30, $"the additive blue pane shows {Picture[glow.X, glow.Y]}, expected about {added}");
    }

    [WindowFact]
    public void ACameraWithARenderTextureDrawsIntoItAndReadsItBack()
    {
        var view = window.LiveView;
        Assert.True(view.HasPixels);
        var picture = new Texture2D(60, 80);
        Assert.True(view.ReadPixels(picture));
        // The middle of the 60 by 80 texture. Its channels run from 0 to 1, unlike the bytes in
        // Picture.
        var centre = picture.GetPixel(30, 40);
        Assert.True(centre.R > 0.8f && centre.G < 0.2f && centre.B < 0.2f, $"the live view shows {centre} instead of the red marker");
    }

    [WindowFact]
    public void TheOverlayDrawsLastAtTheWindowSize()
    {
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), window.OverlaySize);
        // An exact match in the corner: anything drawn over the overlay afterwards, or blended
        // with it, would change this pixel.
        Assert.Equal(((byte)255, (byte)0, (byte)255), Picture[3, 3]);
    }

    /// <summary>
    /// Clamps the rectangle to the picture, so a patch near the edge averages only the pixels that
    /// exist. If none do, n stays 0 and the result is NaN, which makes the comparisons in the tests
    /// false and so fails them.
    /// </summary>
    private (double R, double G, double B) Average(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Picture.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Picture.Width, x0 + w); x++)
            {
                var p = Picture[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255; pure green gives about 150.
    /// </summary>
    private static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>
    /// Straight-line distance in RGB, from 0 for equal colours to about 442 between black and
    /// white.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static double Distance((byte R, byte G, byte B) a, (double R, double G, double B) b) => Distance(((double)a.R, (double)a.G, (double)a.B), b);

    private static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) => Distance(a, ((double)b.R, (double)b.G, (double)b.B));
}
