/*
 * Holds the icons, sound sources and clips that game code reads through Modules.
 * ListResourcesGame.Start replaces the lists and icons and fills the clips by reflection, and
 * InitAssetReferencesPartial puts them back to empty lists and nulls.
 */
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.State;

// Icons, the pool of sound sources and the sound clips, handed over by the loading scene.
public static partial class Modules
{
    public static List<Sprite> listIconItem = new();
    public static List<Sprite> listIconBonus = new();
    public static Sprite? iconHeadStart, iconScoreBooster, iconAvatarNull;

    /// <summary>The pool of sources that play one-shot sounds.</summary>
    public static List<AudioSource> audioSource = new();

    /// <summary>
    /// ClipFields pairs these with the loading scene's fields by name, so renaming one here alone
    /// still compiles but leaves it null.
    /// </summary>
    public static AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove,
        audioSwipeUp, audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage,
        audioRocket, audioCable, audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText,
        audioEatBonusBox, audioPoStart, audioPoNear, audioPoFar;

    /// <summary>
    /// Reflection does not help here: a newly declared clip must be added to these chains by hand,
    /// or it survives the reset.
    /// </summary>
    static partial void InitAssetReferencesPartial()
    {
        // New lists instead of Clear, because the old ones may still be shared with the
        // ListResourcesGame that handed them over.
        listIconItem = new List<Sprite>();
        listIconBonus = new List<Sprite>();
        iconHeadStart = iconScoreBooster = iconAvatarNull = null;
        audioSource = new List<AudioSource>();
        audioBackgrond = audioRoadBonus = audioButton = audioTapPlay = audioOpenBox = audioSwipeMove = null;
        audioSwipeUp = audioSwipeDown = audioUpSkis = audioCollider = audioColliderDie = audioSurprise = audioShowMessage = null;
        audioRocket = audioCable = audioTrapoline = audioBrokenGlass = audioParReborn = audioParColSkis = audioBonusText = null;
        audioEatBonusBox = audioPoStart = audioPoNear = audioPoFar = null;
    }
}
