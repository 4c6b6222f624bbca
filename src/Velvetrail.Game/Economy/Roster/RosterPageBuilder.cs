/*
 * Builds the roster page's object tree once and returns its PageConstructHero with the references
 * filled in; showing entries, buying and selecting happen later in that component. Build creates
 * the scaffold and the component first, because the header, figure stand and tab panels all write
 * into the page's fields or bind its click methods. TabPanel runs once for heroes and once for
 * boards, and each run makes a profile, a scrolling strip and a hidden entry template. The entry
 * size, spacing and padding constants feed both the strip's layout and the scroll positions worked
 * out for it, so the two agree only while both read the same values.
 */
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>
/// Builds the roster page: the large figure on a stand at the left, the profile with the
/// buy/select button at the right, a strip of small figures along the bottom, and the two tabs.
/// </summary>
internal static class RosterPageBuilder
{
    public const int StageIndex = 0;

    /// <summary>
    /// Shared by the entry template, the card behind each small figure and the scroll arithmetic,
    /// so a change here reshapes all three. The height also has to fit the strip: 186 less the
    /// padding of 7 above and below leaves exactly 172.
    /// </summary>
    public static readonly Vector2 EntrySize = new(150f, 172f);
    public const float EntrySpacing = 14f, ListPadding = 22f;
    /// <summary>
    /// ScrollPositions takes the width, 1280, as the visible part of the strip, so the viewport has
    /// to stay as wide as this area.
    /// </summary>
    private static readonly Vector2 _listSize = new(1280f, 186f);

    /// <summary>World height an entry's height spans, and the height the large figure's spot spans.</summary>
    public const float ThumbHeightUnits = 2.5f, FigureHeightUnits = 2.5f;

    /// <summary>
    /// Modules.listHeroUse and Modules.listSkisUse must already hold their entries, since TabPanel
    /// reads their counts here to size the scroll positions. Without voices the shared hero voices
    /// are used.
    /// </summary>
    public static PageConstructHero Build(World world, GameObject? container = null, IReadOnlyList<AudioClip>? voices = null)
    {
        var s = PageScaffold.Create(world, "ContainHeroConstruct", StageIndex, new Color(0.26f, 0.5f, 0.9f), new Color(0.05f, 0.08f, 0.22f), container);
        // The page sits on the camera's object, together with its sound source; the entry buttons
        // later name this same object as their receiver.
        var page = s.CameraObject.AddComponent<PageConstructHero>();
        page.pageCamera = s.Camera;
        page.audioVoice = s.CameraObject.AddComponent<AudioSource>();
        page.audioVoice.PlayOnAwake = false;
        // Copied into a new list, so changes to the page's list leave the caller's list alone.
        page.audioHero = new List<AudioClip>(voices ?? GameSounds.Shared.HeroVoices);
        page.colorError = new Color(0.6f, 0.03f, 0.05f); // dark red reads on the orange buy button
        page.thumbParent = s.Stage;
        page.thumbDepth = 12f;
        // Replaces the component's own default of 2.6 with the height ThumbCard uses, so that the
        // figures and the cards behind them share one scale.
        page.thumbHeightUnits = ThumbHeightUnits;
        page.thumbBackdrop = ThumbCard(world);

        Header(s, page);
        FigureSpot(s, page);

        page.panelBuyHero = TabPanel(s, page, "PanelBuyHero", heroes: true);
        page.panelBuySkis = TabPanel(s, page, "PanelBuySkis", heroes: false);
        // The page starts on the heroes tab, as CallStart does when it calls ButtonBuyHeroClick.
        // Both panels exist from the start, and the tab buttons only switch which one is active.
        page.panelBuySkis.SetActive(false);

        s.PlayButton(At.BottomRight, new Vector2(-UiTheme.Margin, 204f), new Vector2(260f, 74f), page.ButtonPlayClick, out var play);
        page.textPlay = play;
        // Offset 280 further left than the play button: its width of 260 plus a gap of 20. The
        // object is kept because CallStart hides it when there are no leaderboards.
        page.buttonRank = s.RankButton(At.BottomRight, new Vector2(-UiTheme.Margin - 280f, 203f), page.ButtonRankClick).GameObject;
        return page;
    }

    private static void Header(PageScaffold s, PageConstructHero page)
    {
        s.HomeButton(page.ButtonGoHomeClick);
        page.textCoin = s.TopCounterAt("Coins", 0f, UiIcons.Coin, 176f);
        page.textKey = s.TopCounterAt("Keys", 176f + 30f, UiIcons.Key, 150f);
        // Steps past both counters: 176 for the coins, 30 of gap, 150 for the keys and 30 of gap
        // put it 386 in from the margin. Widening a counter means changing this sum too.
        page.textHighScore = s.BestScore(new Vector2(-UiTheme.Margin - 176f - 30f - 150f - 30f, -UiTheme.Margin - 8f), 214f);
        // The tabs start 248 apart, which is the width of 236 plus a gap of 12. Both pass true so
        // that a tap plays the button sound, while CallStart opens the heroes tab silently with
        // false.
        var heroTab = s.Tab("TabHero", At.TopLeft, new Vector2(122f, -UiTheme.Margin - 2f), new Vector2(236f, 62f), AllLanguages.heroCharacters,
            () => page.ButtonBuyHeroClick(true), out var heroCaption);
        var skisTab = s.Tab("TabSkis", At.TopLeft, new Vector2(370f, -UiTheme.Margin - 2f), new Vector2(236f, 62f), AllLanguages.heroHoverboard,
            () => page.ButtonBuySkisClick(true), out var skisCaption);
        page.tabHero = heroTab.GetComponent<UiImage>();
        page.tabSkis = skisTab.GetComponent<UiImage>();
        page.textCharactersA = heroCaption;
        page.textHoverboardA = skisCaption;
    }

    /// <summary>The spot of the large figure: a stand that follows an element of the interface.</summary>
    private static void FigureSpot(PageScaffold s, PageConstructHero page)
    {
        var world = s.Root.World;
        // An empty rectangle that only marks a place in the interface. The stand follows it, and
        // its height of 380 spans FigureHeightUnits, about 152 interface units to one world unit.
        var spot = UiKit.Rect(s.Ui, "FigureSpot", At.BottomLeft, new Vector2(110f, 236f), new Vector2(540f, 380f));
        var holder = s.Stand("FigureStand", spot, depth: 9f, heightUnits: FigureHeightUnits, pivot: new Vector2(0.5f, 0.06f)).GameObject;
        EconomyTemplates.Podium(world, holder.Transform, new Color(0.32f, 0.42f, 0.7f), new Color(0.45f, 0.9f, 1f));
        page.figureParent = holder.Transform;
        page.pointShowHero = Vector3.Zero;
        page.scaleShowHero = Vector3.One;
        // Boards are raised by 0.1, moved 0.15 along z and drawn at 92% size, whereas heroes use
        // the stand's origin at full size.
        page.pointShowSkis = new Vector3(0f, 0.1f, 0.15f);
        page.scaleShowSkis = new Vector3(0.92f);
    }

    /// <summary>One tab: the profile panel with its buy button, and the strip of entries.</summary>
    private static GameObject TabPanel(PageScaffold s, PageConstructHero page, string name, bool heroes)
    {
        var tab = UiKit.Container(s.Ui, name).GameObject;

        var panel = UiKit.Panel(tab.Transform, "Profile", At.BottomRight, new Vector2(-UiTheme.Margin, 296f), new Vector2(560f, 310f));
        var caption = UiKit.LocalLabel(panel.Transform, "Caption", At.TopLeft, new Vector2(26f, -14f), new Vector2(380f, 44f),
            heroes ? AllLanguages.heroCharacters : AllLanguages.heroHoverboard, UiTheme.HeaderSize, TextAnchor.MiddleLeft, UiTheme.Gold);
        var note = UiKit.Label(panel.Transform, "Note", At.TopLeft, new Vector2(26f, -62f), new Vector2(508f, 140f), "", UiTheme.BodySize - 2,
            TextAnchor.UpperLeft, UiTheme.TextWhite, FontKind.B);
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        note.LineSpacing = 1.1f;
        // Starts with no sprite and a clear colour, so nothing shows until a sale picture and a
        // visible colour are set.
        var badge = UiKit.Icon(panel.Transform, "Sale", At.TopRight, new Vector2(-14f, -10f), 84f, null);
        badge.Color = Color.Clear;

        var buy = UiKit.Button(panel.Transform, "ButtonBuy", At.Bottom, new Vector2(0f, 20f), new Vector2(330f, 78f), UiTheme.OrangeButton, null,
            heroes ? page.ButtonCoinHeroClick : page.ButtonCoinSkisClick);
        // Takes the same left offset and pivot as the tick from BuildButtonTick, since the two
        // share one place: the coin goes with a price, the tick with the entry in use.
        var coin = UiKit.Icon(buy.Transform, "CoinIcon", At.Left, new Vector2(26f, 0f), 50f, UiIcons.Coin);
        coin.Rect.Pivot = new Vector2(0f, 0.5f);
        // Must stay a direct child of the button: RosterMarks.StyleButton reaches the button
        // through this label's parent. The shift of 18 to the right leaves room for the coin or
        // tick.
        var value = UiKit.Label(buy.Transform, "Value", At.Centre, new Vector2(18f, 0f), new Vector2(250f, 60f), "", UiTheme.HeaderSize + 2);
        RosterMarks.BuildButtonTick(buy);

        if (heroes)
        {
            page.textCharactersB = caption;
            page.textNoteHero = note;
            page.iconHeroSale = badge;
            page.textValueHero = value;
            page.coinIconHero = coin.GameObject;
        }
        else
        {
            page.textHoverboardB = caption;
            page.textNoteSkis = note;
            page.iconSkisSale = badge;
            page.textValueSkis = value;
            page.coinIconSkis = coin.GameObject;
        }

        var content = HorizontalList(tab.Transform, heroes ? "ListHero" : "ListSkis");
        var template = EntryTemplate(s, page, tab.Transform, heroes);
        // Counted once, at build time. Entries added to the list afterwards would have no scroll
        // position.
        int count = heroes ? Modules.listHeroUse.Count : Modules.listSkisUse.Count;
        if (heroes)
        {
            page.contentHero = content;
            page.itemTempHero = template;
            page.valueScrollHero = ScrollPositions(count);
            page.pointShowThumHero = new Vector3(0f, 0.18f, 0f);
        }
        else
        {
            page.contentSkis = content;
            page.itemTempSkis = template;
            page.valueScrollSkis = ScrollPositions(count);
            page.pointShowThumSkis = new Vector3(0f, 1.25f, 0f);
            page.scaleShowThumSkis = new Vector3(0.95f);
        }
        return tab;
    }

    /// <summary>A strip scrolled sideways along the bottom of the page; returns its content.</summary>
    private static UiRect HorizontalList(Transform parent, string name)
    {
        var world = parent.GameObject.World;
        var area = UiKit.Image(parent, name, At.Bottom, new Vector2(0f, 8f), _listSize, UiArt.White, new Color(0.02f, 0.04f, 0.12f, 0.35f));
        // Lets the strip's background take touches, so a drag that begins in a gap between entries
        // still reaches the scroll view.
        area.RaycastTarget = true;
        var scroll = area.GameObject.AddComponent<UiScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var viewport = UiKit.Container(area.Transform, "Viewport");
        viewport.GameObject.AddComponent<UiMask>();
        var content = UiRect.Of(world.CreateObject("Content", viewport.Transform));
        // Anchored to the viewport's left edge and stretched over its height. With the pivot at
        // the left, the content grows to the right as entries are added and the first entry stays
        // at the start.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = EntrySpacing;
        layout.Padding = new UiPadding(ListPadding, ListPadding, 7f, 7f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Entries keep their own EntrySize. If the group controlled or expanded them, their
        // centres would no longer match ScrollPositions.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Widens the content to the sum of entries, gaps and padding, which is the same total
        // ScrollPositions computes. Without it the width would stay zero and there would be
        // nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return content;
    }

    /// <summary>
    /// The entry every list copies: a button whose picture is a bright frame when highlighted and a
    /// dark veil over the figure otherwise, with the sale badge as its first child. It waits, hidden, beside the lists.
    /// </summary>
    private static GameObject EntryTemplate(PageScaffold s, PageConstructHero page, Transform parent, bool heroes)
    {
        var holder = s.Root.World.CreateObject(heroes ? "TemplatesHero" : "TemplatesSkis", parent);
        UiRect.Of(holder).Stretch();
        // Only the holder is switched off, while the entry itself stays active, so a copy placed
        // under a visible list shows without being switched on. The holder is a child of the tab
        // and not of the content, so the layout leaves no space for it.
        holder.SetActive(false);
        var image = UiKit.Image(holder.Transform, heroes ? "EntryHero" : "EntrySkis", At.Centre, Vector2.Zero, EntrySize, UiArt.RoundedRect(18), Color.White);
        image.RaycastTarget = true;
        // Created before RosterMarks.Build adds the mark, which is what keeps the badge the first
        // child.
        var sale = UiKit.Icon(image.Transform, "Sale", At.TopRight, new Vector2(-4f, -4f), 56f, null);
        sale.Color = Color.Clear;
        RosterMarks.Build(image);
        var button = image.GameObject.AddComponent<UiButton>();
        // ChangeImageClick holds the sprites and colours for the two looks, so the button applies
        // no tint of its own on top of them.
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = image;
        var click = image.GameObject.AddComponent<ChangeImageClick>();
        click.spriteFrontButton = UiArt.RoundedFrame(18, 5f);
        click.colorFontButton = UiTheme.Gold;
        click.spriteOriginButton = UiArt.RoundedRect(18);
        click.colorOriginButton = new Color(0.02f, 0.03f, 0.12f, 0.5f);
        click.receiver = page.GameObject;
        // The name passed along differs between the tabs, so one click component serves both
        // heroes and boards.
        button.OnClick.AddCall(click, nameof(ChangeImageClick.ButtonClick), heroes ? PageConstructHero.HeroClickName : PageConstructHero.SkisClickName);
        return image.GameObject;
    }

    /// <summary>The card behind each small figure, as wide and tall as an entry.</summary>
    private static GameObject ThumbCard(World world)
    {
        float height = ThumbHeightUnits;
        // Keeps the entry's proportions in world units: 2.5 * 150 / 172 is about 2.18 wide.
        float width = height * EntrySize.X / EntrySize.Y;
        return EconomyTemplates.Card(world, width, height, new Color(0.42f, 0.66f, 1f), new Color(0.16f, 0.28f, 0.62f));
    }

    /// <summary>For each entry, the list's horizontal position (0 to 1) that centres it.</summary>
    public static List<float> ScrollPositions(int count)
    {
        float step = EntrySize.X + EntrySpacing;
        // Padding at both ends, the entries, and one gap fewer than entries. Ten entries give 44 +
        // 1500 + 126 = 1670, so 390 can be scrolled. Math.Max keeps the gaps at zero for an empty
        // list, which returns no positions.
        float content = ListPadding * 2f + count * EntrySize.X + Math.Max(0, count - 1) * EntrySpacing;
        float scrollable = content - _listSize.X;
        var result = new List<float>(count);
        for (int i = 0; i < count; i++)
        {
            float centre = ListPadding + i * step + EntrySize.X * 0.5f;
            // Puts the entry's centre at the middle of the strip, as a share of the scrollable
            // width. With ten entries, index 4 has its centre at 753, giving (753 - 640) / 390,
            // about 0.29. Entries near the ends cannot be centred and clamp: index 0 to 0, index 9
            // to 1. When everything fits, as with seven entries (1178 wide), each position is 0,
            // which also avoids dividing by zero.
            result.Add(scrollable > 0f ? Math.Clamp((centre - _listSize.X * 0.5f) / scrollable, 0f, 1f) : 0f);
        }
        return result;
    }
}
