using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;

namespace Velvetrail.Game.Tests.Lang.Boxes;

public sealed class RateBoxTests
{
    [Fact]
    public void Rating_opens_the_link_page_with_its_query_records_the_rating_and_closes_the_box()
    {
        using var scene = new BoxesScene();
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
    public void Closing_the_box_or_a_link_page_that_cannot_be_opened_keeps_the_offer()
    {
        using var scene = new BoxesScene();
        var lines = new List<string>();
        scene.World.LogSink = lines.Add;
        KitBox.Open(scene.Rate.GameObject);
        scene.Step(30);

        scene.Rate.ButtonCloseClick();
        scene.Step(30);
        Assert.False(scene.Rate.GameObject.ActiveSelf);
        Assert.Equal(0, Modules.clickRate);

        Modules.ApplyServerAddresses("", "");
        KitBox.Open(scene.Rate.GameObject);
        scene.Step(30);
        scene.Rate.ButtonRateClick();
        scene.Step(30);

        Assert.Empty(scene.Game.Device.OpenedUrls);
        Assert.Equal(0, Modules.clickRate);
        Assert.Equal("", BoxesScene.Stored("SaveRateGame"));
        Assert.Contains(lines, line => line.Contains("review"));
        Assert.False(scene.Rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_texts_are_in_the_current_language_with_the_note_in_the_second_font()
    {
        using var scene = new BoxesScene();
        Modules.indexLanguage = 9;

        scene.Rate.StartShowMessage();

        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.menuRate[9], scene.Rate.textTitle!.Text);
        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.menuNoteRate[9], scene.Rate.textNote!.Text);
        Assert.Equal("CN-B", scene.Rate.textNote.Font!.Name);
        Assert.Equal(Velvetrail.Game.Lang.AllLanguages.menuButtonRate[9], scene.Rate.textButton!.Text);
        Assert.Equal("CN-A", scene.Rate.textButton.Font!.Name);
    }
}
