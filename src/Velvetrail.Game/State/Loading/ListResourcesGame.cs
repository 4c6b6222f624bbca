/*
 * Passes the assets held by a loading-scene object to the static fields that the rest of the game
 * reads. Start does it in one go: flags and fonts go to AllLanguages, icons, mission lists and
 * sound sources to Modules, and the clips follow by field name through ClipFields.Copy. The wait
 * text is set after that, because its font and wording come from AllLanguages. The language index
 * it uses was loaded earlier, in LoadDataGame.Awake.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State.Loading;

/// <summary>
/// The loading scene's list of assets: hands the flags and fonts to the language table and the
/// icons, sound sources and clips to the game record, then shows the wait text.
/// </summary>
internal sealed class ListResourcesGame : Behaviour
{
    public List<Sprite> listIconLang = new();
    public List<FontAsset> listFontLangA = new();
    public List<FontAsset> listFontLangB = new();
    public List<Sprite> listIconItem = new();
    public List<Sprite> listIconBonus = new();
    public List<ListMissionsClass> listMissions = new();
    public List<ListChallengeClass> listChallenge = new();
    public Sprite? iconHeadStart, iconScoreBooster, iconAvatarNull;
    public List<AudioSource> audioSource = new();
    /// <summary>
    /// Each name has to match a public static clip field of Modules; one without a namesake there
    /// is skipped without an error.
    /// </summary>
    public AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove,
        audioSwipeUp, audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage,
        audioRocket, audioCable, audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText,
        audioEatBonusBox, audioPoStart, audioPoNear, audioPoFar;
    public UiText? textWaitAMoment;

    protected override void Start()
    {
        // The lists are handed over by reference, so this object and the static fields share them
        // from here on.
        AllLanguages.listIconLang = listIconLang;
        AllLanguages.listFontLangA = listFontLangA;
        AllLanguages.listFontLangB = listFontLangB;

        Modules.listIconItem = listIconItem;
        Modules.listIconBonus = listIconBonus;
        Modules.listMissions = listMissions;
        Modules.listChallenge = listChallenge;
        Modules.iconHeadStart = iconHeadStart;
        Modules.iconScoreBooster = iconScoreBooster;
        Modules.iconAvatarNull = iconAvatarNull;
        Modules.audioSource = audioSource;
        // The null target selects the static fields of Modules. A clip that is null here leaves
        // the field there as it was.
        ClipFields.Copy(this, typeof(Modules), null);

        if (textWaitAMoment != null)
        {
            textWaitAMoment.Font = AllLanguages.FontB(Modules.indexLanguage);
            textWaitAMoment.Text = AllLanguages.Text(AllLanguages.menuWaitMoment, Modules.indexLanguage);
        }
        World.Time.TargetFrameRate = 60;
    }
}
