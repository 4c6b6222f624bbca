/*
 * Gives the hero a magnet, sneakers or a hoverboard and checks which coins come to it and how they
 * are counted. The coin tests build a RunnerFixture, start the item, step two frames, then place a
 * coin and step on. Their outcome is read from Modules.coinPlayer and from whether the coin object
 * is still active.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class MagnetTests
{
    [Theory]
    [InlineData(true, false, true)]   // the magnet pulls a coin 9 away in another lane
    [InlineData(false, true, false)]  // the hoverboard alone does not
    public void TheMagnetPullsEveryShownCoinWithinItsRadius(bool magnet, bool board, bool pulled)
    {
        var run = new RunnerFixture();
        if (magnet) run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        if (board) run.Hero.UseSkis();
        run.Step(2);
        var coin = HeroCollisionTests.Item(run, TypeItems.coin, new Vector3(5f, 1.2f, 7.5f));
        int before = Modules.coinPlayer;
        run.StepSeconds(0.15f);
        Assert.Equal(pulled, coin.GetComponent<MoveToMagnet>() != null);
        // The hoverboard row ends here; with the magnet the coin must also arrive, adding one to
        // the count and being switched off.
        if (!pulled) return;
        Assert.True(run.StepUntil(() => Modules.coinPlayer == before + 1, 2f));
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(-1f, true)]   // behind the hero, below and in its lane: taken
    [InlineData(1f, false)]   // the same coin ahead of the hero: left for the touch
    public void TheSneakersPullOnlyCoinsTheHeroJustPassedOver(float z, bool pulled)
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        run.Hero.Transform.Position = new Vector3(0f, 3f, 0f);
        // A kinematic body is not moved by gravity, so the hero stays at height 3 instead of
        // falling onto the coin and taking it by touch.
        run.Hero.Body!.IsKinematic = true;
        run.Step(2);
        var coin = HeroCollisionTests.Item(run, TypeItems.coin, new Vector3(0.4f, 1.2f, z));
        run.StepSeconds(0.3f);
        Assert.Equal(pulled ? 1 : 0, Modules.coinPlayer);
        Assert.Equal(!pulled, coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void APulledCoinCountsOnceEvenWhenTheHeroRunsThroughIt()
    {
        var run = new RunnerFixture();
        var shown = Modules.textCoinPlay = run.World.CreateObject("Coins").AddComponent<Velvetrail.Platform.Ui.Graphics.UiText>();
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Step(2);
        // At 25 units a second the coin covers the 4 units to the hero in 0.16 s, so the pull and
        // the touch can both meet it within the second stepped below.
        var coin = HeroCollisionTests.Item(run, TypeItems.coin, new Vector3(0f, 1.2f, 4f), speed: 25f);
        run.StepSeconds(1f);
        Assert.Equal(1, Modules.coinPlayer);
        Assert.Equal("1", shown.Text);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Null(coin.GetComponent<MoveToMagnet>());
    }

    [Fact]
    public void TheStowedHoverboardShowsOnlyWhileOneIsOwnedAndNoneRidden()
    {
        var run = new RunnerFixture();
        var stowed = run.Hero.listObjectHide[0];
        Modules.totalSkis = 2;
        run.Step(2);
        Assert.True(stowed.ActiveSelf);
        run.Hero.UseSkis();
        run.Step(2);
        Assert.False(stowed.ActiveSelf);
        run.Hero.RemoveSkisItem(true);
        Modules.totalSkis = 0;
        run.Step(2);
        Assert.False(stowed.ActiveSelf);
    }
}
