/*
 * Checks the layout of the leaderboards page by measuring its main parts in screen pixels at
 * several window sizes. The size is set on the world's input, and a few frames are stepped before
 * measuring so that the layout can follow it. A second test changes the size while the page is
 * open.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Tests.Online;

/// <summary>The leaderboards page in landscape, 4:3 and portrait windows: everything on screen, nothing on top of anything else, the height used.</summary>
public sealed class LeaderboardsWindowShapeTests
{
    /// <summary>
    /// Names of child objects looked up under the page's container; renaming one in the page
    /// builder breaks the lookup here.
    /// </summary>
    private static readonly string[] _parts = ["HeroStand", "ButtonDoubleCoin", "TextHighCoin", "ButtonPlay", "ButtonShop", "Boards"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(560, 720)]
    [InlineData(480, 800)]
    public void EveryPartIsOnScreenApartFromTheOthersAndThePageFillsTheHeight(int width, int height)
    {
        var f = new LeaderboardsPageFixture();
        f.World.Input.ScreenSize = new Vector2(width, height);
        f.Open();
        f.Step(0.2f);

        var rects = _parts.ToDictionary(p => p, p => UiRect.Of(Modules.GetChildGameObject(f.Container, p)!).ScreenRect);
        foreach (var (name, r) in rects)
        {
            // Half a pixel of slack absorbs rounding at the window edges.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} at {r} leaves the {width}x{height} window");
        }
        foreach (var name in _parts.Where(p => p != "Boards"))
        {
            Assert.True(rects["Boards"].Intersect(rects[name]).IsEmpty, $"the boards cover {name} at {width}x{height}");
        }
        // Screen y grows downwards, so the smallest YMin is the top. In a 1280x720 window the
        // parts must span more than 576 pixels in height, and the boards more than 640 in width.
        float top = rects.Values.Min(r => r.YMin), bottom = rects.Values.Max(r => r.YMax);
        Assert.True(bottom - top > height * 0.8f, $"the page uses {bottom - top:0} of {height} pixels");
        Assert.True(rects["Boards"].Width > width * 0.5f, $"the boards are {rects["Boards"].Width:0} pixels wide in a {width}-pixel window");
    }

    [Fact]
    public void TurningTheWindowBackToLandscapePutsTheBoardsBackOnTheRight()
    {
        var f = new LeaderboardsPageFixture();
        f.World.Input.ScreenSize = new Vector2(560, 720);
        f.Open();
        // Lets the portrait layout take effect first, so the landscape result below has to come
        // from a real change.
        f.Step(0.2f);
        f.World.Input.ScreenSize = new Vector2(1280, 720);
        f.Step(0.2f);

        var boards = UiRect.Of(Modules.GetChildGameObject(f.Container, "Boards")!);
        Assert.Equal(new Vector2(1f, 1f), boards.AnchorMin);
        Assert.True(boards.ScreenRect.XMin > 540f && boards.ScreenRect.YMin < 120f, $"boards at {boards.ScreenRect}");
    }
}
