/*
 * Assembles the leaderboards page once, as a tree of UI objects, and hands the parts that change
 * at run time to the PageAchievement component through its fields. Build creates the scaffold and
 * the component first, because the later steps bind button handlers to the component's methods and
 * store their labels, panels and templates in it. BuildStand and BuildResult fill the left side
 * and BuildBoards the right, with small helpers for tabs, boards, loading panels and rows.
 * Portrait then finds finished objects by name and registers their other arrangement, so it has to
 * follow them. No state is kept here between calls.
 */
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.State.Loading;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Online;

/// <summary>
/// Builds the leaderboards page in the frame of the other pages: on the left the score and coins of the run,
/// the double-coins offer and the hero on a stand (drawn by the page's own camera over its backdrop), the Play
/// and Shop buttons; on the right the leaderboard tabs with their lists and the player's own row; the wallet
/// at the top. The page container starts hidden; its child "MainCamera" carries <see cref="PageAchievement"/>.
/// </summary>
public static class LeaderboardsPageBuilder
{
    public const string ContainerName = "ContainAchievement";

    /// <summary>Where the page's 3D stage stands, apart from the other pages' (see <see cref="PageScaffold.StagePoint"/>).</summary>
    public const int StageIndex = 4;

    /// <summary>
    /// Outer width of the boards panel; the 668 inner units centred in it leave (700 - 668) / 2 =
    /// 16 on each side.
    /// </summary>
    private const float BoardWidth = 700f;
    private const float BoardInner = 668f;
    /// <summary>
    /// Height of the scrolling part only. The "Lists" area adds 48 for the header, and the panel's
    /// fixed 600 units must still hold the tabs and the player's row, so a larger value needs a
    /// taller panel.
    /// </summary>
    private const float ListHeight = 364f;
    private const float RowHeight = 64f;

    /// <summary>World units that the stand's area spans: the hero (about 1.6) on its podium with some air above.</summary>
    private const float StandHeightUnits = 2.9f;

    private static readonly Color _rowText = UiTheme.TextDark;
    private static readonly Color _emboss = new(1f, 1f, 1f, 0.55f);

    /// <summary>Builds the page into <paramref name="container"/> (the scene's empty page container, or a new root) and returns its behaviour; the container is hidden.</summary>
    public static PageAchievement Build(World world, GameObject? container = null)
    {
        var s = PageScaffold.Create(world, ContainerName, StageIndex, new Color(0.36f, 0.3f, 0.82f), new Color(0.07f, 0.06f, 0.2f), container);
        // The component has to exist before any control is made, since the handlers passed below
        // are methods of this instance.
        var page = s.CameraObject.AddComponent<PageAchievement>();

        s.HomeButton(page.ButtonGoHomeClick);
        page.textCoin = s.TopCounter("Coins", 0, UiIcons.Coin);
        page.textKey = s.TopCounter("Keys", 1, UiIcons.Key);
        BuildStand(s, page);
        BuildResult(s.Ui, page);
        BuildBoards(world, s.Ui, page);
        // Looks objects up by name, so it can only run once the stand, the figures, the buttons
        // and the boards exist.
        Portrait(s.Ui);

        // Stays last: by now the build steps have stored their labels in the page, many of them
        // created with empty text, and a language change can reach them.
        page.ChangeAllLanguage();
        return page;
    }

    /// <summary>
    /// Taller than wide: the stand and the run's figures side by side in the middle of the top, the
    /// boards below them, larger, and the buttons centred at the bottom.
    /// </summary>
    private static void Portrait(Transform ui)
    {
        var layout = PortraitLayout.On(ui);
        var middle = new Vector2(PortraitShift, 0f);
        // These names repeat the literals used in BuildStand and BuildResult. A name that is not
        // found is skipped without an error, so an object renamed there but not here would keep
        // its landscape position in portrait.
        foreach (var name in new[] { "HeroStand", "TextScore", "TextHighScore", "IconRunCoins", "TextHighCoin", "ButtonDoubleCoin", "ButtonPlay", "ButtonShop" })
        {
            var child = Modules.GetChildGameObject(ui.GameObject, name);
            if (child != null) layout.Shift(UiRect.Of(child), middle);
        }
        var boards = Modules.GetChildGameObject(ui.GameObject, "Boards");
        // Unlike the left column, the boards are placed anew rather than shifted. The 132 units
        // below them make room for the 84-unit Play button, which stands at UiTheme.Margin, as
        // long as that margin is below 48.
        if (boards != null) layout.Place(UiRect.Of(boards), At.Bottom, new Vector2(0f, 132f), scale: PortraitBoardScale);
    }

    /// <summary>How far right the left column moves in portrait, to stand in the middle of the 1280-unit width.</summary>
    private const float PortraitShift = 343f;

    /// <summary>
    /// Bounded by the width: 700 × 1.55 = 1085 of the 1280 units, which leaves about 97 on each
    /// side. The 600-unit height becomes 930.
    /// </summary>
    private const float PortraitBoardScale = 1.55f;

    // ----- left: the run, the hero, the buttons -----

    /// <summary>The hero's stand: a podium in the page's 3D stage that keeps to the "HeroStand" area of the page.</summary>
    private static void BuildStand(PageScaffold s, PageAchievement page)
    {
        var world = s.Root.World;
        // The area is a plain rectangle that gives the 3D stand its place and size on the page;
        // Portrait finds it by this name and moves it with the rest of the column.
        var area = UiKit.Rect(s.Ui, "HeroStand", At.TopLeft, new Vector2(UiTheme.Margin, -112f), new Vector2(250f, 470f));
        // The 2.9 world units span the area's 470 page units, about 162 each, so a hero 1.6 tall
        // covers some 259. The pivot puts the anchor 5% above the area's lower edge, about 23 page
        // units, and centres it sideways.
        var anchor = s.Stand("HeroStand", area, depth: 9f, heightUnits: StandHeightUnits, pivot: new Vector2(0.5f, 0.05f));
        var holder = anchor.GameObject;
        var podium = EconomyTemplates.Podium(world, holder.Transform, new Color(0.42f, 0.36f, 0.8f), UiTheme.Gold);
        // Narrows the podium in width and depth alike, so it stays round, and leaves its height
        // alone, so the level of its top does not move.
        podium.Transform.LocalScale = new Vector3(0.62f, 1f, 0.62f);
        page.heroAnchor = anchor;
        // The hero's parent is the same object that carries the podium, so both follow the anchor
        // when the area moves.
        page.heroParent = holder.Transform;
        page.pointShowHero = Vector3.Zero;
        page.scaleShowHero = Vector3.One;
    }

    /// <summary>
    /// Stacks the run's figures downwards from the top edge: caption 150 to 186, score 186 to 258,
    /// coins 270 to 314, the offer 340 to 412. The offsets are absolute, so a taller item means
    /// moving the ones below it.
    /// </summary>
    private static void BuildResult(Transform ui, PageAchievement page)
    {
        // The column starts right of the 250-unit stand, which begins at UiTheme.Margin, so the
        // two stay apart only while that margin is at most 40. The right edge is 290 + 256 = 546.
        const float column = 290f, width = 256f;
        page.textScore = UiKit.Label(ui, "TextScore", At.TopLeft, new Vector2(column, -150f), new Vector2(width, 36f), "",
            UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextSoft);
        page.textHighScore = UiKit.Label(ui, "TextHighScore", At.TopLeft, new Vector2(column, -186f), new Vector2(width, 72f), "0",
            56, TextAnchor.MiddleLeft, UiTheme.Gold);
        page.textHighScore.AddComponent<EffectUpScore>();
        page.iconRunCoins = UiKit.Icon(ui, "IconRunCoins", At.TopLeft, new Vector2(column, -270f), 44f, UiIcons.Coin).GameObject;
        // The label gives up the 54 units taken by the 44-unit icon and a gap of 10, so its right
        // edge stays at 546 like the rest of the column.
        page.textHighCoin = UiKit.Label(ui, "TextHighCoin", At.TopLeft, new Vector2(column + 54f, -270f), new Vector2(width - 54f, 44f), "0",
            36, TextAnchor.MiddleLeft);
        page.textHighCoin.AddComponent<EffectUpScore>();

        // A light button so that the blinking colours (white and green, with black and white text) read well.
        var doubleCoin = UiKit.Button(ui, "ButtonDoubleCoin", At.TopLeft, new Vector2(column, -340f), new Vector2(width, 72f),
            (Color.White, new Color(0.8f, 0.84f, 0.9f)), AllLanguages.topDoubleCoin, page.DoubleCoins, UiIcons.Video, 24);
        page.doubleCoin = doubleCoin;
        page.textDoubleCoin = UiKit.ButtonLabel(doubleCoin);
        // The button may come without a label. Black is the text colour that goes with the white
        // the button starts in.
        if (page.textDoubleCoin != null) page.textDoubleCoin.Color = Color.Black;

        var play = UiKit.Button(ui, "ButtonPlay", At.BottomLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(330f, 84f),
            UiTheme.GreenButton, AllLanguages.menuPlay, page.ButtonPlayClick, UiIcons.Play, 34);
        page.textPlay = UiKit.ButtonLabel(play);
        // The 370 is counted from the page edge, not from the Play button, which ends at
        // UiTheme.Margin + 330; change the width of Play and this must move too.
        page.buttonShop = UiKit.RoundButton(ui, "ButtonShop", At.BottomLeft, new Vector2(370f, UiTheme.Margin), UiTheme.RoundButtonSize,
            UiTheme.OrangeButton, UiIcons.Shop, page.ButtonShopClick).GameObject;
    }

    // ----- right: tabs, lists and the player's row -----

    private static void BuildBoards(World world, Transform ui, PageAchievement page)
    {
        // The 600 units are shared out by hand: tabs from 14 to 78, lists from 88 to 500, and the
        // player's row from 514 to 586, with 14 left at the bottom.
        var board = UiKit.Panel(ui, "Boards", At.TopRight, new Vector2(-UiTheme.Margin, -96f), new Vector2(BoardWidth, 600f));
        var tabs = UiKit.Rect(board.Transform, "Tabs", At.Top, new Vector2(0f, -14f), new Vector2(BoardInner, 64f));
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        // The group sets the size of the tabs, so the size given in Tab does not decide it. Four
        // tabs with three gaps of 8 get (668 - 24) / 4 = 161 units each.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        page.tabFriend = Tab(tabs.Transform, "TabFriend", AllLanguages.topTopFriend, page.ButtonTopFacebookClick, out page.textTopFriendA);
        page.tabCountry = Tab(tabs.Transform, "TabCountry", AllLanguages.topTopCountry, page.ButtonTopCountryClick, out page.textTopCountryA);
        page.tabWorld = Tab(tabs.Transform, "TabWorld", AllLanguages.topTopWorld, page.ButtonTopWorldClick, out page.textTopWorldA);
        page.tabMultiplayer = Tab(tabs.Transform, "TabMultiplayer", AllLanguages.topTopMultiplayer, page.ButtonTopMultiplayerClick, out page.textTopMultiplayerA);

        var area = UiKit.Rect(board.Transform, "Lists", At.Top, new Vector2(0f, -88f), new Vector2(BoardInner, ListHeight + 48f));
        // Lists start below the 40-unit header and a gap of 8. All four boards use the same point,
        // and the area's extra 48 units of height match it.
        var listPoint = new Vector3(0f, -48f, 0f);

        // Each board follows the same pattern: a container with its header, a loading panel inside
        // it, and a separate list template that is not a child of the board, although it bears the
        // same name. Only the friends board also gets a login prompt.
        page.parentListFriend = Board(area.Transform, "ListFriend", out page.textTopFriendB);
        page.panelLoadingA = Loading(page.parentListFriend.Transform, "LoadingFriend", UiIcons.Hero, out page.textTopFriendC, out page.textLoadingA);
        page.panelFBLogin = LoginPrompt(page.parentListFriend.Transform, page);
        page.listTempFriend = ListTemplate(world, "ListFriend", UiIcons.Star);
        page.pointListFriend = listPoint;

        page.parentListCountry = Board(area.Transform, "ListCountry", out page.textTopCountryB);
        // The loading letters do not follow the order of the tabs: A is friends, C is country, B
        // is world and D is multiplayer. Mixing up B and C would show the wrong board's progress.
        page.panelLoadingC = Loading(page.parentListCountry.Transform, "LoadingCountry", UiIcons.Trophy, out page.textTopCountryC, out page.textLoadingC);
        page.listTempCountry = ListTemplate(world, "ListCountry", UiIcons.Star);
        page.pointListCountry = listPoint;

        page.parentListWorld = Board(area.Transform, "ListWorld", out page.textTopWorldB);
        page.panelLoadingB = Loading(page.parentListWorld.Transform, "LoadingWorld", UiIcons.Trophy, out page.textTopWorldC, out page.textLoadingB);
        page.listTempWorld = ListTemplate(world, "ListWorld", UiIcons.Star);
        page.pointListWorld = listPoint;

        page.parentListMultiplayer = Board(area.Transform, "ListMultiplayer", out page.textTopMultiplayerB);
        page.panelLoadingD = Loading(page.parentListMultiplayer.Transform, "LoadingMultiplayer", UiIcons.Online, out page.textTopMultiplayerC, out page.textLoadingD);
        page.listTempMultiplayer = ListTemplate(world, "ListMultiplayer", UiIcons.Trophy);
        page.pointListMultiplayer = listPoint;

        // Country is left out on purpose of the loop, so it is the one board visible at the start.
        // Hiding a container also hides the loading panel or login prompt inside it.
        foreach (var tab in new[] { page.parentListFriend, page.parentListWorld, page.parentListMultiplayer }) tab.SetActive(false);

        // The player's row belongs to the panel and not to a list container, so it stays in view
        // whichever board is active.
        OwnRow(board.Transform, page);
    }

    private static UiButton Tab(Transform row, string name, List<string> key, Action onClick, out UiText? label)
    {
        var tab = UiKit.Button(row, name, At.Centre, Vector2.Zero, new Vector2(160f, 64f), UiTheme.BlueButton, key, onClick, fontSize: 22);
        label = UiKit.ButtonLabel(tab);
        if (label != null)
        {
            label.Rect.Stretch();
            // With the label stretched over the tab, the offsets act as insets of 8 at the sides
            // and 4 above and below; a tab 161 wide leaves 145 for the text.
            label.Rect.OffsetMin = new Vector2(8f, 4f);
            label.Rect.OffsetMax = new Vector2(-8f, -4f);
            label.Alignment = TextAnchor.MiddleCenter;
        }

        return tab;
    }

    /// <summary>
    /// Makes an empty container with a header line whose text starts blank; the caller receives the
    /// label through the out parameter and keeps it in the page.
    /// </summary>
    private static GameObject Board(Transform area, string name, out UiText? header)
    {
        var board = UiKit.Container(area, name).GameObject;
        header = UiKit.Label(board.Transform, "Header", At.Top, Vector2.Zero, new Vector2(BoardInner, 40f), "", UiTheme.HeaderSize - 2,
            TextAnchor.MiddleCenter, UiTheme.Gold);
        return board;
    }

    /// <summary>
    /// Stacks icon (0 to 88), caption (96 to 136) and progress text (140 to 196) in a panel 210
    /// high. Both labels start empty and go back to the caller, which stores them in the page.
    /// </summary>
    private static GameObject Loading(Transform board, string name, Sprite icon, out UiText? caption, out UiText? text)
    {
        var panel = UiKit.Rect(board, name, At.Centre, new Vector2(0f, -20f), new Vector2(BoardInner, 210f)).GameObject;
        var iconImage = UiKit.Icon(panel.Transform, "Icon", At.Top, Vector2.Zero, 88f, icon);
        iconImage.Color = new Color(1f, 1f, 1f, 0.85f);
        caption = UiKit.Label(panel.Transform, "Caption", At.Top, new Vector2(0f, -96f), new Vector2(BoardInner - 40f, 40f), "",
            UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextSoft);
        text = UiKit.Label(panel.Transform, "TextLoading", At.Top, new Vector2(0f, -140f), new Vector2(BoardInner - 40f, 56f), "",
            UiTheme.HeaderSize);
        // The component is handed the very label it sits on, so each loading panel animates its
        // own text.
        text.AddComponent<TextLoading>().textLoading = text;
        return panel;
    }

    /// <summary>
    /// Stores its two labels in the page itself and returns only the panel, which the caller keeps.
    /// The button starts at 158, so 102 of the panel's 260 units are left for its height.
    /// </summary>
    private static GameObject LoginPrompt(Transform board, PageAchievement page)
    {
        var panel = UiKit.Rect(board, "PanelLogin", At.Centre, new Vector2(0f, -24f), new Vector2(BoardInner, 260f)).GameObject;
        UiKit.Icon(panel.Transform, "Icon", At.Top, Vector2.Zero, 88f, UiIcons.Invite);
        page.textNoteBonus = UiKit.Label(panel.Transform, "TextNoteBonus", At.Top, new Vector2(0f, -98f), new Vector2(BoardInner - 60f, 44f), "",
            UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Gold);
        var login = UiKit.Button(panel.Transform, "ButtonLogin", At.Top, new Vector2(0f, -158f), new Vector2(420f, UiTheme.ButtonHeight),
            UiTheme.BlueButton, AllLanguages.topLoginFacebook, page.ButtonLoginFacebook, UiIcons.Share, 24);
        page.textLoginFB = UiKit.ButtonLabel(login);
        return panel;
    }

    private static void OwnRow(Transform board, PageAchievement page)
    {
        // The background colour is read from the page at this moment, so the page must already
        // have it when the boards are built.
        var row = UiKit.Image(board, "OwnRow", At.Bottom, new Vector2(0f, 14f), new Vector2(BoardInner, 72f), UiArt.RoundedRect(16), page.colorOwnRow);
        UiKit.Image(row.Transform, "Frame", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame(16, 3f), UiTheme.Gold).Rect.Stretch();
        page.fbIndex = RowLabel(row.Transform, "Index", At.Left, new Vector2(8f, 0f), new Vector2(60f, 56f), TextAnchor.MiddleCenter, 28);
        page.fbAvatar = UiKit.Image(row.Transform, "Avatar", At.Left, new Vector2(74f, 0f), new Vector2(56f, 56f), DefaultAvatar(), Color.White);
        page.fbAvatar.PreserveAspect = true;
        page.fbName = RowLabel(row.Transform, "Name", At.Left, new Vector2(142f, 0f), new Vector2(330f, 56f), TextAnchor.MiddleLeft, UiTheme.BodySize + 2);
        // Both fields refer to one label: a text or colour set through either shows in the other.
        page.textNoName = page.fbName;
        page.fbScore = RowLabel(row.Transform, "Score", At.Right, new Vector2(-18f, 0f), new Vector2(180f, 56f), TextAnchor.MiddleRight, UiTheme.BodySize + 4);
    }

    /// <summary>
    /// A list as the page copies it for each reply: a scroll area whose "Content" holds one row "Item" with an
    /// "Index", an "Avatar", a "Name", a "Score" and the "OwnRow" frame that marks the player.
    /// </summary>
    private static GameObject ListTemplate(World world, string name, Sprite scoreIcon)
    {
        var template = world.CreateTemplate(name);
        UiRect.Of(template).Place(At.Top, Vector2.Zero, new Vector2(BoardInner, ListHeight));
        var content = UiKit.ScrollList(template.Transform, "Scroll", At.Centre, Vector2.Zero, new Vector2(BoardInner, ListHeight), 8f);
        // Climbs two levels from "Content" and stretches the object found there over the template.
        // This depends on how ScrollList nests its objects; with fewer levels the null-forgiving
        // operators would let it throw here.
        content.Transform.Parent!.Parent!.GameObject.GetComponent<UiRect>()!.Stretch();

        var item = UiKit.Image(content.Transform, "Item", At.Top, Vector2.Zero, new Vector2(BoardInner, RowHeight), UiArt.RoundedRect(14), Color.White);
        // Gives the row a height the list's layout can use when it arranges the copies; five rows
        // take 320 of the 364 units before spacing.
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var mark = UiKit.Image(item.Transform, "OwnRow", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame(14, 4f), UiTheme.Gold);
        mark.Rect.Stretch();
        // Hidden in the template, so every copied row starts unmarked and only the player's has to
        // be switched on. The name is also that of the player's fixed row in the panel, so search
        // for it from the item.
        mark.GameObject.SetActive(false);
        RowLabel(item.Transform, "Index", At.Left, new Vector2(6f, 0f), new Vector2(58f, 52f), TextAnchor.MiddleCenter, 26);
        var avatar = UiKit.Image(item.Transform, "Avatar", At.Left, new Vector2(68f, 0f), new Vector2(52f, 52f), DefaultAvatar(), Color.White);
        avatar.PreserveAspect = true;
        RowLabel(item.Transform, "Name", At.Left, new Vector2(132f, 0f), new Vector2(330f, 52f), TextAnchor.MiddleLeft, UiTheme.BodySize);
        // The icon's right edge is 200 from the row's right and the score box begins 16 + 180 =
        // 196 from it, which leaves a gap of 4.
        UiKit.Icon(item.Transform, "ScoreIcon", At.Right, new Vector2(-200f, 0f), 34f, scoreIcon);
        RowLabel(item.Transform, "Score", At.Right, new Vector2(-16f, 0f), new Vector2(180f, 52f), TextAnchor.MiddleRight, UiTheme.BodySize + 2);
        return template;
    }

    /// <summary>
    /// Shared by the player's row and the list rows, so both look alike: dark text with a
    /// half-transparent white copy one unit lower, which gives the embossed look. The text starts
    /// empty.
    /// </summary>
    private static UiText RowLabel(Transform row, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment, int fontSize)
    {
        var label = UiKit.Label(row, name, anchor, position, size, "", fontSize, alignment, _rowText);
        UiKit.Shadow(label.GameObject, _emboss, new Vector2(0f, -1f));
        return label;
    }

    /// <summary>
    /// Evaluated when a row is built, so a picture assigned to Modules.iconAvatarNull afterwards
    /// does not reach rows and templates that already exist.
    /// </summary>
    private static Sprite DefaultAvatar() => Modules.iconAvatarNull ?? UiIcons.AvatarDefault;
}
