/*
 * Covers what a contact does to the run: a front crash, a side stumble with a bounce back, a catch
 * by the enemy, or nothing at all during a flight. Tests place boxes with Train or AddBox, step
 * until the contact shows, then read the hero's status and the static fields of Modules.
 * Modules.distanceEnemy is the stumble budget: a stumble takes 2 to 1, and one at 1 is the catch.
 * Tests about something else therefore set it to 2 first. Item is also used by the balloon tests.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Runner;

public class HeroCollisionTests
{
    private const float TrackSpeed = 25f;

    /// <summary>A train car standing in a lane, its front <paramref name="ahead"/> units in front of the hero.</summary>
    private static BarrierInformation Train(RunnerFixture run, int lane, float ahead, float speed = TrackSpeed) =>
        run.AddBox("Train", new Vector3(lane * 5f, 2.2f, ahead + 6f), new Vector3(2.9f, 4.4f, 12f), speed, TypeBarrier.normal, TypeFalling.front);

    [Fact]
    public void RunningIntoTheFrontOfATrainIsACrashWithTheSaveMeOfferAfterASecond()
    {
        var run = new RunnerFixture();
        Modules.mesSaveMeBox = run.World.CreateObject("SaveMe");
        // Starts hidden, so that its activation can be seen. The two waits below bracket the
        // delay: still hidden at 0.9 s, shown by 1.1 s.
        Modules.mesSaveMeBox.SetActive(false);
        Train(run, 0, 6f);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.over, 1f));
        Assert.Equal(StatusHero.fallA, run.Hero.statusHero);
        Assert.Equal(TypeCollider.front, run.Hero.LastContact);
        Assert.Equal(TypeAniRun.dieFront, run.Hero.ClipKindNow);
        run.StepSeconds(0.9f);
        Assert.False(Modules.mesSaveMeBox.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.True(Modules.mesSaveMeBox.ActiveSelf);
    }

    [Fact]
    public void TheSideOfATrainInTheNextLaneIsAStumbleAndABounceBackToTheOldLane()
    {
        var run = new RunnerFixture();
        // With a budget of 1 this stumble would be the catch and end the run instead of bouncing
        // the hero back.
        Modules.distanceEnemy = 2;
        Train(run, 1, -4f, speed: 0f); // already alongside in the right lane
        run.Hero.MoveRight(true);
        Assert.True(run.StepUntil(() => run.Hero.IsBouncingBack, 1f));
        Assert.Equal(TypeCollider.right, run.Hero.LastContact);
        // The track stands still while the hero bounces back, and runs at factor 1 again once the
        // bounce is over.
        Assert.Equal(0f, Modules.speedAddMoreUse);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(run.StepUntil(() => !run.Hero.IsBouncingBack, 2f));
        Assert.Equal(0f, run.HeroPosition.X, 2);
        Assert.Equal(0, run.Hero.Lane);
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    /// <summary>
    /// A hero between two lanes could touch this train with its side. The lane being left still
    /// counts as the hero's own here, so the result is a front crash and not a stumble.
    /// </summary>
    [Fact]
    public void ATrainMeetingTheHeroInTheLaneItIsLeavingIsAFrontCrash()
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = 2;
        run.Hero.MoveRight(true);
        run.Step(3); // part-way out of the middle lane
        Train(run, 0, 0.7f);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.over, 0.5f));
        Assert.Equal(TypeCollider.front, run.Hero.LastContact);
        Assert.Equal(StatusHero.fallA, run.Hero.statusHero);
    }

    [Fact]
    public void ASecondSideHitWhileBouncingBackCrashesWithTheCrackedScreen()
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = 2;
        Modules.panelCrackGlass = run.World.CreateObject("Crack");
        Modules.panelCrackGlass.SetActive(false);
        Train(run, 1, -4f, speed: 0f);
        run.Hero.MoveRight(true);
        Assert.True(run.StepUntil(() => run.Hero.IsBouncingBack, 1f));
        // Something reaching in from the left, not in the lane the hero came from.
        run.AddBox("Crate", new Vector3(-1.6f, 1f, 2f), new Vector3(3.8f, 2f, 12f), 0f);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.over, 2f));
        Assert.Equal(TypeCollider.left, run.Hero.LastContact);
        Assert.Equal(StatusHero.fallB, run.Hero.statusHero);
        Assert.Equal(TypeAniRun.dieBackScene, run.Hero.ClipKindNow);
        // The crack waits for the crash clip, so it must still be hidden at the moment of the
        // crash.
        Assert.False(Modules.panelCrackGlass.ActiveSelf);
        Assert.True(run.StepUntil(() => Modules.panelCrackGlass.ActiveSelf, 3f), "the crack shows when the crash clip ends");
    }

    [Theory]
    [InlineData(1, 0f, true)]   // close behind at the start: the first stumble is the catch
    [InlineData(2, 0f, false)]  // far behind: the enemy only comes closer
    [InlineData(1, 5.2f, false)] // after the enemy fell back again
    public void TheStumbleBudgetDecidesTheCatch(int distance, float waitFirst, bool caught)
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = distance;
        // Waiting 5.2 s lets the enemy fall back from 1, so the stumble that follows is survived.
        run.StepSeconds(waitFirst);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(caught, Modules.statusGame == StatusGame.over);
        // The rows without a catch end here; what follows describes the catch alone.
        if (!caught) return;
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        Assert.Equal(0, Modules.distanceEnemy);
        Assert.Equal(TypeAniRun.dieCatch, run.Hero.ClipKindNow);
    }

    [Fact]
    public void TwoStumblesWithinTheEnemyTimeAreTheCatchAndTheSaveMeComesAfterThreeSeconds()
    {
        var run = new RunnerFixture();
        Modules.mesSaveMeBox = run.World.CreateObject("SaveMe");
        Modules.mesSaveMeBox.SetActive(false);
        Modules.distanceEnemy = 2;
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        // Two seconds is too short for the enemy to fall back, so the budget is still 1 at the
        // second stumble.
        run.StepSeconds(2f);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        // Brackets the delay of 3 s: the box is still hidden after 2.9 s and shown by 3.1 s. A
        // front crash makes the offer after 1 s.
        run.StepSeconds(2.9f);
        Assert.False(Modules.mesSaveMeBox.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.True(Modules.mesSaveMeBox.ActiveSelf);
    }

    [Fact]
    public void WithTheHoverboardOnTheSecondStumbleOnlyTakesTheBoard()
    {
        var run = new RunnerFixture();
        // A budget of 1 would make this stumble the catch if the hero had no board.
        Modules.distanceEnemy = 1;
        run.Hero.UseSkis();
        Assert.True(Modules.useSkis);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(2, Modules.distanceEnemy);
        // The board is not taken off in the stumble itself but through its timer, so useSkis needs
        // some steps to become false.
        Assert.True(run.StepUntil(() => !Modules.useSkis, 1f), "the board's timer closes and ends the board");
    }

    [Fact]
    public void DuringTheTutorialAStumbleNeitherCostsBudgetNorSlowsTheTrack()
    {
        var run = new RunnerFixture();
        // This value marks the tutorial as running. The budget of 1 on the next line would
        // otherwise turn the stumble into a catch.
        Modules.gameGuide = "YES";
        Modules.distanceEnemy = 1;
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    /// <summary>
    /// The board absorbs the crash and removes what lies up to 78 units ahead (100 × 0.78), in the
    /// other lanes too. Near, at 40, goes, while Far, at 100, stays. Kept and the gate are well
    /// inside that range and stay because of neverDestroy and the item kind.
    /// </summary>
    [Fact]
    public void TheHoverboardTakesAFrontCrashAndClearsTheWayExceptGatesAndFarThings()
    {
        var run = new RunnerFixture();
        run.Hero.UseSkis();
        var hit = Train(run, 0, 5f);
        var near = run.AddBox("Near", new Vector3(5f, 0.6f, 40f), new Vector3(2.8f, 1.2f, 0.5f), 0f);
        var far = run.AddBox("Far", new Vector3(5f, 0.6f, 100f), new Vector3(2.8f, 1.2f, 0.5f), 0f);
        var kept = run.AddBox("Kept", new Vector3(-5f, 0.6f, 30f), new Vector3(2.8f, 1.2f, 0.5f), 0f);
        kept.neverDestroy = true;
        var coin = Item(run, TypeItems.coin, new Vector3(0, 1.2f, 20f));
        var gate = Item(run, TypeItems.nextGate, new Vector3(0, 1.2f, 25f));
        Assert.True(run.StepUntil(() => !hit.GameObject.ActiveSelf, 1f));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(StatusHero.run, run.Hero.statusHero);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.False(near.GameObject.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf, "100 is beyond 100 × 0.78");
        Assert.True(kept.GameObject.ActiveSelf);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.True(run.StepUntil(() => !Modules.useSkis, 1f));
    }

    [Fact]
    public void ContactsDoNothingDuringAFlight()
    {
        var run = new RunnerFixture();
        // Setting the flag alone leaves the hero on the ground, in the train's way. The contact is
        // still recorded in LastContact, but the run goes on.
        Modules.useRocket = true;
        Train(run, 0, 3f);
        run.StepSeconds(0.5f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(TypeCollider.front, run.Hero.LastContact);
    }

    /// <summary>
    /// Builds a pickup by hand: a trigger collider, a child named Model and an ItemInformation that
    /// is already started. With speed 0 the item stays where it is put; another speed hands it to
    /// run.Move.
    /// </summary>
    internal static ItemInformation Item(RunnerFixture run, TypeItems kind, Vector3 at, float speed = 0f)
    {
        var obj = run.World.CreateObject(kind.ToString());
        obj.Transform.Position = at;
        var collider = obj.AddComponent<Velvetrail.Platform.Physics.BoxCollider>();
        collider.IsTrigger = true;
        var model = run.World.CreateObject("Model", obj.Transform);
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.startNow = true;
        if (speed != 0f) run.Move(obj, speed);
        _ = model;
        return item;
    }
}
