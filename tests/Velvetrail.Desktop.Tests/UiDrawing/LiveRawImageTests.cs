/*
 * Shows the window fixture's live camera view in a raw image, captures the window and compares the
 * screenshot with pixels read directly from the view.
 */
using System.Numerics;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.Tests.UiDrawing;

/// <summary>A raw image showing a camera's picture of the frame (as the house ads show their filmed clip).</summary>
[Collection(WindowCollection.Name)]
public sealed class LiveRawImageTests(WindowFixture window)
{
    [WindowFact]
    public void ARawImageShowsTheCameraPictureUprightAtItsPlace()
    {
        var world = UiPicture.NewWorld();
        using var picture = new UiPicture(window, world);
        // Gives the drawer a way to find the renderer's id for a live texture.
        picture.Drawer.RenderTextures = texture => window.Host.Renderer!.RenderTextureId(texture);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Keeps one canvas unit equal to one pixel, so the placement below can be read as screen
        // pixels.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var obj = world.CreateObject("live", canvas.Transform);
        // 60 x 80 picture shown twice its size, 100 pixels from the window's left and top edges.
        UiRect.Of(obj).Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(120, 160));
        obj.AddComponent<UiRawImage>().LiveTexture = window.LiveView;

        var screen = picture.Capture();

        var expected = new Texture2D(window.LiveView.Width, window.LiveView.Height);
        Assert.True(window.LiveView.ReadPixels(expected));
        int matched = 0;
        // Samples ten rows, 4 to 76, in the picture's middle column. At double size row y lands on
        // screen row 100 + 2y + 1, so row 12 is compared at 125.
        for (int y = 4; y < 80; y += 8)
        {
            var want = expected.GetPixel(30, y);
            var got = screen[100 + 60, 100 + y * 2 + 1];
            // The view's channels run from 0 to 1 and are scaled to 255 before comparing.
            bool near = Math.Abs(got.R - want.R * 255) < 40 && Math.Abs(got.G - want.G * 255) < 40 && Math.Abs(got.B - want.B * 255) < 40;
            if (near) matched++;
        }
        Assert.True(matched >= 9, $"only {matched} of 10 rows of the live picture show where the camera saw them");
    }
}
