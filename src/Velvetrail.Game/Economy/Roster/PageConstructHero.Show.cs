/*
 * Shows the large figure and fills in the texts, badge and buy button for the entry looked at. The
 * hero tab destroys the old figure and builds a new one from the template, whereas the hoverboard
 * tab keeps the current figure, moves it and puts a board on it, so a hero must have been loaded
 * first. The text methods also save the button's text, which the error display later restores. The
 * label doubles as data: a text made only of digits is a price, and this decides whether the coin
 * icon shows.
 */
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.Roster;

// The large figure: the hero looked at, or that hero on the hoverboard looked at.
public sealed partial class PageConstructHero
{
    /// <summary>How the large figure stands on each tab.</summary>
    public Vector3 angleShowHero = new(0f, 180f, 0f);
    public Vector3 angleShowSkis = new(20f, 180f, 0f);

    /// <summary>Speed of the large figure's clips.</summary>
    public float speedShowAnimation = 1f;

    /// <summary>
    /// The old figure goes before the lookup, so a code without a template leaves the stage empty
    /// instead of showing the previous hero.
    /// </summary>
    public void LoadHeroChoose()
    {
        DestroyFigure();
        var template = RosterFinder.Hero(codeHeroChoose);
        if (template == null)
        {
            ShowNothing(textValueHero, textNoteHero, iconHeroSale, coinIconHero);
            return;
        }
        ShowFigure(template);
        ShowHeroTexts(template);
        int index = RosterFinder.HeroIndex(codeHeroChoose);
        // The voices run parallel to the roster order; a hero whose index lies past the end of the
        // list stays silent.
        if (index >= 0 && index < audioHero.Count) PlayAudioHero(audioHero[index]);
    }

    /// <summary>The large figure of <paramref name="template"/> in place of the one before (none for null).</summary>
    private void ShowFigure(GameObject? template)
    {
        // Repeats harmlessly after LoadHeroChoose, since the field is null by then; it keeps this
        // method correct when called by itself.
        DestroyFigure();
        if (template == null) return;
        heroChooseShow = Instantiate(template, FigureParent());
        Place(heroChooseShow, pointShowHero, scaleShowHero, angleShowHero);
        Modules.SetLayer(heroChooseShow, "QRT-Hero", true);
        var hero = heroChooseShow.GetComponent<HeroController>();
        if (hero != null)
        {
            hero.SetupShowMenu(1);
            hero.CallAniMenu(hero.aniIdleMenu, speedShowAnimation, true);
        }
    }

    /// <summary>
    /// Texts are updated even when no hero figure stands; only the board and the pose need one. For
    /// an unknown code the texts are cleared and the figure stays as it was.
    /// </summary>
    public void LoadSkisChoose()
    {
        var template = RosterFinder.Board(codeSkisChoose);
        if (template == null)
        {
            ShowNothing(textValueSkis, textNoteSkis, iconSkisSale, coinIconSkis);
            return;
        }
        ShowSkisTexts(template);
        if (heroChooseShow == null || heroChooseShow.IsDestroyed) return;
        Place(heroChooseShow, pointShowSkis, scaleShowSkis, angleShowSkis);
        var hero = heroChooseShow.GetComponent<HeroController>();
        if (hero == null) return;
        hero.mySkis = template;
        hero.CallAniMenu(hero.aniSkisMenu, speedShowAnimation, true);
        // Must come before the new board is attached, because RemoveBoard finds its target by the
        // shared name and would take the new one as well.
        RemoveBoard(heroChooseShow);
        var board = Modules.SetModelUseItem(heroChooseShow.Transform, hero.codeBody, template, HeroController.NameSkis, true);
        if (board != null)
        {
            MakeDisplayBoard(board);
            Modules.SetLayer(board, "QRT-Hero", true);
        }
        // Nothing here switches these parts on again; they return with the fresh copy that
        // LoadHeroChoose makes.
        foreach (var part in hero.listObjectHide) part?.SetActive(false);
    }

    /// <summary>Removes the figure's hoverboard at once, so a second board can never be added beside it.</summary>
    private static void RemoveBoard(GameObject figure)
    {
        GameObject? old;
        while ((old = Modules.GetChildGameObject(figure, HeroController.NameSkis)) != null)
        {
            // The loop searches by name, so the rename is what ends it: a destroyed board still
            // present under its old name would be found again and again.
            old.Name = HeroController.NameSkis + " (old)";
            old.SetActive(false);
            figure.World.Destroy(old);
        }
    }

    private void DestroyFigure()
    {
        if (heroChooseShow != null && !heroChooseShow.IsDestroyed)
        {
            // Hidden first, so that the old figure cannot be seen beside its replacement should
            // the removal take effect later.
            heroChooseShow.SetActive(false);
            World.Destroy(heroChooseShow);
        }
        heroChooseShow = null;
    }

    private void ShowHeroTexts(GameObject? template)
    {
        var hero = template?.GetComponent<HeroController>();
        if (hero == null) return;
        SetBadge(iconHeroSale, hero.iconSale);
        SetNote(textNoteHero, AllLanguages.heroInfoHero, hero.noteHero);
        // Reads the template and not the shown copy, so the texts do not depend on a figure being
        // present.
        string value = ButtonValue(hero.costHero, hero.idHero == Modules.codeHeroUse, Modules.listHeroUnlock.Contains(hero.idHero));
        SetButton(textValueHero, coinIconHero, value, colorOriginButBuyHero);
        RosterMarks.StyleButton(textValueHero, RosterMarks.StateOf(hero.idHero, Modules.codeHeroUse, Modules.listHeroUnlock));
        // Kept for Restore, which puts this text back once an error message has had its time.
        valueOriginButBuyHero = value;
    }

    private void ShowSkisTexts(GameObject? template)
    {
        var skis = template?.GetComponent<SkisController>();
        if (skis == null) return;
        SetBadge(iconSkisSale, skis.iconSale);
        SetNote(textNoteSkis, AllLanguages.heroInfoHoverboard, skis.noteSkis);
        string value = ButtonValue(skis.costSkis, skis.idSkis == Modules.codeSkisUse, Modules.listSkisUnlock.Contains(skis.idSkis));
        SetButton(textValueSkis, coinIconSkis, value, colorOriginButBuySkis);
        RosterMarks.StyleButton(textValueSkis, RosterMarks.StateOf(skis.idSkis, Modules.codeSkisUse, Modules.listSkisUnlock));
        valueOriginButBuySkis = value;
    }

    /// <summary>The buy button's text: the price, or "SELECTED" for the one in use, or "UNLOCKED" for one owned.</summary>
    private static string ButtonValue(float cost, bool inUse, bool unlocked)
    {
        int language = Modules.indexLanguage;
        // Being in use is tested before being owned, since the hero in use is normally unlocked
        // too and would otherwise read as merely unlocked.
        if (inUse) return AllLanguages.Text(AllLanguages.heroSelected, language);
        if (unlocked) return AllLanguages.Text(AllLanguages.heroUnlocked, language);
        // Halves round away from zero, so 2500.5 gives "2501", where the default rounding would
        // give 2500. The invariant format adds no group separators, which IsPrice would reject.
        return ((long)MathF.Round(cost, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
    }

    private static void SetButton(UiText? text, GameObject? coinIcon, string value, Color color)
    {
        if (text != null)
        {
            // The font is set along with the text because it depends on the current language.
            text.Font = AllLanguages.FontA(Modules.indexLanguage);
            text.Text = value;
            text.Color = color;
        }
        coinIcon?.SetActive(IsPrice(value));
    }

    /// <summary>
    /// The length test is needed because All is true for an empty text. "2500" is a price; "1,000",
    /// "-5" and "" are not.
    /// </summary>
    private static bool IsPrice(string value) => value.Length > 0 && value.All(char.IsAsciiDigit);

    private static void SetNote(UiText? text, List<List<string>> key, int index)
    {
        if (text == null) return;
        text.Font = AllLanguages.FontB(Modules.indexLanguage);
        text.Text = AllLanguages.Text(key, index, Modules.indexLanguage);
    }

    private static void SetBadge(UiImage? image, Sprite? badge)
    {
        if (image == null) return;
        image.Sprite = badge;
        // The image stays active and turns transparent when there is no badge, so a later entry
        // with one needs no reactivation.
        image.Color = badge != null ? Color.White : Color.Clear;
    }

    /// <summary>A code with no roster entry: nothing to show and nothing to buy.</summary>
    private static void ShowNothing(UiText? value, UiText? note, UiImage? badge, GameObject? coinIcon)
    {
        // The emptied label is not parsed as a price: the buy handlers return early when the code
        // has no template.
        if (value != null) value.Text = "";
        if (note != null) note.Text = "";
        SetBadge(badge, null);
        coinIcon?.SetActive(false);
    }

    /// <summary>Plays a hero's voice on the page's own source (not when sounds are switched off).</summary>
    public void PlayAudioHero(AudioClip? clip)
    {
        if (clip == null || Modules.volumeAction < 1) return;
        // The source is looked up or added on the first call and then kept in the field, so later
        // calls reuse the same one.
        var source = audioVoice ?? GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        audioVoice = source;
        // One shared source means that picking another hero cuts off the voice still playing
        // instead of mixing the two.
        source.Stop();
        source.Loop = false;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>
    /// Falls back in the same order as StageParent, but starts from figureParent, so the large
    /// figure can stand apart from the small ones.
    /// </summary>
    private Transform FigureParent() => figureParent ?? Modules.containHeroConstruct?.Transform ?? Transform;
}
