/*
 * Turns touched or bought items into effects and takes those effects away again. OnTriggerEnter
 * deals with gates, tunnels and balloons itself and passes collected items to RunFunctionItem,
 * which counts them, starts a timed power-up or begins a flight through StartFlight and JumpHero.
 * The use flags in Modules say what is active and decide whether a model is attached. Each Remove
 * method clears its flag, and those for flights also undo the speed and collider width set by
 * CreateEffectItemFly.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Runner;

// Collectibles and power-ups: what a touch takes, what each item does, the flights, the
// hoverboard, and how each power-up ends.
public sealed partial class HeroController
{
    // Icons of the timers, as indices into Modules.listIconItem.
    private const int IconSkis = 0, IconPower = 1, IconMagnet = 2, IconRocket = 3, IconXPoint = 4, IconCable = 5;

    /// <summary>The attached hoverboard model, while one is in use.</summary>
    [NonSerialized] internal GameObject? skisNow;

    /// <summary>Text and place of the challenge letter taken last.</summary>
    internal string valueChallenge = "";
    internal int indexChallenge = -1;

    /// <summary>
    /// The parent the followed gate was taken from, kept so that ReturnGate can put it back.
    /// </summary>
    [NonSerialized] private Transform? _itemCameraParent;

    protected override void OnTriggerEnter(Collider other)
    {
        // Touches count only during play and outside the menu display, so a leftover contact takes
        // nothing.
        if (onlyShowMenu > 0 || Modules.statusGame != StatusGame.play) return;
        var item = other.GameObject.GetComponent<ItemInformation>();
        if (item == null) return;
        var kind = item.typeItem;
        var at = item.Transform.Position;
        switch (kind)
        {
            case TypeItems.trampoline or TypeItems.roadBonus:
                // The hero stays at z = 0: the track brings things to it.
                Transform.Position = new Vector3(at.X, at.Y, 0f);
                break;
            case TypeItems.balloon:
                // Balloons leave here and don't go through CollectByHero below.
                TakeBalloon(item);
                return;
            case TypeItems.challenge:
                // Stored before the item is applied, because RunFunctionItem reads both fields for
                // the challenge token.
                valueChallenge = item.valueText;
                indexChallenge = item.indexText;
                break;
            case TypeItems.nextGate:
                if (item.pointFllow != null)
                {
                    FollowGate(item);
                    return;
                }
                RunFunctionItem(kind, at.X, false);
                return;
            case TypeItems.startTunner:
                // No hoverbike flight may start between the two tunnel markers; the end marker
                // allows it again.
                Modules.SetAllowHoverbike(false);
                return;
            case TypeItems.endTunner:
                Modules.SetAllowHoverbike(true);
                return;
        }
        // An item that declines the collection has no effect.
        if (!item.CollectByHero()) return;
        RunFunctionItem(kind, at.X, false);
    }

    /// <summary>A gate: the camera looks at the gate's follow point for two seconds.</summary>
    private void FollowGate(ItemInformation gate)
    {
        // The two fields hold a single gate, so one still being followed is finished before they
        // are overwritten.
        if (itemCamera != null) SetBackObjectFollow();
        itemCamera = gate.GameObject;
        // Must be read before the gate is detached, or the way back to its segment is lost.
        _itemCameraParent = gate.Transform.Parent;
        gate.Transform.SetParent(null, true);
        var camera = Camera();
        if (camera != null)
        {
            camera.SetObjectFollow(gate.pointFllow);
            camera.timeFollow = 0.5f;
        }
        Invoke(nameof(SetBackObjectFollow), 2f);
    }

    /// <summary>
    /// The gate the camera looked at goes back into its segment, switched off, instead of being
    /// destroyed: it belongs to the pool of track pieces and is laid again with its segment.
    /// </summary>
    private void ReturnGate()
    {
        if (itemCamera == null) return;
        if (!itemCamera.IsDestroyed)
        {
            // If the segment is gone, the gate stays without a parent but is still switched off.
            if (_itemCameraParent != null && !_itemCameraParent.IsDestroyed) itemCamera.Transform.SetParent(_itemCameraParent, true);
            itemCamera.SetActive(false);
        }
        itemCamera = null;
        _itemCameraParent = null;
    }

    /// <summary>Applies an item: taken on the track, or used from a booster button (<paramref name="useBuy"/>).</summary>
    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer = Modules.AddSaturated(Modules.coinPlayer, 1);
                Modules.textCoinPlay?.SetNumber(Modules.coinPlayer);
                break;
            case TypeItems.key:
                Modules.totalKey = Modules.AddSaturated(Modules.totalKey, 1);
                Modules.SaveKey();
                break;
            case TypeItems.sneaker:
                // Shoes are attached only when the power-up isn't active yet. A second pair just
                // sets the timer panel again, without doubling the models.
                if (!Modules.usePower)
                {
                    Attach(Modules.itemShoeLeft, NameShoeLeft);
                    Attach(Modules.itemShoeRight, NameShoeRight);
                }
                Modules.usePower = true;
                Modules.SetPanelShowItem(TypeItems.sneaker, Icon(IconPower));
                break;
            case TypeItems.magnet:
                if (!Modules.useMagnet) Attach(Modules.itemMagnet, NameMagnet);
                Modules.useMagnet = true;
                Modules.SetPanelShowItem(TypeItems.magnet, Icon(IconMagnet));
                SetAniAddMagnet();
                break;
            case TypeItems.jetpack:
                // Tested before StartFlight sets the flag, so a jetpack taken during a jetpack
                // flight adds no second model.
                if (!Modules.useRocket) Attach(Modules.itemRocket, NameRocket);
                StartFlight(TypeItems.jetpack, pointXItems, 1f);
                break;
            case TypeItems.trampoline:
                // The trampoline gets three quarters of the flight speed and, unlike the other
                // two, attaches no model.
                StartFlight(TypeItems.trampoline, pointXItems, 0.75f);
                break;
            case TypeItems.hoverbike:
                if (!Modules.useCable) Attach(Modules.itemCable, NameCable);
                StartFlight(TypeItems.hoverbike, pointXItems, 1f);
                break;
            case TypeItems.xpoint:
                // Doubles the multiplier once and remembers the amount: 5 becomes 10 with
                // numberXpoint 5. Another one while it is active only sets the timer panel again.
                if (!Modules.useXPoint)
                {
                    Modules.numberXpoint = Modules.xPointPlayer;
                    Modules.xPointPlayer += Modules.numberXpoint;
                    Modules.ShowPanelEffectAddPoint(Modules.numberXpoint, Vector3.Zero, Modules.containEffectAddPoint, 0.3f);
                    // The number on screen changes 0.3 seconds later, while the multiplier itself
                    // counts at once.
                    Invoke(nameof(UpdateXPoint), 0.3f);
                }
                Modules.useXPoint = true;
                Modules.SetPanelShowItem(TypeItems.xpoint, Icon(IconXPoint));
                break;
            case TypeItems.hoverboard:
                // The stock stops at the maximum; a board taken when it is full adds nothing.
                Modules.totalSkis = Math.Min(Modules.totalSkis + 1, Modules.maxHoverboard);
                Modules.SaveSkis();
                break;
            case TypeItems.scoreBooster:
                // Used from a button it raises the multiplier by one; picked up on the track it
                // goes into the saved stock.
                if (useBuy)
                {
                    Modules.xPointPlayer += 1;
                    Modules.ShowPanelEffectAddPoint(1, Vector3.Zero, Modules.containEffectAddPoint, 0.3f);
                    Invoke(nameof(UpdateXPoint), 0.3f);
                }
                else
                {
                    Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + 1, Modules.maxScorebooster);
                    Modules.SaveScoreBooster();
                }
                break;
            case TypeItems.headStart:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + 1, Modules.maxHeadstart);
                Modules.SaveHeadStart();
                break;
            case TypeItems.mysteryBox:
                Modules.totalMysteryBox = Modules.AddSaturated(Modules.totalMysteryBox, 1);
                break;
            case TypeItems.balloon:
                StartBalloon(pointXItems);
                break;
            case TypeItems.roadBonus:
                StartBonusRoad(pointXItems);
                break;
            case TypeItems.boxBonus:
                TakeBonusBox();
                break;
            case TypeItems.missions:
                Modules.missions.PickMissionToken();
                break;
            case TypeItems.challenge:
                Modules.missions.PickChallengeToken(valueChallenge, indexChallenge);
                break;
        }
    }

    /// <summary>Jetpack, hoverbike or trampoline: into the item's lane, the enemy falls back, and the climb starts.</summary>
    private void StartFlight(TypeItems kind, float pointXItems, float speedMore)
    {
        // Comes first so that the climb starts in the item's lane.
        SetLaneFollowItem(pointXItems);
        Modules.distanceEnemy = 2;
        switch (kind)
        {
            case TypeItems.jetpack:
                Modules.useRocket = true;
                Modules.SetPanelShowItem(TypeItems.jetpack, Icon(IconRocket));
                SetAniAddRocket();
                break;
            case TypeItems.hoverbike:
                Modules.useCable = true;
                Modules.SetPanelShowItem(TypeItems.hoverbike, Icon(IconCable));
                SetAniAddCable();
                break;
            default:
                // The trampoline has no timer panel; its length comes from timeFallJumper, counted
                // in SetFallJumpHero.
                Modules.useJumper = true;
                SetAniAddJumper();
                break;
        }
        // After the run-mode change: ending the flight it replaces must not undo this one's speed.
        CreateEffectItemFly(speedMore);
        // Called last because JumpHero reads the use flags to choose the height, speed and
        // kinematic mode of the climb.
        JumpHero();
    }

    /// <summary>Summons a hoverboard (double tap): the next crash only takes the board.</summary>
    public void UseSkis()
    {
        if (Modules.statusGame != StatusGame.play || Modules.useBonus || !CheckAniAllowSkis() || Modules.totalSkis < 1) return;
        // Moves the tutorial to step 5 or ends it, so the next test lets this first board through.
        // At any other step a board is refused.
        if (Modules.gameGuide == "YES" && Modules.stepGuide == 4) GuideHoverboardDone();
        if (Modules.gameGuide == "YES" && Modules.stepGuide != 5) return;

        Modules.PlayAudioClipFree(Modules.audioUpSkis, false);
        Modules.SetPanelShowItem(TypeItems.hoverboard, Icon(IconSkis));
        Modules.useSkis = true;
        Modules.totalSkis -= 1;
        Modules.SaveSkis();
        skisNow = Attach(mySkis, NameSkis);

        // The run type gains the board while keeping the magnet pose. It is set before an
        // animation is chosen, since the fallback below plays the clip for it.
        if (typeAniRun == TypeAniRun.runMagnet) typeAniRun = TypeAniRun.runSkisMagnet;
        else if (typeAniRun == TypeAniRun.runNormal) typeAniRun = TypeAniRun.runSkis;
        // Without a summoning clip the slow-down is lifted here and the board run starts directly.
        if (aniCallSkis != null)
        {
            CallAniNew(aniCallSkis, TypeAniRun.callSkis, false, 1f, 0f, -1f);
        }
        else
        {
            RemoveSpeedSlow();
            CallAniNew(RunClip(typeAniRun), typeAniRun, false, 1f, 0f, -1f);
        }
        ResetDown(false, false);
    }

    /// <summary>The tutorial's last swipe step, the hoverboard: on to the head start, or the end of the tutorial.</summary>
    private void GuideHoverboardDone()
    {
        Modules.stepGuide = 5;
        var panel = Modules.panelGameGuide;
        var text = panel != null ? Modules.GetChildGameObject(panel, "TextGuide")?.GetComponent<UiText>() : null;
        // With no head start in stock there is nothing left to teach, so the end is saved and the
        // panel stays one more second for its last text. Otherwise the hoverbike is allowed and
        // step 5 remains.
        if (Modules.totalHeadStart < 1)
        {
            if (text != null) text.Text = AllLanguages.Text(AllLanguages.playBeginMove, Modules.indexLanguage);
            Modules.gameGuide = "NO";
            Modules.SaveGameGuide();
            Invoke(nameof(RemoveGuide), 1f);
        }
        else
        {
            Modules.SetAllowHoverbike(true);
            if (text != null) text.Text = AllLanguages.Text(AllLanguages.playUseHoverbike, Modules.indexLanguage);
            var icon = panel != null ? Modules.GetChildGameObject(panel, "IconItemBuy")?.GetComponent<UiImage>() : null;
            if (icon != null) icon.Enabled = true;
        }
    }

    /// <summary>The tutorial is over: its panel goes and the mission and challenge panels show.</summary>
    public void RemoveGuide()
    {
        Modules.panelGameGuide?.SetActive(false);
        Modules.runPage.ShowMissionsChallenge();
    }

    public void AudoHideChallenge() => Modules.panelChallenge?.SetActive(false);

    public void UpdateXPoint()
    {
        // A multiplier of 10 is shown as x10.
        Modules.textXPointPlay?.SetNumber(Modules.xPointPlayer, prefix: "x");
    }

    // ----- ends -----

    public void RemovePowerItem()
    {
        Modules.usePower = false;
        Modules.RemoveModelUseItem(Transform, NameShoeLeft);
        Modules.RemoveModelUseItem(Transform, NameShoeRight);
    }

    /// <summary>
    /// With setAni false the model and flag go but the running animation is left alone. The other
    /// Remove methods that take setAni work the same way.
    /// </summary>
    public void RemoveMagnetItem(bool setAni)
    {
        Modules.useMagnet = false;
        Modules.RemoveModelUseItem(Transform, NameMagnet);
        if (setAni) SetAniRemoveMagnet();
    }

    public void RemoveXPointItem()
    {
        // Guards against taking the bonus off when none is active. The remembered amount is
        // subtracted rather than halving, so a booster gained meanwhile is kept: 5 to 10 to 11,
        // then 11 - 5 = 6.
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            UpdateXPoint();
        }
        Modules.useXPoint = false;
    }

    public void RemoveSkisItem(bool setAni)
    {
        Modules.useSkis = false;
        Modules.RemoveModelUseItem(Transform, NameSkis);
        skisNow = null;
        skisHide = null;
        if (setAni) SetAniRemoveSkis();
    }

    public void RemoveRocketItem(bool setAni)
    {
        Modules.useRocket = false;
        Modules.RemoveModelUseItem(Transform, NameRocket);
        if (setAni) SetAniRemoveJumperRocketCable();
        // Returns speed and collider width to normal, so it belongs to each flight's end.
        RemoveEffectItemFly();
    }

    public void RemoveCableItem(bool setAni)
    {
        Modules.useCable = false;
        Modules.RemoveModelUseItem(Transform, NameCable);
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    public void RemoveJumperItem(bool setAni)
    {
        Modules.useJumper = false;
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    /// <summary>Closes the timers of a power-up (which ends it).</summary>
    public void RemoveProgress(TypeItems codeItem) => Modules.RemovePanelShowItem(codeItem, true);

    /// <summary>A save-me: every attached power-up model goes and the multiplier drops back.</summary>
    public void ResetItemUse()
    {
        // Models are removed by name without looking at the use flags.
        Modules.RemoveModelUseItem(Transform, NameSkis);
        Modules.RemoveModelUseItem(Transform, NameShoeLeft);
        Modules.RemoveModelUseItem(Transform, NameShoeRight);
        Modules.RemoveModelUseItem(Transform, NameMagnet);
        Modules.RemoveModelUseItem(Transform, NameRocket);
        Modules.RemoveModelUseItem(Transform, NameCable);
        skisNow = skisHide = null;
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            UpdateXPoint();
        }
    }

    // ----- flight effect -----

    /// <summary>The track runs faster and the hero's collider is twice as wide while it flies.</summary>
    public void CreateEffectItemFly(float speedMore)
    {
        // Sets the speed factor outright instead of multiplying the current one, so flights taken
        // in a row don't build up: 4 * 0.75 gives 3 for a trampoline each time.
        Modules.speedAddMoreUse = Modules.speedAddUseRocket * speedMore;
        Modules.parSpeedFly?.GetComponentInChildren<ParticleEffect>(true)?.Play();
        // Based on the original width, so a repeated call can't widen the collider further.
        SetColliderWidth(originScaleX * 2f);
    }

    public void RemoveEffectItemFly()
    {
        // Drops back to exactly 1, whatever factor applied before the flight.
        Modules.speedAddMoreUse = 1f;
        Modules.parSpeedFly?.GetComponentInChildren<ParticleEffect>(true)?.Stop();
        SetColliderWidth(originScaleX);
    }

    private void SetColliderWidth(float width)
    {
        if (myCollider == null) return;
        var t = myCollider.Transform;
        // Changes X alone, so a duck's halved height is kept.
        t.LocalScale = new Vector3(width, t.LocalScale.Y, t.LocalScale.Z);
    }

    /// <summary>
    /// Returns null when no template is set, so the power-up still works without a model.
    /// </summary>
    private GameObject? Attach(GameObject? template, string name) =>
        template == null ? null : Modules.SetModelUseItem(Transform, codeBody, template, name, true);

    /// <summary>
    /// An index past the end of the list gives no icon instead of an exception.
    /// </summary>
    private static Sprite? Icon(int index) => index < Modules.listIconItem.Count ? Modules.listIconItem[index] : null;
}
