using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>
/// The roster: a tab of heroes and a tab of hoverboards. Each tab lists small figures (built one
/// per fixed step) and shows the entry looked at as a large figure with its profile and its
/// price, "UNLOCKED" or "SELECTED" on the buy button. Buying or selecting makes it the one used
/// in runs; the main page rebuilds the hero when the player goes back. The partial files hold
/// the lists, the large figure and the buy buttons.
/// </summary>
public sealed partial class PageConstructHero : Behaviour, IPage, ILanguageAware
{
    public UiText? textKey, textCoin, textHighScore;
    public GameObject? panelBuyHero, panelBuySkis;
    public UiText? textValueHero, textValueSkis;
    public UiText? textNoteHero, textNoteSkis;
    public UiRect? contentHero, contentSkis;
    public GameObject? itemTempHero, itemTempSkis;
    public Vector3 pointShowHero, pointShowSkis;
    public Vector3 pointShowThumHero, pointShowThumSkis;
    public Vector3 scaleShowHero = Vector3.One, scaleShowSkis = Vector3.One, scaleShowThumHero = Vector3.One, scaleShowThumSkis = Vector3.One;
    public Color colorError = new(1f, 0f, 0f, 1f);
    public List<float> valueScrollHero = new(), valueScrollSkis = new();
    public List<AudioClip> audioHero = new();
    public UiImage? iconHeroSale, iconSkisSale;
    public Color colorOriginButBuyHero = Color.White, colorOriginButBuySkis = Color.White;
    public string valueOriginButBuyHero = "10000", valueOriginButBuySkis = "10000";
    public GameObject? heroChooseShow;
    public string codeHeroChoose = "001", codeSkisChoose = "001";
    public int indexChooseHero, indexChooseSkis;
    public bool mesLoadListHero, mesLoadListSkis;
    public int runLoadListHero, runLoadListSkis;
    public bool showErrorHero, showErrorSkis;
    public UiText? textCharactersA, textCharactersB, textHoverboardA, textHoverboardB, textPlay;

    /// <summary>Where the large figure stands (the page root when none is set).</summary>
    public Transform? figureParent;
    /// <summary>The camera that draws the page's figures; the small figures follow their entries as it sees them.</summary>
    public Camera? pageCamera;
    /// <summary>Distance of the small figures from the camera, and the world height an entry's height spans.</summary>
    public float thumbDepth = 12f, thumbHeightUnits = 2.6f;
    /// <summary>The coin picture beside a price on the buy buttons (hidden for "SELECTED" and "UNLOCKED").</summary>
    public GameObject? coinIconHero, coinIconSkis;
    public GameObject? buttonRank;
    /// <summary>The tab buttons, shown bright for the tab in view.</summary>
    public UiImage? tabHero, tabSkis;
    /// <summary>The page's own sound source for the heroes' voices.</summary>
    public AudioSource? audioVoice;

    [NonSerialized] private bool _originColorsRead;

    public void CallStart()
    {
        ChangeAllLanguage();
        // Read once: the in-use look tints the label gold afterwards.
        if (!_originColorsRead)
        {
            if (textValueHero != null) colorOriginButBuyHero = textValueHero.Color;
            if (textValueSkis != null) colorOriginButBuySkis = textValueSkis.Color;
            _originColorsRead = true;
        }
        CancelInvoke(nameof(ResetValueOriginHero));
        CancelInvoke(nameof(ResetValueOriginSkis));
        showErrorHero = showErrorSkis = false;
        UpdateWallet();
        codeHeroChoose = RosterFinder.KnownHero(Modules.codeHeroUse);
        codeSkisChoose = RosterFinder.KnownBoard(Modules.codeSkisUse);
        var count = textHighScore?.GetComponent<EffectUpScore>();
        if (count != null) count.StartEffect(Modules.totalScore);
        else if (textHighScore != null) textHighScore.Text = ((long)Modules.totalScore).ToString(CultureInfo.InvariantCulture);
        buttonRank?.SetActive(PageLinks.HasLeaderboards);
        ButtonBuyHeroClick(false);
    }

    // ----- tabs -----

    public void ButtonBuyHeroClick(bool playAudio)
    {
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioButton, false);
        panelBuyHero?.SetActive(true);
        panelBuySkis?.SetActive(false);
        TintTabs(true);
        LoadListHero();
        LoadHeroChoose();
    }

    public void ButtonBuySkisClick(bool playAudio)
    {
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioButton, false);
        panelBuyHero?.SetActive(false);
        panelBuySkis?.SetActive(true);
        TintTabs(false);
        LoadListSkis();
        // The boards are tried on the hero in use, not the last one looked at.
        ShowFigure(RosterFinder.Hero(RosterFinder.KnownHero(Modules.codeHeroUse)));
        LoadSkisChoose();
    }

    private void TintTabs(bool heroes)
    {
        PageScaffold.SetTabState(tabHero, heroes);
        PageScaffold.SetTabState(tabSkis, !heroes);
    }

    // ----- navigation -----

    public void ButtonPlayClick() => PageLinks.Play(Modules.containHeroConstruct, Modules.audioButton);

    public void ButtonGoHomeClick() => PageLinks.Home(Modules.containHeroConstruct);

    public void ButtonRankClick() => PageLinks.Rank(Modules.containHeroConstruct);

    protected override void Update()
    {
        if (World.Input.BackPressed && !PageMainGame.BackKeyUsedThisFrame(World))
        {
            PageMainGame.UseBackKey(World);
            ButtonGoHomeClick();
        }
    }

    private void UpdateWallet()
    {
        if (textKey != null) textKey.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
    }

    // ----- languages -----

    public void ApplyLanguage(int languageIndex) => ChangeAllLanguage();

    public void ChangeAllLanguage()
    {
        int language = Modules.indexLanguage;
        Caption(textCharactersA, AllLanguages.heroCharacters, language);
        Caption(textCharactersB, AllLanguages.heroCharacters, language);
        Caption(textHoverboardA, AllLanguages.heroHoverboard, language);
        Caption(textHoverboardB, AllLanguages.heroHoverboard, language);
        Caption(textPlay, AllLanguages.menuPlay, language);
        if (textValueHero != null) textValueHero.Font = AllLanguages.FontA(language);
        if (textValueSkis != null) textValueSkis.Font = AllLanguages.FontA(language);
        // The shown entry's profile and button follow the language too.
        if (heroChooseShow != null && !heroChooseShow.IsDestroyed && !showErrorHero && !showErrorSkis)
        {
            if (UiKit.IsShowing(panelBuySkis)) ShowSkisTexts(RosterFinder.Board(codeSkisChoose));
            else ShowHeroTexts(RosterFinder.Hero(codeHeroChoose));
        }
    }

    private static void Caption(UiText? text, List<string> key, int language)
    {
        if (text == null) return;
        text.Font = AllLanguages.FontA(language);
        text.Text = AllLanguages.Text(key, language);
    }
}
