/*
 * Tests the rate box on its own canvas: the link it opens, the record that the player has rated,
 * the stars and the texts. KitBox.Open shows the box and StartShowMessage fills it, so tests that
 * look at its contents call the latter themselves. The headless device records opened addresses
 * instead of starting a browser, and clickRate together with the stored SaveRateGame tells whether
 * the offer is used up.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Tests.Lang.Boxes;

public sealed class RateBoxTests
{
    [Fact]
    public void RatingOpensTheLinkPageWithItsQueryRecordsTheRatingAndClosesTheBox()
    {
        using var scene = new BoxesScene();
        // The link is built on the second of the two addresses, as the port 5081 in the expected
        // result shows.
        Modules.ApplyServerAddresses("http://127.0.0.1:5080", "http://127.0.0.1:5081");
        KitBox.Open(scene.Rate.GameObject);
        scene.Rate.StartShowMessage();
        scene.Step(30);

        scene.Rate.ButtonRateClick();
        scene.Step(30);

        Assert.Equal(["http://127.0.0.1:5081/Others/ChangeLink.php?index=0"], scene.Game.Device.OpenedUrls);
        Assert.Equal(1, Modules.clickRate);
        Assert.Equal("1", BoxesScene.Stored("SaveRateGame"));
        Assert.False(scene.Rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingTheBoxKeepsTheOffer()
    {
        using var scene = new BoxesScene();
        KitBox.Open(scene.Rate.GameObject);
        scene.Step(30);

        scene.Rate.ButtonCloseClick();
        scene.Step(30);

        Assert.False(scene.Rate.GameObject.ActiveSelf);
        // Zero in memory and an empty stored value mean that nothing was recorded, so the box may
        // be offered again.
        Assert.Equal(0, Modules.clickRate);
        Assert.Equal("", BoxesScene.Stored("SaveRateGame"));
    }

    [Fact]
    public void WhenTheBrowserCannotStartTheBoxStaysOpenWithTheAddressAndTheOfferEndsAsAfterAnyRating()
    {
        using var scene = new BoxesScene();
        var lines = new List<string>();
        scene.World.LogSink = lines.Add;
        Modules.linkChange = "mailto:reviews@example.test";   // no web address: the device refuses to open it
        // With the store link empty as well, the refused address is the one the box has to show to
        // the player.
        Modules.linkStoreGame = "";
        KitBox.Open(scene.Rate.GameObject);
        scene.Rate.StartShowMessage();
        scene.Step(30);

        scene.Rate.ButtonRateClick();
        scene.Step(30);

        Assert.Empty(scene.Game.Device.OpenedUrls);
        Assert.True(scene.Rate.GameObject.ActiveSelf);
        Assert.StartsWith(AllLanguages.menuRateNotOpened[0], scene.Rate.textNote!.Text);
        Assert.EndsWith("mailto:reviews@example.test", scene.Rate.textNote.Text);
        Assert.Contains(lines, line => line.Contains("review"));
        Assert.Equal(1, Modules.clickRate);
        Assert.Equal("1", BoxesScene.Stored("SaveRateGame"));

        scene.Rate.StartShowMessage();   // the next opening shows the invitation again
        Assert.Equal(ReadableMarkup.OnDark(AllLanguages.menuNoteRate[0]), scene.Rate.textNote.Text);
    }

    /// <summary>
    /// The last click decides: after 5 and then 2, two stars are lit, so the third to fifth must go
    /// dark again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 5, 2 }, 2)]
    [InlineData(new[] { 1 }, 1)]
    public void ClickingAStarLightsItAndTheStarsBeforeIt(int[] clicks, int lit)
    {
        using var scene = new BoxesScene();
        KitBox.Open(scene.Rate.GameObject);
        scene.Rate.StartShowMessage();
        scene.Step(30);
        // Before any click all the stars are off, so those found lit afterwards were lit by the
        // clicks.
        Assert.All(scene.Rate.stars, star => Assert.Equal(scene.Rate.colorStarOff, star.Color));

        // Clicks are numbered from 1 as a player counts, the list of stars from 0, hence the minus
        // one.
        foreach (int click in clicks) scene.Rate.stars[click - 1].GetComponent<UiButton>()!.OnClick.Invoke();

        Assert.Equal(lit, scene.Rate.starsChosen);
        // Compares the five stars as a row of true and false. For lit = 2 the expected row is
        // true, true, false, false, false, which checks the dark stars as well as the lit ones.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), scene.Rate.stars.Select(star => star.Color == scene.Rate.colorStarOn));
        Assert.True(scene.Rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTextsAreInTheCurrentLanguageWithTheNoteInTheSecondFont()
    {
        using var scene = new BoxesScene();
        // Index 9 has the short code CN. The title, note and button must follow the index when
        // StartShowMessage runs; the note takes font B, the button font A.
        Modules.indexLanguage = 9;

        scene.Rate.StartShowMessage();

        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.menuRate[9], scene.Rate.textTitle!.Text);
        Assert.Equal(ReadableMarkup.OnDark(Velvetrail.Game.Lang.AllLanguages.menuNoteRate[9]), scene.Rate.textNote!.Text);
        Assert.Equal("CN-B", scene.Rate.textNote.Font!.Name);
        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.menuButtonRate[9], scene.Rate.textButton!.Text);
        Assert.Equal("CN-A", scene.Rate.textButton.Font!.Name);
    }
}
