/*
 * Runs a TextLoading component on a bare world and samples its label, first through a full cycle
 * of dots and then after a second CallStart.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State.Loading;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Content;

public class TextLoadingTests
{
    [Fact]
    public void DotsCountOneTwoThreeNoneOnceASecondAndRestartWithoutDoubling()
    {
        var game = new GameFixture();
        var obj = game.World.CreateObject("loading");
        var text = obj.AddComponent<UiText>();
        var loading = obj.AddComponent<TextLoading>();
        loading.textLoading = text;
        string word = AllLanguages.topLoading[0];

        loading.CallStart();
        game.World.StepFrames(13, 0.02f); // 0.26 s
        Assert.Equal(word + ".", text.Text);
        var seen = new List<string>();
        // Samples lie one second apart (50 frames of 0.02 s), so four of them cover two dots,
        // three, none and one again.
        for (int second = 0; second < 4; second++)
        {
            game.World.StepFrames(50, 0.02f);
            seen.Add(text.Text);
        }
        Assert.Equal(new[] { word + "..", word + "...", word, word + "." }, seen);

        // A repeating call left over from the first start would add extra dots within the next
        // second.
        loading.CallStart();
        game.World.StepFrames(13, 0.02f);
        Assert.Equal(word + ".", text.Text);
        game.World.StepFrames(50, 0.02f);
        Assert.Equal(word + "..", text.Text);
        Assert.True(loading.IsInvoking(nameof(TextLoading.UpdateText)));
    }
}
