/*
 * Assembles the high-score page's object tree and hands the parts to a PageHighScore behaviour,
 * which runs the page afterwards. Build takes the scaffold's camera object and interface root,
 * sets up the hero's stand and then the labels, and stores the references in the page's fields. No
 * hero is made here and the title and tap labels start empty: PageHighScore.CallStart creates the
 * figure, fills those texts and starts the score from these fields.
 */
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.HighScore;

/// <summary>
/// Builds the high-score page: "NEW HIGH SCORE" and the score at the top, the hero running onto
/// a round floor under falling confetti, and "Tap to continue"; the whole page is one tap target.
/// </summary>
internal static class HighScorePageBuilder
{
    public const int StageIndex = 2;

    public static PageHighScore Build(World world, GameObject? container = null)
    {
        var s = PageScaffold.Create(world, "ContainHighScore", StageIndex, new Color(1f, 0.62f, 0.24f), new Color(0.28f, 0.07f, 0.34f), container);
        // The page sits on the camera object because EconomyPages.Root takes the page's parent as
        // its container; on a deeper object the wrong container would be registered.
        var page = s.CameraObject.AddComponent<PageHighScore>();

        var spot = UiKit.Rect(s.Ui, "HeroSpot", At.Bottom, new Vector2(0f, 150f), new Vector2(620f, 330f));
        var holder = s.Stand("HeroStand", spot, depth: 11f, heightUnits: 2.7f, pivot: new Vector2(0.5f, 0.05f)).GameObject;
        var floor = EconomyTemplates.Podium(world, holder.Transform, new Color(0.62f, 0.36f, 0.78f), new Color(1f, 0.85f, 0.35f));
        floor.Transform.LocalScale = new Vector3(1.9f, 0.6f, 1.9f);
        // Solid, so the hero's shadow lies on the stand.
        var solid = floor.AddComponent<Velvetrail.Platform.Physics.BoxCollider>();
        solid.Size = new Vector3(2.1f, 0.3f, 2.1f);
        // Half of the 0.3 height below the origin, so the top face lies at the floor's local y = 0
        // and the box reaches down to -0.3; change height and centre together.
        solid.Center = new Vector3(0f, -0.15f, 0f);
        var confetti = EconomyTemplates.Confetti(world, holder.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 4.4f, 1.5f);
        page.heroParent = holder.Transform;
        // From here to the origin is about 6.5 units (4.6 times the root of 2), so at speed 3 the
        // run-in takes a little over two seconds; the 135 degree turn faces the figure along that
        // diagonal.
        page.pointBeginHero = new Vector3(-4.6f, 0f, 4.6f);
        page.pointShowHero = Vector3.Zero;
        page.angleBeginHero = new Vector3(0f, 135f, 0f);
        page.speedMove = 3f;

        var title = UiKit.Label(s.Ui, "TitleHighScore", At.Top, new Vector2(0f, -34f), new Vector2(1000f, 96f), "", 70);
        var gradient = title.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = new Color(1f, 0.96f, 0.55f);
        gradient.EndColor = new Color(1f, 0.66f, 0.16f);
        var outline = title.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = new Color(0.35f, 0.08f, 0.1f, 0.9f);
        outline.EffectDistance = new Vector2(3f, 3f);
        page.textTitleHighScore = title;
        UiKit.Icon(s.Ui, "StarLeft", At.Top, new Vector2(-470f, -40f), 80f, UiIcons.Star);
        UiKit.Icon(s.Ui, "StarRight", At.Top, new Vector2(470f, -40f), 80f, UiIcons.Star);

        var score = UiKit.Label(s.Ui, "TextHighScore", At.Top, new Vector2(0f, -132f), new Vector2(700f, 110f), "0", 92);
        var scoreOutline = score.GameObject.AddComponent<UiOutline>();
        scoreOutline.EffectColor = new Color(0.3f, 0.06f, 0.25f, 0.85f);
        scoreOutline.EffectDistance = new Vector2(3f, 3f);
        // PageHighScore.CallStart looks for this component on the score label and starts it with
        // the total; without it the final number is written at once.
        score.GameObject.AddComponent<EffectUpScore>();
        page.textHighScore = score;

        var tap = UiKit.Label(s.Ui, "TextTapToContinue", At.Bottom, new Vector2(0f, 22f), new Vector2(700f, 64f), "", UiTheme.HeaderSize + 4);
        var tapOutline = tap.GameObject.AddComponent<UiOutline>();
        tapOutline.EffectColor = new Color(0.22f, 0.04f, 0.22f, 0.95f);
        tapOutline.EffectDistance = new Vector2(2.5f, 2.5f);
        MysteryBoxPageBuilder.Pulse(tap.GameObject);
        page.textTapToContinue = tap;

        s.TapCatcher(page.TapToContinue);
        // Taller than wide: the hero stands larger in the middle, not at the foot of a tall, empty page.
        PortraitLayout.On(s.Ui).Place(spot, At.Centre, new Vector2(0f, -140f), new Vector2(900f, 640f));
        return page;
    }
}
