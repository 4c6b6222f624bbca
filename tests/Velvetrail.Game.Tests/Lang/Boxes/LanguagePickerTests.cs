/*
 * Tests the language picker as a player reaches it, from the settings box through its language
 * row. BoxesScene supplies the boxes, flags and menu label, and the tests then press a row or the
 * back key and compare the pages with the text lists in AllLanguages. Those lists share one index
 * per language, so a row number is also the index of its name, short code and flag. Opening and
 * closing take time, so 30 frames are run before a box is checked for being shown or hidden.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Input;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Lang.Boxes;

public sealed class LanguagePickerTests
{
    /// <summary>
    /// Positions in the language lists, and so also the positions of the rows in the picker.
    /// </summary>
    private const int Arabic = 6, Japanese = 7;

    [Fact]
    public void OpeningThePickerTwiceKeepsOneRowPerLanguageEachNamedInItsOwnFontWithItsFlag()
    {
        using var scene = new BoxesScene();
        Modules.indexLanguage = Arabic;
        scene.OpenSettings();
        scene.OpenPicker();
        // Closing and opening again is the point of the test: rows added on top of those from the
        // first opening would make the count exceed LanguageCount.
        scene.Picker.CloseListLanguage();
        scene.Step(30);

        scene.OpenPicker();

        var rows = scene.PickerRows();
        Assert.Equal(AllLanguages.LanguageCount, rows.Count);
        // The template row is itself used as the first language's row, so it must come first and
        // appear just once among the visible rows.
        Assert.Equal(MessageListLanguage.TemplateRowName, rows[0].Name);
        Assert.Single(rows, row => row.Name == MessageListLanguage.TemplateRowName);
        for (int i = 0; i < rows.Count; i++)
        {
            var name = Modules.GetChildGameObject(rows[i], "Name")!.GetComponent<UiText>()!;
            Assert.Equal(AllLanguages.listLanguage[i], name.Text);
            // The font is named after the row's own language and not the current one, so a list
            // shown in Arabic still uses a different font for each short code.
            Assert.Equal(AllLanguages.listLangShort[i] + "-A", name.Font!.Name);
            Assert.Same(AllLanguages.listIconLang[i], Modules.GetChildGameObject(rows[i], "Avatar")!.GetComponent<UiImage>()!.Sprite);
            Assert.Equal(i, rows[i].GetComponent<ButtonLanguage>()!.indexLang);
            Assert.Equal(i == Arabic, Modules.GetChildGameObject(rows[i], "Check")!.ActiveSelf);
        }
        Assert.Equal(AllLanguages.menuLanguage[Arabic], scene.Picker.textTitle!.Text);
    }

    [Theory]
    [InlineData(Japanese)]
    [InlineData(0)] // the language already current
    public void ChoosingARowSavesTheLanguageRedrawsTheSettingsPauseAndMainPagesAndClosesThePicker(int chosen)
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        scene.OpenPicker();
        // Removing the stored value first means that the value found later was written by this
        // click, also in the case where the chosen language is already the current one.
        SaveLoadData.DeleteVar("SaveSetLanguage");
        int autoCheck = Modules.autoCheckLang;

        scene.PickerRows()[chosen].GetComponent<UiButton>()!.OnClick.Invoke();

        Assert.Equal(chosen, Modules.indexLanguage);
        Assert.Equal(AllLanguages.listLangShort[chosen], BoxesScene.Stored("SaveSetLanguage"));
        // Choosing a language by hand must leave the automatic check's setting as it was.
        Assert.Equal(autoCheck, Modules.autoCheckLang);
        Assert.Equal(AllLanguages.menuSetting[chosen], scene.Setting.textTitle!.Text);
        Assert.Equal(AllLanguages.listLangShort[chosen], scene.Setting.valueLanguage!.Text);
        Assert.Equal(AllLanguages.listLangShort[chosen] + "-A", scene.Setting.valueVolumeBG!.Font!.Name);
        Assert.Same(AllLanguages.listIconLang[chosen], scene.Setting.iconFlag!.Sprite);
        // The pause box is inactive at this point and must be redrawn all the same, as it is not
        // built anew when it is next shown.
        Assert.Equal(AllLanguages.playSetting[chosen], scene.Pause.textSetting!.Text);
        Assert.Equal(AllLanguages.menuTapToPlay[chosen], scene.MenuLabel.Text);

        scene.Step(30);
        Assert.False(scene.Picker.GameObject.ActiveSelf);
        Assert.True(scene.Setting.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesOnlyThePickerWithoutChangingTheLanguageAndASecondPressClosesTheSettings()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        scene.OpenPicker();

        // Two boxes are open and one press may close just the upper one. If both answered the same
        // press, the settings box would be gone after the 30 frames as well.
        scene.Tap(Key.Escape);
        scene.Step(30);

        Assert.False(scene.Picker.GameObject.ActiveSelf);
        Assert.True(scene.Setting.GameObject.ActiveSelf);
        Assert.Equal(0, Modules.indexLanguage);

        scene.Tap(Key.Escape);
        scene.Step(30);
        Assert.False(scene.Setting.GameObject.ActiveSelf);
    }
}
