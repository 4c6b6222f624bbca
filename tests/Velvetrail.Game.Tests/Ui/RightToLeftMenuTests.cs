/*
 * Switches the page to Arabic and back to English, checking that the menu slot is mirrored and the
 * run view is not.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Tests.Ui;

public sealed class RightToLeftMenuTests
{
    [Fact]
    public void InArabicTheMenuReadsFromTheRightTheRunViewDoesNotAndBackInEnglishAllIsAsBefore()
    {
        var scene = new MainGameScene();
        var page = scene.Parts.Page;
        var slot = UiRect.Of(page.menuSlotLeft!);
        var run = UiRect.Of(page.containUIPlay!);
        var width = run.CanvasRect.Width;
        var leftToRight = slot.CanvasRect;
        Assert.True(leftToRight.XMax < width / 2f);

        Modules.indexLanguage = AllLanguages.ArabicIndex;
        page.ChangeAllLanguage();
        scene.Step();
        Assert.True(slot.IsMirrored);
        // Mirroring swaps the margins: on a canvas 1000 wide, a slot from 20 to 120 would start at
        // 1000 - 120 = 880.
        Assert.Equal(width - leftToRight.XMax, slot.CanvasRect.XMin, 2);
        Assert.False(run.IsMirrored);

        Modules.indexLanguage = AllLanguages.EnglishIndex;
        page.ChangeAllLanguage();
        scene.Step();
        Assert.False(slot.IsMirrored);
        Assert.Equal(leftToRight, slot.CanvasRect);
    }
}
