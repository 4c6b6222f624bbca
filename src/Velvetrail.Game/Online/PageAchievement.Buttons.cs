using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Online;

// Tabs, the friends board, double coins and leaving the page.
public sealed partial class PageAchievement
{
    /// <summary>Colour of the label of the tab in view; the others are dimmed.</summary>
    public Color colorTabOn = Color.White;
    public Color colorTabOff = new(1f, 1f, 1f, 0.6f);

    // ----- tabs: each shows its own board and hides the other three -----

    public void ButtonTopFacebookClick() => ShowTab(parentListFriend);

    public void ButtonTopCountryClick() => ShowTab(parentListCountry);

    public void ButtonTopWorldClick() => ShowTab(parentListWorld);

    public void ButtonTopMultiplayerClick() => ShowTab(parentListMultiplayer);

    private void ShowTab(GameObject? shown, bool sound = true)
    {
        if (sound) UiKit.ClickSound();
        foreach (var container in new[] { parentListFriend, parentListCountry, parentListWorld, parentListMultiplayer })
        {
            container?.SetActive(container == shown);
        }

        MarkTabs();
    }

    /// <summary>Lights the button of the board in view, dims the others, and shows the player's place on that board.</summary>
    private void MarkTabs()
    {
        MarkTab(tabFriend, UiShown(parentListFriend));
        MarkTab(tabCountry, UiShown(parentListCountry));
        MarkTab(tabWorld, UiShown(parentListWorld));
        MarkTab(tabMultiplayer, UiShown(parentListMultiplayer));
        MarkOwnRows();
    }

    private void MarkTab(Platform.Ui.Controls.UiButton? tab, bool on)
    {
        if (tab == null) return;
        var label = UiKit.ButtonLabel(tab);
        if (label != null) label.Color = on ? colorTabOn : colorTabOff;
        var image = tab.TargetGraphic;
        if (image != null) image.Color = on ? Color.White : new Color(0.55f, 0.6f, 0.72f, 0.85f);
    }

    // ----- friends -----

    /// <summary>Resets the friends board for this opening and shows the log-in prompt or its loading text.</summary>
    private void OpenFriendsTab()
    {
        var board = FbController;
        // Without a social network there are no friends to list: the tab is not offered.
        tabFriend?.GameObject.SetActive(board != null);
        // Every opening starts on the first board offered: a tab chosen on one visit is not where the next result page opens.
        ShowTab(board == null ? parentListCountry : parentListFriend, sound: false);
        if (board != null)
        {
            board.isPostDone = board.isGetDone = board.getEnemy = false;
            if (board.panelGetInfo != null) Destroy(board.panelGetInfo);
            board.panelGetInfo = null;
        }

        if (board != null && board.IsLoggedIn)
        {
            panelFBLogin?.SetActive(false);
            ShowLoading(panelLoadingA, textLoadingA);
        }
        else
        {
            panelFBLogin?.SetActive(true);
            panelLoadingA?.SetActive(false);
        }

        Invoke(nameof(PostScoreFacebook), 0f);
        Invoke(nameof(GetScoreFacebook), 0f);
        InvokeRepeating(nameof(GetBoardScoreFacebook), 0f, 1f);
    }

    /// <summary>Once logged in, shows the player first among friends and has the network keep the better score.</summary>
    public void PostScoreFacebook()
    {
        var board = FbController;
        if (board == null || !board.IsLoggedIn)
        {
            Invoke(nameof(PostScoreFacebook), 1f);
            return;
        }

        if (fbAvatar != null && board.MyAvatar != null) fbAvatar.Sprite = board.MyAvatar;
        ShowOwnRowName();
        if (fbScore != null) fbScore.Text = ((long)Math.Round(Modules.totalScore)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fbIndex != null) fbIndex.Text = "1";
        board.PostScore(true);
    }

    /// <summary>After the score write was answered, reads the friends' scores.</summary>
    public void GetScoreFacebook()
    {
        var board = FbController;
        if (board == null || !board.isPostDone)
        {
            Invoke(nameof(GetScoreFacebook), 1f);
            return;
        }

        board.GetScores();
        board.isPostDone = false;
    }

    /// <summary>Every second: moves a newly built friends list into the friends tab.</summary>
    public void GetBoardScoreFacebook()
    {
        var board = FbController;
        if (board?.panelGetInfo == null || !board.isGetDone || parentListFriend == null) return;
        var list = board.panelGetInfo;
        list.Transform.SetParent(parentListFriend.Transform, false);
        var rect = list.GetComponent<Platform.Ui.Core.UiRect>();
        if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(pointListFriend.X, pointListFriend.Y);
        panelFBLogin?.SetActive(false);
        panelLoadingA?.SetActive(false);
        board.isGetDone = false;
        if (fbIndex != null && UiShown(parentListFriend)) fbIndex.Text = FriendsPlace(list);
    }

    /// <summary>The player's place in a friends list (the row the controller marked as the player's), or "".</summary>
    private static string FriendsPlace(GameObject list)
    {
        var content = Modules.GetChildGameObject(list, "Content");
        if (content == null) return "";
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var row = content.Transform.GetChild(i).GameObject;
            if (Modules.GetChildGameObject(row, "OwnRow") is { ActiveSelf: true }) return (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return "";
    }

    public void ButtonLoginFacebook()
    {
        UiKit.ClickSound();
        FbController?.LogInForRead();
    }

    // ----- double coins -----

    /// <summary>Offers a rewarded video that pays the run's coins a second time.</summary>
    public void DoubleCoins()
    {
        var request = LeaderboardServices.requestRewardedVideo;
        if (request == null) return;
        Modules.itemBonusViewAds = "DoubleCoins";
        request(CallReward);
    }

    /// <summary>The video's result: a video watched to the end while the page is shown pays the run's coins again.</summary>
    public void CallReward(bool watched)
    {
        if (!Visible || !watched) return;
        Modules.totalCoin = Modules.AddSaturated(Modules.totalCoin, Modules.coinPlayer);
        SetText(textCoin, Modules.totalCoin);
        StartCount(textHighCoin, 2 * Modules.coinPlayer);
        SetDoubleCoinLook(colorBlinkCoinA, colorBlinkTextA);
        if (doubleCoin != null) doubleCoin.Interactable = false;
        CancelInvoke(nameof(BlinkDoubleCoin));
    }

    public void BlinkDoubleCoin()
    {
        var image = doubleCoin?.TargetGraphic;
        bool isA = image == null || image.Color == colorBlinkCoinA;
        if (isA) SetDoubleCoinLook(colorBlinkCoinB, colorBlinkTextB);
        else SetDoubleCoinLook(colorBlinkCoinA, colorBlinkTextA);
        Invoke(nameof(BlinkDoubleCoin), 0.5f);
    }

    // ----- leaving -----

    public void ButtonPlayClick() => PageLinks.Play(PageContainer(), Modules.audioTapPlay);

    public void ButtonGoHomeClick() => PageLinks.Home(PageContainer());

    public void ButtonShopClick()
    {
        UiKit.ClickSound();
        PageLinks.GoTo(PageContainer(), Modules.containShopItem);
    }

    /// <summary>The page container this behaviour belongs to.</summary>
    private GameObject? PageContainer() => Modules.containAchievement ?? Transform.Parent?.GameObject;
}
