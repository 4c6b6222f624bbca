using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Runner;

public class HeroCollisionTests
{
    private const float TrackSpeed = 25f;

    /// <summary>A train car standing in a lane, its front <paramref name="ahead"/> units in front of the hero.</summary>
    private static BarrierInformation Train(RunnerFixture run, int lane, float ahead, float speed = TrackSpeed) =>
        run.AddBox("Train", new Vector3(lane * 5f, 2.2f, ahead + 6f), new Vector3(2.9f, 4.4f, 12f), speed, TypeBarrier.normal, TypeFalling.front);

    [Fact]
    public void Running_into_the_front_of_a_train_is_a_crash_with_the_save_me_offer_after_a_second()
    {
        var run = new RunnerFixture();
        Modules.mesSaveMeBox = run.World.CreateObject("SaveMe");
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
    public void The_side_of_a_train_in_the_next_lane_is_a_stumble_and_a_bounce_back_to_the_old_lane()
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = 2;
        Train(run, 1, -4f, speed: 0f); // already alongside in the right lane
        run.Hero.MoveRight(true);
        Assert.True(run.StepUntil(() => run.Hero.IsBouncingBack, 1f));
        Assert.Equal(TypeCollider.right, run.Hero.LastContact);
        Assert.Equal(0f, Modules.speedAddMoreUse);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(run.StepUntil(() => !run.Hero.IsBouncingBack, 2f));
        Assert.Equal(0f, run.HeroPosition.X, 2);
        Assert.Equal(0, run.Hero.Lane);
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    [Fact]
    public void A_train_meeting_the_hero_in_the_lane_it_is_leaving_is_a_front_crash()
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
    public void A_second_side_hit_while_bouncing_back_crashes_with_the_cracked_screen()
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
        Assert.False(Modules.panelCrackGlass.ActiveSelf);
        Assert.True(run.StepUntil(() => Modules.panelCrackGlass.ActiveSelf, 3f), "the crack shows when the crash clip ends");
    }

    [Theory]
    [InlineData(1, 0f, true)]   // close behind at the start: the first stumble is the catch
    [InlineData(2, 0f, false)]  // far behind: the enemy only comes closer
    [InlineData(1, 5.2f, false)] // after the enemy fell back again
    public void The_stumble_budget_decides_the_catch(int distance, float waitFirst, bool caught)
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = distance;
        run.StepSeconds(waitFirst);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(caught, Modules.statusGame == StatusGame.over);
        if (!caught) return;
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        Assert.Equal(0, Modules.distanceEnemy);
        Assert.Equal(TypeAniRun.dieCatch, run.Hero.ClipKindNow);
    }

    [Fact]
    public void Two_stumbles_within_the_enemy_time_are_the_catch_and_the_save_me_comes_after_three_seconds()
    {
        var run = new RunnerFixture();
        Modules.mesSaveMeBox = run.World.CreateObject("SaveMe");
        Modules.mesSaveMeBox.SetActive(false);
        Modules.distanceEnemy = 2;
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        run.StepSeconds(2f);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        run.StepSeconds(2.9f);
        Assert.False(Modules.mesSaveMeBox.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.True(Modules.mesSaveMeBox.ActiveSelf);
    }

    [Fact]
    public void With_the_hoverboard_on_the_second_stumble_only_takes_the_board()
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = 1;
        run.Hero.UseSkis();
        Assert.True(Modules.useSkis);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.True(run.StepUntil(() => !Modules.useSkis, 1f), "the board's timer closes and ends the board");
    }

    [Fact]
    public void During_the_tutorial_a_stumble_neither_costs_budget_nor_slows_the_track()
    {
        var run = new RunnerFixture();
        Modules.gameGuide = "YES";
        Modules.distanceEnemy = 1;
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void The_hoverboard_takes_a_front_crash_and_clears_the_way_except_gates_and_far_things()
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
    public void Contacts_do_nothing_during_a_flight()
    {
        var run = new RunnerFixture();
        Modules.useRocket = true;
        Train(run, 0, 3f);
        run.StepSeconds(0.5f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(TypeCollider.front, run.Hero.LastContact);
    }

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
