/*
 * Assembles the shop's object tree in code and hands the pieces that change later to the
 * components that drive them. Build creates the scaffold and the PageShopItems component, then the
 * header, tabs, two list panels and bottom buttons. Each panel adds its rows in a fixed order: Row
 * makes the expandable shell, then SingleRow or UpgradeRow adds labels, price and buy button and
 * registers them in the page's lists. Those lists are what PageShopItems walks to translate and
 * refresh rows, so a row left out of them would keep its empty texts.
 */
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// Builds the shop page: the wallet and best score at the top, the two tabs, a list of
/// expandable rows per tab (tap a row for its description) and the Play and leaderboards buttons.
/// </summary>
internal static class ShopPageBuilder
{
    /// <summary>
    /// Closed and open heights of a row. ButtonDownItem moves between them in ten steps, so each
    /// step adds (164 - 84) / 10 = 8 units.
    /// </summary>
    public const float RowHeight = 84f, RowOpenHeight = 164f;

    /// <summary>
    /// Rows appear in the order of these arrays, not in code order. The two arrays hold codes from
    /// separate numberings that overlap: 2 is the hoverboard here but the coin magnet in
    /// UpgradeOrder.
    /// </summary>
    public static readonly int[] SingleUseOrder = [ShopItems.Hoverboard, ShopItems.HeadStart, ShopItems.ScoreBooster, ShopItems.ChestBox];
    public static readonly int[] UpgradeOrder =
        [UpgradeItems.Jetpack, UpgradeItems.Sneaker, UpgradeItems.Magnet, UpgradeItems.Multiplier, UpgradeItems.Hoverbike, UpgradeItems.Hoverboard];

    private static readonly Vector2 _panelSize = new(1180f, 440f);

    /// <summary>
    /// The page component is added before any button because the click handlers are bound to its
    /// methods. Texts are only partly filled here; PageShopItems.CallStart writes the wallet, score
    /// and row names and picks the first tab.
    /// </summary>
    public static PageShopItems Build(World world, GameObject? container = null)
    {
        var s = PageScaffold.Create(world, "ContainShopItem", -1, Color.Black, Color.Black, container);
        var page = s.CameraObject.AddComponent<PageShopItems>();
        s.Background(new Color(0.16f, 0.3f, 0.62f), new Color(0.05f, 0.08f, 0.2f));
        Decorate(s.Ui);

        s.HomeButton(page.ButtonGoHomeClick);
        var title = UiKit.LocalLabel(s.Ui, "Title", At.TopLeft, new Vector2(120f, -28f), new Vector2(300f, 64f), AllLanguages.menuShop,
            UiTheme.TitleSize, TextAnchor.MiddleLeft);
        title.Color = UiTheme.TextWhite;
        // Must be set before the panels are built: each row copies this reference into its buy
        // button, which rewrites the counter after a payment.
        page.textCoin = s.TopCounter("Coins", 0, UiIcons.Coin);
        page.textKey = s.TopCounter("Keys", 1, UiIcons.Key);
        page.textHighScore = s.BestScore(new Vector2(-UiTheme.Margin - 432f, -UiTheme.Margin - 8f));

        var tabBuy = s.Tab("TabBuyItem", new Vector2(-150f, -100f), new Vector2(290f, 62f), AllLanguages.shopBuyItem, page.ButtonBuyItemClick, out var buyCaption);
        var tabUp = s.Tab("TabUpgrades", new Vector2(150f, -100f), new Vector2(290f, 62f), AllLanguages.shopUpgrades, page.ButtonUpgradesClick, out var upCaption);
        page.tabBuyItem = tabBuy.GetComponent<UiImage>();
        page.tabUpgrades = tabUp.GetComponent<UiImage>();
        page.textTitleBuyItem = buyCaption;
        page.textTitleUpgrades = upCaption;

        // The upgrades panel first: the single-use panel lies over it and covers it when shown.
        page.panelUpgrades = BuildUpgrades(s.Ui, page);
        page.panelBuyItem = BuildSingleUse(s.Ui, page);

        s.PlayButton(At.BottomRight, new Vector2(-UiTheme.Margin, 16f), new Vector2(290f, 82f), page.ButtonPlayClick, out var play);
        page.textPlay = play;
        // Kept on the page so that CallStart can show or hide it according to
        // PageLinks.HasLeaderboards.
        page.buttonRank = s.RankButton(At.BottomLeft, new Vector2(UiTheme.Margin, 18f), page.ButtonRankClick).GameObject;
        return page;
    }

    private static void Decorate(Transform ui)
    {
        // Placed 120 units above the top edge and 520 high, so with its pivot at the top it
        // reaches 400 units down into the page.
        var glow = UiKit.Image(ui, "Glow", At.Top, new Vector2(0f, 120f), new Vector2(1500f, 520f), UiArt.Glow, new Color(0.5f, 0.75f, 1f, 0.22f));
        glow.Rect.Pivot = new Vector2(0.5f, 1f);
    }

    // ----- single-use items -----

    private static GameObject BuildSingleUse(Transform ui, PageShopItems page)
    {
        var (panel, caption, content, scroll) = ListPanel(ui, "PanelBuyItem", AllLanguages.shopSingleUse);
        page.textSingleUse = caption;
        foreach (int code in SingleUseOrder) SingleRow(content, scroll, page, code);
        return panel;
    }

    /// <summary>
    /// Builds one single-use row and shares its labels between the buy button, the
    /// BuyItemController and the page's label list.
    /// </summary>
    private static void SingleRow(UiRect content, UiScrollView scroll, PageShopItems page, int code)
    {
        var (row, elements, down, name) = Row(content, scroll, "Item" + code, ItemIcon(code), -6f);
        // This label does two jobs: BuyItemController writes the total on it, and the buy button
        // uses the same label as its status line.
        var total = Text(elements, "Total", new Vector2(106f, -46f), new Vector2(470f, 30f), UiTheme.SmallSize + 3, UiTheme.AccentLight);
        // Starts 88 units down, below the closed height of 84, so the row's mask hides it until
        // the row opens. Its lower edge, 88 + 70 = 158, still fits in the open height of 164.
        var note = Text(elements, "Note", new Vector2(106f, -88f), new Vector2(800f, 70f), UiTheme.SmallSize + 2, UiTheme.TextSoft, FontKind.B);
        Chevron(elements, down);

        // The label is also the source of the price: ShopBuyButton parses its text on each click.
        // It therefore holds plain invariant digits, and adding a currency sign or separators
        // would change what the parser is given.
        var (priceText, buy) = PriceAndBuy(elements, ShopPrices.For(code).ToString(CultureInfo.InvariantCulture), out var caption);
        var button = buy.GameObject.AddComponent<ButtonBuyItem>();
        button.codeItem = code;
        button.textCost = priceText;
        button.textNote = total;
        button.textCoin = page.textCoin;
        button.colorNotCoin = UiTheme.Error;
        buy.OnClick.AddCall(button, nameof(ButtonBuyItem.ButtonClick));

        var line = row.AddComponent<BuyItemController>();
        line.codeItem = code;
        line.textTotal = total;

        page.textBuy.Add(caption);
        // The upgrade flag stays false, which makes ChangeAllLanguage look the code up in
        // ShopItems.
        page.listLabels.Add(new ShopRowLabels { codeItem = code, textName = name, textNote = note });
        page.listSingleItems.Add(line);
    }

    // ----- upgrades -----

    private static GameObject BuildUpgrades(Transform ui, PageShopItems page)
    {
        var (panel, _, content, scroll) = ListPanel(ui, "PanelUpgrades", AllLanguages.shopUpgrades);
        foreach (int code in UpgradeOrder) UpgradeRow(content, scroll, page, code);
        return panel;
    }

    /// <summary>
    /// Builds one upgrade row. Its state is split between an UpgradesController on the row and a
    /// ButtonUpgradesItem on the buy button, which share the price and error labels.
    /// </summary>
    private static void UpgradeRow(UiRect content, UiScrollView scroll, PageShopItems page, int code)
    {
        var (row, elements, down, name) = Row(content, scroll, "Upgrade" + code, UpgradeIcon(code), -4f);
        var note = Text(elements, "Note", new Vector2(106f, -88f), new Vector2(800f, 70f), UiTheme.SmallSize + 2, UiTheme.TextSoft, FontKind.B);
        var (bar, fill) = LevelBar(elements);
        // Lies on the same spot as the level bar because the two take turns: ShowError hides the
        // bar and shows this label, and ReturnValueTotal swaps them back a second later.
        var error = Text(elements, "Error", new Vector2(106f, -44f), new Vector2(470f, 34f), UiTheme.BodySize - 2, UiTheme.Error);
        Chevron(elements, down);

        var (priceText, buy) = PriceAndBuy(elements, "", out var caption);
        // Has to sit on the row itself: after a sale the button looks two levels up, from the
        // button through "AllElements" to the row, and calls LoadDataNow on what it finds.
        var controller = row.AddComponent<UpgradesController>();
        controller.codeItem = code;
        // The controller gets the fill image, while the button's field of the same name gets the
        // whole bar, since a refusal must hide the dividers and background too.
        controller.progressBox = fill;
        controller.textCost = priceText;
        controller.textNote = error;
        // Found by the name PriceAndBuy gives the icon, so that call must come first and the two
        // names must stay equal; otherwise the field is null.
        controller.coinIcon = elements.Find("CoinIcon")?.GameObject;
        controller.buyButton = buy.GameObject;
        controller.maxBadge = MaxBadge(elements);

        var button = buy.GameObject.AddComponent<ButtonUpgradesItem>();
        button.codeItem = code;
        button.progressBox = bar;
        button.textCost = priceText;
        button.textNote = error;
        button.textCoin = page.textCoin;
        button.colorError = UiTheme.Error;
        buy.OnClick.AddCall(button, nameof(ButtonUpgradesItem.ButtonClick));

        page.textBuy.Add(caption);
        // Without the flag the code would be read as a ShopItems code, and the magnet, 2, would be
        // labelled as a hoverboard.
        page.listLabels.Add(new ShopRowLabels { codeItem = code, upgrade = true, textName = name, textNote = note });
        page.listUpgrades.Add(controller);
    }

    /// <summary>In place of the price and the buy button once the upgrade is at its top level.</summary>
    private static GameObject MaxBadge(Transform parent)
    {
        // Shares the buy button's top right corner and height. At 346 wide it spans from 20 to 366
        // units off the right edge, across both the button and most of the price.
        var badge = UiKit.Image(parent, "MaxBadge", At.TopRight, new Vector2(-20f, -11f), new Vector2(346f, 62f), UiArt.RoundedRect(31), new Color(1f, 0.8f, 0.2f, 0.16f));
        badge.Rect.Pivot = new Vector2(1f, 1f);
        var frame = UiKit.Image(badge.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame(31, 3f), UiTheme.Gold);
        frame.Rect.Stretch();
        UiKit.Icon(badge.Transform, "Star", At.Left, new Vector2(34f, 0f), 40f, UiIcons.Star);
        UiKit.LocalLabel(badge.Transform, "Text", At.Left, new Vector2(62f, 0f), new Vector2(270f, 54f), AllLanguages.shopMaxLevel,
            UiTheme.ButtonTextSize - 4, TextAnchor.MiddleCenter, UiTheme.Gold).Rect.Pivot = new Vector2(0f, 0.5f);
        // Starts hidden; the controller holds the reference as its maxBadge.
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>Ten segments that fill with the upgrade's level.</summary>
    private static (GameObject Bar, UiImage Fill) LevelBar(Transform parent)
    {
        var bar = UiKit.Image(parent, "LevelBar", At.TopLeft, new Vector2(106f, -48f), new Vector2(440f, 24f), UiArt.RoundedRect(8), new Color(0.36f, 0.42f, 0.6f, 1f));
        bar.Rect.Pivot = new Vector2(0f, 1f);
        // Inset by 3 units on each side: 440 - 2 × 3 = 434. The filled type reveals the image from
        // the left by a fraction, so its rect never needs resizing.
        var fill = UiKit.Image(bar.Transform, "Fill", At.Left, new Vector2(3f, 0f), new Vector2(434f, 18f), UiArt.White, Color.White);
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = UiImage.OriginLeft;
        var gradient = fill.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = new Color(1f, 0.9f, 0.35f);
        gradient.EndColor = new Color(1f, 0.6f, 0.1f);
        // Nine dividers cut the 434 units into ten parts of 43.4, one per level. Subtracting 2,
        // half the divider's width, centres it on the cut: for i = 5 it starts at 3 + 217 - 2 =
        // 218 and ends at 222, around the bar's middle at 220. They are created after the fill so
        // that they lie over it.
        for (int i = 1; i < 10; i++)
        {
            var divider = UiKit.Image(bar.Transform, "Divider" + i, At.Left, new Vector2(3f + i * 43.4f - 2f, 0f), new Vector2(4f, 24f), UiArt.White, new Color(0.06f, 0.08f, 0.16f, 1f));
            divider.Rect.Pivot = new Vector2(0f, 0.5f);
        }
        return (bar.GameObject, fill);
    }

    // ----- shared row parts -----

    /// <summary>A tab's panel: its caption on top and the scrolling list of rows under it.</summary>
    private static (GameObject Panel, UiText Caption, UiRect Content, UiScrollView Scroll) ListPanel(Transform ui, string name, List<string> caption)
    {
        var panel = UiKit.Panel(ui, name, At.Bottom, new Vector2(0f, 106f), _panelSize, new Color(0.07f, 0.1f, 0.2f, 1f));
        var label = UiKit.LocalLabel(panel.Transform, "Caption", At.TopLeft, new Vector2(28f, -10f), new Vector2(500f, 40f),
            caption, UiTheme.SmallSize + 4, TextAnchor.MiddleLeft, UiTheme.AccentLight);
        // The list begins 50 units down, under the caption, and is 440 - 58 = 382 high, which
        // leaves 8 units free at the panel's bottom.
        var (content, scroll) = List(panel.Transform, new Vector2(0f, -50f), new Vector2(_panelSize.X - 24f, _panelSize.Y - 58f));
        return (panel.GameObject, label, content, scroll);
    }

    private static (UiRect Content, UiScrollView Scroll) List(Transform panel, Vector2 position, Vector2 size)
    {
        var content = UiKit.ScrollList(panel, "List", At.Top, position, size, 8f);
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        // Lets the group size rows from their LayoutElement. ButtonDownItem animates only
        // PreferredHeight, so without this an opening row would not grow or push down the rows
        // below it.
        layout.ChildControlHeight = true;
        layout.Padding = new UiPadding(6f, 6f, 4f, 8f);
        var scroll = content.GameObject.GetComponentInParent<UiScrollView>()!;
        // More rows below: an arrow over the panel's lower edge.
        var arrow = UiKit.Icon(panel, "ScrollHint", At.Bottom, new Vector2(0f, -2f), 40f, UiIcons.Arrow(ArrowDirection.Down));
        arrow.Color = UiTheme.Gold;
        UiKit.Shadow(arrow.GameObject, new Color(0f, 0f, 0f, 0.6f), new Vector2(0f, -2f));
        var hint = panel.GameObject.AddComponent<ScrollHint>();
        hint.scroll = scroll;
        hint.arrow = arrow;
        return (content, scroll);
    }

    /// <summary>
    /// A list entry that opens and closes on a tap: entry / "AllElements" / "ButDown", with the item's
    /// icon and its name line (<paramref name="nameTop"/> from the entry's top) in place.
    /// </summary>
    private static (GameObject Row, Transform Elements, ButtonDownItem Down, UiText Name) Row(UiRect content, UiScrollView scroll, string name,
        Sprite icon, float nameTop)
    {
        var world = content.GameObject.World;
        var row = world.CreateObject(name, content.Transform);
        var rect = UiRect.Of(row);
        // The width is left to the list's layout; only the height is given here.
        rect.SizeDelta = new Vector2(0f, RowHeight);
        var background = row.AddComponent<UiImage>();
        background.Sprite = UiArt.RoundedRect(16);
        background.Type = ImageType.Sliced;
        background.Color = new Color(1f, 1f, 1f, 0.07f);
        // Clips the children to the row's background, which is what keeps the description out of
        // sight while the row is closed.
        row.AddComponent<UiMask>();
        var layout = row.AddComponent<LayoutElement>();
        layout.PreferredHeight = RowHeight;
        // A floor at the closed height, so the layout cannot squeeze rows when the list is taller
        // than its view.
        layout.MinHeight = RowHeight;

        // The names and nesting are a contract: ButtonDownItem finds the other entries through
        // these two constants and reaches its own LayoutElement two levels up.
        var elements = UiKit.Container(row.Transform, ButtonDownItem.ElementsName);
        // Transparent but still a raycast target, so the whole row takes taps. It is the first
        // child, so the buy button added later lies above it and receives its own clicks.
        var hit = UiKit.Image(elements.Transform, ButtonDownItem.ButtonName, At.Centre, Vector2.Zero, Vector2.Zero, UiArt.White, Color.Clear);
        hit.Rect.Stretch();
        hit.RaycastTarget = true;
        var toggle = hit.GameObject.AddComponent<UiButton>();
        toggle.Transition = SelectableTransition.None;
        toggle.TargetGraphic = hit;
        var down = hit.GameObject.AddComponent<ButtonDownItem>();
        down.listItems = content.GameObject;
        down.minHeightItem = RowHeight;
        down.maxHeightItem = RowOpenHeight;
        down.timeRun = 10;
        // The list content itself is what gets moved: a pulled-up opening shifts it 8 units a
        // step, 80 in all, matching the row's growth.
        down.objParent = content;
        down.myScrollrect = scroll;
        // Rows tapped in the lowest third of the screen pull the list up as they open.
        down.pointWorld = Modules.KTCScenes.Y / 3f;
        toggle.OnClick.AddCall(down, nameof(ButtonDownItem.ButtonClick));

        UiKit.Icon(elements.Transform, "Icon", At.TopLeft, new Vector2(18f, -8f), 68f, icon).Rect.Pivot = new Vector2(0f, 1f);
        var label = Text(elements.Transform, "Name", new Vector2(106f, nameTop), new Vector2(470f, 40f), UiTheme.ButtonTextSize, UiTheme.TextWhite);
        return (row, elements.Transform, down, label);
    }

    /// <summary>
    /// Makes an empty label whose position is its top left corner, measured from the parent's top
    /// left. Font kind B is used for descriptions, so it wraps and starts at the top; kind A stays
    /// vertically centred.
    /// </summary>
    private static UiText Text(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color, FontKind font = FontKind.A)
    {
        var text = UiKit.Label(parent, name, At.TopLeft, position, size, "", fontSize, TextAnchor.MiddleLeft, color, font);
        text.Rect.Pivot = new Vector2(0f, 1f);
        if (font == FontKind.B)
        {
            text.Alignment = TextAnchor.UpperLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        return text;
    }

    // Turned over about its centre as the row opens (see ButtonDownItem).
    private static void Chevron(Transform parent, ButtonDownItem down)
    {
        var arrow = UiKit.Icon(parent, "Chevron", At.TopLeft, new Vector2(616f, -42f), 32f, UiIcons.Arrow(ArrowDirection.Down));
        arrow.Rect.Pivot = new Vector2(0.5f, 0.5f);
        arrow.Color = new Color(1f, 1f, 1f, 0.8f);
        // TurnChevron swaps the two sprites at half way, at step 5 of 10, where the arrow is
        // squashed to its minimum scale of 0.05 and the change is hardly visible.
        down.chevron = arrow;
        down.chevronClosed = arrow.Sprite;
        down.chevronOpen = UiIcons.Arrow(ArrowDirection.Up);
    }

    /// <summary>
    /// Lays out three parts leftwards from the row's right edge, each with its pivot at the top
    /// right: the button covers 20 to 216 units, the price 232 to 378 and the coin 382 to 426. No
    /// click handler is passed, because callers attach theirs once the button component exists.
    /// </summary>
    private static (UiText Price, UiButton Buy) PriceAndBuy(Transform parent, string price, out UiText caption)
    {
        var coin = UiKit.Icon(parent, "CoinIcon", At.TopRight, new Vector2(-382f, -20f), 44f, UiIcons.Coin);
        coin.Rect.Pivot = new Vector2(1f, 1f);
        var text = UiKit.Label(parent, "Price", At.TopRight, new Vector2(-232f, -16f), new Vector2(146f, 52f), price, UiTheme.HeaderSize,
            TextAnchor.MiddleLeft, UiTheme.Gold);
        text.Rect.Pivot = new Vector2(1f, 1f);
        var buy = UiKit.Button(parent, "ButtonBuy", At.TopRight, new Vector2(-20f, -11f), new Vector2(196f, 62f), UiTheme.GreenButton,
            AllLanguages.shopButtonBuy, null, null, UiTheme.ButtonTextSize);
        buy.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        caption = UiKit.ButtonLabel(buy)!;
        caption.Alignment = TextAnchor.MiddleCenter;
        return (text, buy);
    }

    /// <summary>
    /// Takes ShopItems codes only; an unknown code gets the score booster icon, the same fallback
    /// as ShopItems.NameKey.
    /// </summary>
    private static Sprite ItemIcon(int code) => code switch
    {
        ShopItems.Hoverboard => UiIcons.Hoverboard,
        ShopItems.ChestBox => UiIcons.MysteryBox,
        ShopItems.HeadStart => UiIcons.HeadStart,
        _ => UiIcons.ScoreBooster,
    };

    /// <summary>
    /// Takes UpgradeItems codes, and falls back to the hoverboard as UpgradeItems.NameKey does, so
    /// icon and name agree.
    /// </summary>
    private static Sprite UpgradeIcon(int code) => code switch
    {
        UpgradeItems.Jetpack => UiIcons.Jetpack,
        UpgradeItems.Sneaker => UiIcons.Sneaker,
        UpgradeItems.Magnet => UiIcons.Magnet,
        UpgradeItems.Multiplier => UiIcons.XPoint,
        UpgradeItems.Hoverbike => UiIcons.Hoverbike,
        _ => UiIcons.Hoverboard,
    };
}
