/*
 * Checks that animation clips can drive interface values by property name. A clip player on a box
 * animates the box's own canvas group and, through a path, the image on its child.
 */
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class AnimatedUiValuesTests
{
    [Fact]
    public void ClipsFadeGroupsAndDriveImageFillsAndColours()
    {
        var world = TestWorld.Create();
        var box = world.CreateObject("box");
        var group = box.AddComponent<CanvasGroup>();
        var bar = world.CreateObject("bar", box.Transform);
        var image = bar.AddComponent<UiImage>();
        // An empty path means the player's own object and "bar" its child of that name. Keys are
        // pairs of time and value.
        var clip = new AnimationClip("fade", AnimationWrapMode.Once)
            .AddFloatCurve("", "alpha", (0, 0), (1, 1))
            .AddFloatCurve("bar", "fillAmount", (0, 0), (1, 0.5))
            .AddFloatCurve("bar", "color.a", (0, 1), (1, 0.25));
        var player = box.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("fade");

        // Sixty frames make one second, the time of the last keys, so the end values are expected.
        world.StepFrames(60, 1f / 60f);

        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.Equal(0.25f, image.Color.A, 3);
    }
}
