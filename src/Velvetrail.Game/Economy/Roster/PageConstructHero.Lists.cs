/*
 * Builds the hero and hoverboard lists over several fixed steps, so that the copying of models is
 * spread out. Loading a list clears it, resets its counter and raises its flag; FixedUpdate then
 * adds one entry per step until the templates run out, and finally scrolls to the chosen one. Each
 * entry is a UI object in the scrolling content plus a 3D figure under the page's stage, tied
 * together by a ScreenAnchor and by the click component's modelShow. The remaining methods walk
 * the finished entries to dim them, renew their marks or clear them.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Roster;

// The two lists of small figures, rebuilt each time a tab opens, one entry per fixed step.
public sealed partial class PageConstructHero
{
    /// <summary>
    /// Taken with nameof so that the text follows a rename of the method it stands for.
    /// </summary>
    public const string HeroClickName = nameof(ButtonHeroClick);
    public const string SkisClickName = nameof(ButtonSkisClick);

    /// <summary>How a small hero and a small hoverboard face the camera in their entries.</summary>
    public Vector3 thumbHeroAngle = new(0f, 180f, 0f);
    /// <summary>
    /// Used twice for each board: for its pose and as its spinner's originAngle.
    /// </summary>
    public Vector3 thumbSkisAngle = new(50f, -215f, -10f);

    /// <summary>The page's 3D stage, parent of the small figures (the page root when none is set).</summary>
    public Transform? thumbParent;

    /// <summary>A card drawn behind each small figure, <see cref="thumbHeightUnits"/> high (optional).</summary>
    public GameObject? thumbBackdrop;

    /// <summary>How far behind a small figure its card stands.</summary>
    public float thumbBackdropDistance = 1.5f;

    /// <summary>
    /// Only prepares the load; the entries come from FixedUpdate. A call in the middle of a load
    /// starts again from the first template.
    /// </summary>
    public void LoadListHero()
    {
        ClearList(contentHero);
        runLoadListHero = 0;
        mesLoadListHero = true;
    }

    public void LoadListSkis()
    {
        ClearList(contentSkis);
        runLoadListSkis = 0;
        mesLoadListSkis = true;
    }

    /// <summary>
    /// The two flags are independent, so both lists can load side by side, each gaining at most one
    /// entry per step.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (mesLoadListHero) StepListHero();
        if (mesLoadListSkis) StepListSkis();
    }

    private void StepListHero()
    {
        var list = Modules.listHeroUse;
        if (runLoadListHero < list.Count)
        {
            // The counter moves on before the template is checked, so a null template or one
            // without a controller costs one step and cannot stall the load.
            int index = runLoadListHero++;
            var template = list[index];
            var hero = template?.GetComponent<HeroController>();
            if (hero != null && itemTempHero != null && contentHero != null)
            {
                var (entry, click) = CreateEntry(itemTempHero, contentHero, hero.idHero);
                var anchor = ThumbAnchor(entry, contentHero);
                var figure = Instantiate(template!, anchor.Transform);
                Place(figure, pointShowThumHero, scaleShowThumHero, thumbHeroAngle);
                // Two controllers are in play: the template's gives the code, cost and badge,
                // while this one belongs to the copy and is the one to animate.
                var small = figure.GetComponent<HeroController>()!;
                small.SetupShowMenu(2);
                small.CallAniMenu(small.aniIdleMenu, 1f, true);
                // Set before Highlight, which changes the layer through modelShow and would
                // otherwise alter only the button's look. It is the anchor and not the figure,
                // because the anchor also holds the backdrop card.
                click.modelShow = anchor;
                SetSale(entry, hero.iconSale);
                RosterMarks.Show(entry, RosterMarks.StateOf(hero.idHero, Modules.codeHeroUse, Modules.listHeroUnlock), hero.costHero);
                Highlight(click, hero.idHero == codeHeroChoose, ref indexChooseHero, index);
            }
        }
        // Tested in the same step that adds the last entry: with 3 templates, the third step
        // builds index 2, raises the counter to 3 and finishes. An empty list finishes on its
        // first step.
        if (runLoadListHero >= list.Count)
        {
            mesLoadListHero = false;
            ScrollTo(contentHero, valueScrollHero, indexChooseHero);
        }
    }

    private void StepListSkis()
    {
        var list = Modules.listSkisUse;
        if (runLoadListSkis < list.Count)
        {
            int index = runLoadListSkis++;
            var template = list[index];
            var skis = template?.GetComponent<SkisController>();
            if (skis != null && itemTempSkis != null && contentSkis != null)
            {
                var (entry, click) = CreateEntry(itemTempSkis, contentSkis, skis.idSkis);
                var anchor = ThumbAnchor(entry, contentSkis);
                var board = Instantiate(template!, anchor.Transform);
                Place(board, pointShowThumSkis, scaleShowThumSkis, thumbSkisAngle);
                MakeDisplayBoard(board);
                // Added before Highlight, which looks for this component under the anchor to start
                // or stop the spin.
                var spin = board.AddComponent<RotateZModels>();
                spin.originAngle = thumbSkisAngle;
                click.modelShow = anchor;
                SetSale(entry, skis.iconSale);
                RosterMarks.Show(entry, RosterMarks.StateOf(skis.idSkis, Modules.codeSkisUse, Modules.listSkisUnlock), skis.costSkis);
                Highlight(click, skis.idSkis == codeSkisChoose, ref indexChooseSkis, index);
            }
        }
        if (runLoadListSkis >= list.Count)
        {
            mesLoadListSkis = false;
            ScrollTo(contentSkis, valueScrollSkis, indexChooseSkis);
        }
    }

    private (GameObject Entry, ChangeImageClick Click) CreateEntry(GameObject template, UiRect content, string code)
    {
        var entry = Instantiate(template, content.Transform);
        // The copy is switched on explicitly, so the template itself may be kept inactive.
        entry.SetActive(true);
        var click = entry.GetComponent<ChangeImageClick>() ?? entry.AddComponent<ChangeImageClick>();
        click.codeObject = code;
        // A receiver set on the template is kept. Without one the page's own object is used; left
        // null, the click would go to the main camera's object instead.
        click.receiver ??= GameObject;
        return (entry, click);
    }

    /// <summary>The holder of an entry's small figure: it stands where the entry is, in the page's 3D stage.</summary>
    private GameObject ThumbAnchor(GameObject entry, UiRect content)
    {
        var anchorObject = World.CreateObject("Thumb " + entry.Name, StageParent());
        var anchor = anchorObject.AddComponent<ScreenAnchor>();
        anchor.target = UiRect.Of(entry);
        anchor.pageCamera = pageCamera;
        anchor.depth = thumbDepth;
        anchor.heightUnits = thumbHeightUnits;
        anchor.pivot = new Vector2(0.5f, 0f);
        anchor.clip = content.ParentRect;
        anchor.Place();
        if (thumbBackdrop != null)
        {
            // The card is an anchor of its own: further back, it still covers its entry exactly.
            var cardObject = World.CreateObject("Card", anchorObject.Transform);
            var card = cardObject.AddComponent<ScreenAnchor>();
            card.target = anchor.target;
            card.pageCamera = pageCamera;
            // With a thumbDepth of 10 and the default distance of 1.5, the card stands at 11.5.
            card.depth = thumbDepth + thumbBackdropDistance;
            card.heightUnits = thumbHeightUnits;
            Instantiate(thumbBackdrop, cardObject.Transform);
            card.Place();
        }
        return anchorObject;
    }

    /// <summary>
    /// The values are local, so they count from the parent: the anchor for a small figure, the
    /// figure parent for the large one.
    /// </summary>
    private static void Place(GameObject obj, Vector3 position, Vector3 scale, Vector3 angles)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = Rotation.Euler(angles);
    }

    /// <summary>A hoverboard copy for show: it pulls no coins and throws no sparks.</summary>
    private static void MakeDisplayBoard(GameObject board)
    {
        // The components are switched off on the copy only, so the roster template keeps working
        // ones. The large figure's board goes through here too.
        var pull = board.GetComponent<MagnetController>();
        if (pull != null) pull.Enabled = false;
        var sparks = board.GetComponent<PlaySparksSkis>();
        if (sparks != null) sparks.Enabled = false;
    }

    private static void SetSale(GameObject entry, Sprite? badge)
    {
        // The badge is found by position: it must be the first child of the entry template. An
        // entry without children, or whose first child has no image, is left as it is.
        var image = entry.Transform.ChildCount > 0 ? entry.Transform.GetChild(0).GameObject.GetComponent<UiImage>() : null;
        if (image == null) return;
        image.Sprite = badge;
        image.Color = badge != null ? Color.White : Color.Clear;
    }

    /// <summary>
    /// The index is written only for a match, so when no entry has the chosen code the earlier
    /// value stays and decides the scroll.
    /// </summary>
    private static void Highlight(ChangeImageClick click, bool chosen, ref int chosenIndex, int index)
    {
        if (chosen)
        {
            click.OpenImageFront();
            chosenIndex = index;
        }
        else
        {
            click.CloseImageFront();
        }
    }

    /// <summary>Scrolls a list sideways to show the entry at <paramref name="index"/> (its vertical position unchanged).</summary>
    private void ScrollTo(UiRect? content, List<float> positions, int index)
    {
        if (content == null) return;
        var scroll = content.GameObject.GetComponentInParent<UiScrollView>();
        if (scroll == null) return;
        // The entry added in this step must be counted in the content's size before a normalized
        // position is applied to it.
        UiSystem.For(World).UpdateLayout();
        // The positions are listed by roster index: with 0, 0.2 and 0.5, index 2 scrolls to 0.5,
        // while index 7 has no value and goes to the start.
        float x = index >= 0 && index < positions.Count ? positions[index] : 0f;
        scroll.NormalizedPosition = new Vector2(Math.Clamp(x, 0f, 1f), scroll.VerticalNormalizedPosition);
    }

    private void ClearList(UiRect? content)
    {
        if (content == null) return;
        var t = content.Transform;
        // Runs from the last child to the first, so that a child leaving the parent does not shift
        // those still to be visited.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var entry = t.GetChild(i).GameObject;
            var model = entry.GetComponent<ChangeImageClick>()?.modelShow;
            // The figure stands under the stage and not under the entry, so hiding the entry would
            // leave it visible. Its removal follows from the entry's OnDestroy.
            model?.SetActive(false);
            entry.SetActive(false);
            World.Destroy(entry);
        }
    }

    // The entries of a list but the one with this code lose their highlight.
    public void ResetButtonListHero(string codeActive) => ResetButtons(contentHero, codeActive);

    public void ResetButtonListSkis(string codeActive) => ResetButtons(contentSkis, codeActive);

    /// <summary>
    /// Compares codes and not positions, so it also works on a half-loaded list; entries added
    /// later get their look from Highlight.
    /// </summary>
    private static void ResetButtons(UiRect? content, string codeActive)
    {
        if (content == null) return;
        var t = content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var click = t.GetChild(i).GameObject.GetComponent<ChangeImageClick>();
            if (click != null && !click.IsDestroyed && click.codeObject != codeActive) click.CloseImageFront();
        }
    }

    /// <summary>Writes every entry's mark again (after a purchase or a choice).</summary>
    private static void RefreshMarks(UiRect? content, bool heroes)
    {
        if (content == null) return;
        var t = content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var entry = t.GetChild(i).GameObject;
            var click = entry.GetComponent<ChangeImageClick>();
            if (click == null || click.IsDestroyed) continue;
            if (heroes)
            {
                // The entry holds no cost of its own, so the template is found again by code; an
                // entry whose code finds none keeps its present mark.
                var hero = RosterFinder.Hero(click.codeObject)?.GetComponent<HeroController>();
                if (hero != null) RosterMarks.Show(entry, RosterMarks.StateOf(hero.idHero, Modules.codeHeroUse, Modules.listHeroUnlock), hero.costHero);
            }
            else
            {
                var skis = RosterFinder.Board(click.codeObject)?.GetComponent<SkisController>();
                if (skis != null) RosterMarks.Show(entry, RosterMarks.StateOf(skis.idSkis, Modules.codeSkisUse, Modules.listSkisUnlock), skis.costSkis);
            }
        }
    }

    /// <summary>
    /// The first one set wins: the page's own field, then the shared container, then the page
    /// itself.
    /// </summary>
    private Transform StageParent() => thumbParent ?? Modules.containHeroConstruct?.Transform ?? Transform;
}
