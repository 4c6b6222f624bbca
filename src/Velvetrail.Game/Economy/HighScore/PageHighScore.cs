using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.HighScore;

/// <summary>
/// The celebration after a run with a new best score: "NEW HIGH SCORE", the score counting up
/// and the player's hero running into view. A tap (or the back key) goes on to the mystery boxes
/// picked up in the run, if any, and then to the leaderboards.
/// </summary>
public sealed class PageHighScore : Behaviour, IPage, ILanguageAware
{
    public UiText? textHighScore;
    /// <summary>Where the figure starts and where it runs to, in the space of <see cref="heroParent"/>.</summary>
    public Vector3 pointBeginHero;
    public Vector3 pointShowHero;
    public Vector3 angleBeginHero;
    public float speedMove = 3f;
    public GameObject? myHero;
    public UiText? textTitleHighScore;
    public UiText? textTapToContinue;
    /// <summary>The parent of the figure (the page root when none is set).</summary>
    public Transform? heroParent;
    /// <summary>Speed of the figure's running clip.</summary>
    public float speedAnimation = 1.4f;

    public void CallStart()
    {
        ChangeAllLanguage();
        var count = textHighScore?.GetComponent<EffectUpScore>();
        if (count != null) count.StartEffect(Modules.totalScore);
        else if (textHighScore != null) textHighScore.Text = ((long)Modules.totalScore).ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (myHero != null && !myHero.IsDestroyed)
        {
            myHero.SetActive(false);
            World.Destroy(myHero);
        }
        myHero = null;

        var template = RosterFinder.Hero(RosterFinder.KnownHero(Modules.codeHeroUse));
        if (template == null) return;
        var parent = heroParent ?? Modules.containHighScore?.Transform ?? Transform;
        myHero = Instantiate(template, parent);
        myHero.Transform.LocalPosition = pointBeginHero;
        myHero.Transform.LocalRotation = Rotation.Euler(angleBeginHero);
        var hero = myHero.GetComponent<HeroController>();
        if (hero != null)
        {
            hero.SetupShowMenu(1);
            hero.CallAniMenu(hero.aniRunNormal, speedAnimation, true);
        }
    }

    protected override void Update()
    {
        if (myHero != null && !myHero.IsDestroyed)
        {
            var t = myHero.Transform;
            t.LocalPosition = MoveTowards(t.LocalPosition, pointShowHero, speedMove * Time.DeltaTime);
        }
        if (World.Input.BackPressed && !PageMainGame.BackKeyUsedThisFrame(World))
        {
            PageMainGame.UseBackKey(World);
            TapToContinue();
        }
    }

    /// <summary>A step of at most <paramref name="maxStep"/> from <paramref name="from"/> toward <paramref name="to"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }

    public void TapToContinue()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        MovePageOver();
    }

    /// <summary>On to the boxes of the run (which then lead to the leaderboards), or straight to the leaderboards.</summary>
    public void MovePageOver()
    {
        var page = Modules.containHighScore;
        if (Modules.totalMysteryBox >= 1)
        {
            Modules.nextPageOpenBox = PageOpenMysteryBox.NextLeaderboards;
            if (PageLinks.GoTo(page, Modules.containOpenBox)) return;
        }
        PageLinks.ToLeaderboards(page);
    }

    public void ApplyLanguage(int languageIndex) => ChangeAllLanguage();

    public void ChangeAllLanguage()
    {
        int language = Modules.indexLanguage;
        if (textTitleHighScore != null)
        {
            textTitleHighScore.Font = AllLanguages.FontA(language);
            textTitleHighScore.Text = AllLanguages.Text(AllLanguages.otherNewHighScore, language);
        }
        if (textTapToContinue != null)
        {
            textTapToContinue.Font = AllLanguages.FontA(language);
            textTapToContinue.Text = AllLanguages.Text(AllLanguages.otherTapContinue, language);
        }
    }
}
