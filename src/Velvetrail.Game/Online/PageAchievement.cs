using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Online;

/// <summary>
/// The leaderboards page, shown last after a run and from the menus. It shows the wallet, the run's (or the
/// best) score and coins counting up, the current hero on a stand, a double-coins offer after a run, and four
/// leaderboards: friends, country, world and online race wins. Each opening posts the best score to the score
/// service and then loads the lists; a list stays until a newer reply replaces it.
/// </summary>
public sealed partial class PageAchievement : Behaviour, IPage, ILanguageAware
{
    // texts
    public UiText? textKey, textCoin, textHighScore, textHighCoin, textPlay, textScore, textDoubleCoin, textNoName;
    public UiText? textTopFriendA, textTopFriendB, textTopFriendC, textTopCountryA, textTopCountryB, textTopCountryC;
    public UiText? textTopWorldA, textTopWorldB, textTopWorldC, textTopMultiplayerA, textTopMultiplayerB, textTopMultiplayerC;
    public UiText? textLoginFB, textNoteBonus, textLoadingA, textLoadingB, textLoadingC, textLoadingD;

    // the player's own row
    public UiImage? fbAvatar;
    public UiText? fbName, fbScore, fbIndex;

    public UiButton? doubleCoin;

    /// <summary>The shop button, offered when the scene has a shop page.</summary>
    public GameObject? buttonShop;

    // list templates, tab containers and panels
    public GameObject? listTempFriend, listTempCountry, listTempWorld, listTempMultiplayer;
    public GameObject? parentListFriend, parentListCountry, parentListWorld, parentListMultiplayer;
    public GameObject? panelFBLogin, panelLoadingA, panelLoadingB, panelLoadingC, panelLoadingD;

    /// <summary>The tab buttons, so the chosen tab can be marked; the friends tab is hidden without a social network.</summary>
    public UiButton? tabFriend, tabCountry, tabWorld, tabMultiplayer;

    /// <summary>What the hero stands on: a holder that keeps to the stand's place on the page (see <see cref="ScreenAnchor"/>).</summary>
    public Transform? heroParent;
    public ScreenAnchor? heroAnchor;

    /// <summary>The hero's place and scale on its holder.</summary>
    public Vector3 pointShowHero;
    public Vector3 scaleShowHero = Vector3.One;

    public Vector3 pointListFriend, pointListCountry, pointListWorld, pointListMultiplayer;

    public Color colorBlinkCoinA = Color.White;
    public Color colorBlinkCoinB = Color.Green;
    public Color colorBlinkTextA = Color.Black;
    public Color colorBlinkTextB = Color.White;

    /// <summary>Tint of the row that shows the player.</summary>
    public Color colorOwnRow = new(1f, 0.88f, 0.45f);

    // run-time state
    [NonSerialized] public GameObject? panelTopCountry, panelTopWorld, panelTopMultiplayer;
    [NonSerialized] public List<Sprite?> listAvatarCountry = new(), listAvatarWorld = new(), listAvatarMultiPlayer = new();
    [NonSerialized] public bool statusPost;
    [NonSerialized] public GameObject? mainCharacter;
    [NonSerialized] public IFriendsBoard? fbController;

    private bool _fbControllerLooked;

    private IFriendsBoard? FbController
    {
        get
        {
            if (!_fbControllerLooked)
            {
                _fbControllerLooked = true;
                fbController = LeaderboardServices.FriendsBoard();
            }

            return fbController;
        }
    }

    private bool Visible => IsActiveAndEnabled;

    /// <summary>The coins picked up in the run, beside the score (hidden when the page is opened from the menu).</summary>
    public GameObject? iconRunCoins;

    [NonSerialized] private bool _showingRun;

    /// <summary>
    /// After a run the page shows that run: its score, its coins and the offer to double them.
    /// Opened from the menu there is no run to reward: the player's best score alone, under "HIGH SCORE".
    /// </summary>
    private void ShowRunReward(bool afterRun)
    {
        _showingRun = afterRun;
        iconRunCoins?.SetActive(afterRun);
        textHighCoin?.GameObject.SetActive(afterRun);
        doubleCoin?.GameObject.SetActive(afterRun);
        if (textScore != null)
        {
            textScore.Text = AllLanguages.Text(afterRun ? AllLanguages.topScore : AllLanguages.playHighScore, Modules.indexLanguage);
            textScore.Font = AllLanguages.FontA(Modules.indexLanguage);
        }
    }

    /// <summary>(Re)opens the page: every path that shows it calls this.</summary>
    public void CallStart()
    {
        ChangeAllLanguage();
        CancelInvoke(nameof(BlinkDoubleCoin));
        buttonShop?.SetActive(ResultPages.HasPage(Modules.containShopItem));

        // A finished run shows its own score and coins and may double the coins; otherwise the best score and the wallet.
        bool afterRun = Modules.showScorePlay;
        ShowRunReward(afterRun);
        bool canDouble = afterRun && LeaderboardServices.requestRewardedVideo != null;
        SetDoubleCoinLook(colorBlinkCoinA, colorBlinkTextA);
        if (doubleCoin != null) doubleCoin.Interactable = canDouble;
        if (canDouble) Invoke(nameof(BlinkDoubleCoin), 0f);
        float shownScore = afterRun ? Modules.scorePlayer : Modules.totalScore;
        int shownCoins = afterRun ? Modules.coinPlayer : Modules.totalCoin;

        SetText(textKey, Modules.totalKey);
        SetText(textCoin, Modules.totalCoin);
        StartCount(textHighScore, shownScore);
        StartCount(textHighCoin, shownCoins);
        ShowOwnRow();

        ShowHeroStand(afterRun);
        Modules.showScorePlay = false;

        ShowLoadingUntilListed(panelTopCountry, panelLoadingC, textLoadingC);
        ShowLoadingUntilListed(panelTopWorld, panelLoadingB, textLoadingB);
        ShowLoadingUntilListed(panelTopMultiplayer, panelLoadingD, textLoadingD);
        OpenFriendsTab();
        MarkTabs();

        if (Visible)
        {
            StartPost();
            Invoke(nameof(PostScoreWorld), 0f);
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        _postRunning = false;
    }

    protected override void Update()
    {
        if (!World.Input.BackPressed || PageMainGame.BackKeyUsedThisFrame(World)) return;
        PageMainGame.UseBackKey(World);
        ButtonGoHomeClick();
    }

    public void ApplyLanguage(int languageIndex) => ChangeAllLanguage();

    /// <summary>Sets every text of the page in the current language, with the language's first font.</summary>
    public void ChangeAllLanguage()
    {
        int language = Modules.indexLanguage;
        var font = AllLanguages.FontA(language);
        void Set(UiText? text, List<string> key)
        {
            if (text == null) return;
            text.Text = AllLanguages.Text(key, language);
            text.Font = font;
        }

        Set(textPlay, AllLanguages.menuPlay);
        Set(textScore, _showingRun ? AllLanguages.topScore : AllLanguages.playHighScore);
        Set(textDoubleCoin, AllLanguages.topDoubleCoin);
        Set(textNoName, AllLanguages.topNoName);
        foreach (var text in new[] { textTopFriendA, textTopFriendB, textTopFriendC }) Set(text, AllLanguages.topTopFriend);
        foreach (var text in new[] { textTopCountryA, textTopCountryB, textTopCountryC }) Set(text, AllLanguages.topTopCountry);
        foreach (var text in new[] { textTopWorldA, textTopWorldB, textTopWorldC }) Set(text, AllLanguages.topTopWorld);
        foreach (var text in new[] { textTopMultiplayerA, textTopMultiplayerB, textTopMultiplayerC }) Set(text, AllLanguages.topTopMultiplayer);
        foreach (var text in new[] { textLoadingA, textLoadingB, textLoadingC, textLoadingD }) Set(text, AllLanguages.topLoading);
        Set(textLoginFB, AllLanguages.topLoginFacebook);
        if (textNoteBonus != null)
        {
            textNoteBonus.Text = AllLanguages.Text(AllLanguages.topNoteGetStart, language) + " 10000 " + AllLanguages.Text(AllLanguages.topNoteGetEnd, language);
            textNoteBonus.Font = font;
        }

        ShowOwnRowName();
    }

    // ----- the player's own row -----

    private void ShowOwnRow()
    {
        SetText(fbScore, (long)Math.Round(Modules.totalScore));
        ShowOwnRowName();
        if (fbAvatar != null && FbController?.MyAvatar is { } mine) fbAvatar.Sprite = mine;
    }

    private void ShowOwnRowName()
    {
        if (fbName != null) fbName.Text = DisplayName(Modules.fbName);
    }

    /// <summary>A row's name as shown: players who never gave one are listed under the no-name text of the language shown now.</summary>
    public static string DisplayName(string? name) => AllLanguages.ShownPlayerName(name, Modules.indexLanguage);

    // ----- hero stand -----

    private void ShowHeroStand(bool afterRun)
    {
        if (mainCharacter != null && !mainCharacter.IsDestroyed)
        {
            mainCharacter.SetActive(false);
            Destroy(mainCharacter);
        }

        mainCharacter = null;
        heroAnchor?.Place();
        var template = RosterFinder.Hero(RosterFinder.KnownHero(Modules.codeHeroUse));
        if (template == null) return;

        var figure = Instantiate(template, heroParent ?? Transform);
        figure.Name = "Hero";
        figure.Transform.LocalPosition = pointShowHero;
        figure.Transform.LocalRotation = Rotation.Euler(new Vector3(0f, 180f, 0f));
        figure.Transform.LocalScale = scaleShowHero;
        var hero = figure.GetComponent<Runner.HeroController>();
        if (hero != null)
        {
            hero.SetupShowMenu(2);
            // After a run the hero stands there dazed by the crash; otherwise at ease.
            hero.CallAniMenu(afterRun ? hero.aniOhNoMenu ?? hero.aniIdleMenu : hero.aniIdleMenu, 1f, true);
        }

        mainCharacter = figure;
    }

    // ----- helpers -----

    private void SetDoubleCoinLook(Color button, Color text)
    {
        var image = doubleCoin?.TargetGraphic;
        if (image != null) image.Color = button;
        if (textDoubleCoin != null) textDoubleCoin.Color = text;
    }

    private static void SetText(UiText? text, long value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void StartCount(UiText? text, float value)
    {
        if (text == null) return;
        var effect = text.GetComponent<EffectUpScore>();
        if (effect != null) effect.StartEffect(value);
        else SetText(text, (long)Math.Round(value));
    }

    private static void ShowLoading(GameObject? panel, UiText? text)
    {
        if (panel == null) return;
        panel.SetActive(true);
        text?.GetComponent<TextLoading>()?.CallStart();
    }

    private static void ShowLoadingUntilListed(GameObject? list, GameObject? panel, UiText? text)
    {
        if (list == null) ShowLoading(panel, text);
        else panel?.SetActive(false);
    }
}
