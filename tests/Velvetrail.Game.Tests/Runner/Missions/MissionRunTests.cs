/*
 * Plays the daily mission and challenge inside a run, from the first token to the reward and the
 * save. Tokens are not laid on a track: the tests call RunFunctionItem on the hero as a pickup
 * would, and for a letter they first set valueChallenge and indexChallenge, which that call reads.
 * Progress, stocks and panels are then checked through the static Modules fields. The last two
 * tests need no run and call the resets directly on a bare GameFixture.
 */
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Runner.Missions;

public sealed class MissionRunTests
{
    [Fact]
    public void AMissionCountsItsTokensOnThePanelAndPaysItsRaisedCoinsWhenComplete()
    {
        var scene = new MissionsScene();
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsUse);
        scene.Scene.StartRun();
        var panel = Modules.panelMissions!;
        Assert.True(panel.ActiveSelf, "the mission panel shows as the run starts");
        Assert.Same(Modules.listMissions[2].icon, UiKit.GetChild(panel, "IconMissions")!.GetComponent<UiImage>()!.Sprite);
        // Taken before any token, so the checks below measure only what the mission pays.
        int coins = Modules.totalCoin;

        for (int i = 0; i < 3; i++) scene.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        Assert.Equal("3/10", MissionsScene.Text(UiKit.GetChild(panel, "TextMissions")!, "TextMissions"));

        for (int i = 3; i < 10; i++) scene.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        // The line promises 50 coins, but a coin reward is raised to at least 100, so 100 is paid
        // and the bonus panel says x100.
        Assert.Equal(coins + 100, Modules.totalCoin);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", Modules.dataMissionsUse);
        // Completion moves the line from the one in use to the old one and clears newMissions,
        // which is how the same line can be refused for the rest of the day.
        Assert.Equal(MissionsScene.MissionLine, Modules.dataMissionsOld);
        Assert.False(Modules.newMissions);
        var bonus = Modules.panelBonus!;
        Assert.True(bonus.ActiveSelf);
        var content = bonus.Transform.GetChild(1);
        Assert.Same(Modules.listIconBonus[0], content.GetChild(0).GameObject.GetComponent<UiImage>()!.Sprite);
        Assert.Equal("x100", content.GetChild(1).GameObject.GetComponent<UiText>()!.Text);
        Assert.False(content.GetChild(2).GameObject.ActiveSelf, "no title is given");

        // A token of the finished mission still on the track pays nothing more; the reward panel goes by itself.
        scene.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        Assert.Equal(coins + 100, Modules.totalCoin);
        scene.Scene.StepSeconds(3f);
        Assert.False(bonus.ActiveSelf);
        Modules.LoadDataSave();
        Assert.Equal(("", MissionsScene.MissionLine), (Modules.dataMissionsUse, Modules.dataMissionsOld));
    }

    [Fact]
    public void TheWordGOLDTakesItsLettersInOrderAndAnEarlyLDoesNotCount()
    {
        var scene = new MissionsScene();
        scene.Scene.StartRun();
        Assert.Equal(["G", "O", "L", "D"], Modules.listTextRequire);
        int keys = Modules.totalKey;

        scene.Hero.valueChallenge = "G";
        scene.Hero.indexChallenge = 0;
        scene.Hero.RunFunctionItem(TypeItems.challenge, 0f, false);
        // An L laid while the O was still the next letter carries its own place in the word.
        scene.Hero.valueChallenge = "L";
        // Only one letter is collected, so the next place is 1 (the O). This L carries place 2 and
        // is therefore ignored, although the word does contain it.
        scene.Hero.indexChallenge = 2;
        scene.Hero.RunFunctionItem(TypeItems.challenge, 0f, false);
        Assert.Equal(["G"], Modules.listTextColect);

        var panel = Modules.panelChallenge!;
        Assert.True(panel.ActiveSelf);
        var letters = UiKit.GetChild(panel, "Content")!.Transform;
        Assert.Equal(4, letters.ChildCount);
        var texts = Enumerable.Range(0, 4).Select(i => letters.GetChild(i).GameObject.GetComponent<UiText>()!).ToList();
        Assert.Equal("GOLD", string.Concat(texts.Select(t => t.Text)));
        // Only the first letter is lit; the L picked up too early must not change its colour.
        Assert.Equal(Modules.LetterCollectedColor, texts[0].Color);
        Assert.All(texts.Skip(1), t => Assert.Equal(Modules.LetterMissingColor, t.Color));
        scene.Scene.StepSeconds(2.1f);
        Assert.False(panel.ActiveSelf, "the challenge panel hides 2 s after a letter");

        foreach (var (letter, index) in new[] { ("O", 1), ("L", 2), ("D", 3) })
        {
            scene.Hero.valueChallenge = letter;
            scene.Hero.indexChallenge = index;
            scene.Hero.RunFunctionItem(TypeItems.challenge, 0f, false);
        }
        // The challenge line ends in 1;3,3: reward kind 1 is keys, and a range from 3 to 3 can
        // only give 3.
        Assert.Equal(keys + 3, Modules.totalKey);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Equal(MissionsScene.ChallengeLine, Modules.dataChallengeOld);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The upper end of the range is left out, so 1,4 gives 1, 2 or 3, while equal ends such as 3,3
    /// give that number itself.
    /// </summary>
    [Theory]
    [InlineData("3,3", new[] { 3 })]
    [InlineData("1,4", new[] { 1, 2, 3 })]
    public void TheChallengeAmountIsDrawnAnewAtEveryResetFromItsRange(string range, int[] amounts)
    {
        _ = new GameFixture();
        Modules.dataChallengeUse = "C5;20260307;GOLD;1;" + range;
        var seen = new HashSet<int>();
        // With three possible amounts, 200 even draws miss one of them with a negligible chance,
        // so the set can be compared exactly: no amount missing and none outside the range.
        for (int i = 0; i < 200; i++)
        {
            Modules.ResetChallenge();
            seen.Add(Modules.totalBonusChallenge);
        }
        Assert.Equal(amounts, seen.Order());
    }

    /// <summary>
    /// The bad parts are an amount with a letter, a range of one number, an empty mission kind and
    /// a range of letters.
    /// </summary>
    [Theory]
    [InlineData("M1;20260307;2;1x;0;50", "C5;20260307;GOLD;1;3")]
    [InlineData("M1;20260307;;10;0;50", "C5;20260307;GOLD;1;a,b")]
    public void ASavedLineThatCannotBeReadIsDroppedAtTheReset(string mission, string challenge)
    {
        _ = new GameFixture();
        Modules.dataMissionsUse = mission;
        Modules.dataChallengeUse = challenge;
        Modules.ResetMissions();
        Modules.ResetChallenge();
        Assert.Equal(("", ""), (Modules.dataMissionsUse, Modules.dataChallengeUse));
        // The reload shows that the emptied lines were saved too; otherwise the unreadable ones
        // could return at the next launch.
        Modules.LoadDataSave();
        Assert.Equal(("", ""), (Modules.dataMissionsUse, Modules.dataChallengeUse));
    }
}
