using System.Diagnostics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using Velvetrail.Game.Content.Sounds.Effects;
using Velvetrail.Game.Content.Sounds.Music;
using Velvetrail.Game.Content.Sounds.Voices;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Content.Sounds;

/// <summary>
/// Every sound and the music of the game, synthesised in code. <see cref="Shared"/> builds the set
/// once, on first use, and keeps it for the program run; <see cref="BuildAll"/> makes a fresh set.
/// Effects are mono, the two music loops stereo, all at 44.1 kHz; levels are set by loudness, the
/// music under the effects (see <see cref="Levels.MixLevels"/>). The property names follow the game
/// record's clip fields.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> _shared = new(BuildAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The set built once for the whole program.</summary>
    public static GameSounds Shared => _shared.Value;

    private readonly Dictionary<string, AudioClip> _clips;

    private GameSounds(Dictionary<string, AudioClip> clips, IReadOnlyList<AudioClip> heroVoices, TimeSpan buildTime)
    {
        _clips = clips;
        HeroVoices = heroVoices;
        BuildTime = buildTime;
    }

    public AudioClip audioBackgrond => _clips[nameof(audioBackgrond)];
    public AudioClip audioRoadBonus => _clips[nameof(audioRoadBonus)];
    public AudioClip audioButton => _clips[nameof(audioButton)];
    public AudioClip audioTapPlay => _clips[nameof(audioTapPlay)];
    public AudioClip audioOpenBox => _clips[nameof(audioOpenBox)];
    public AudioClip audioSwipeMove => _clips[nameof(audioSwipeMove)];
    public AudioClip audioSwipeUp => _clips[nameof(audioSwipeUp)];
    public AudioClip audioSwipeDown => _clips[nameof(audioSwipeDown)];
    public AudioClip audioUpSkis => _clips[nameof(audioUpSkis)];
    public AudioClip audioCollider => _clips[nameof(audioCollider)];
    public AudioClip audioColliderDie => _clips[nameof(audioColliderDie)];
    public AudioClip audioSurprise => _clips[nameof(audioSurprise)];
    public AudioClip audioShowMessage => _clips[nameof(audioShowMessage)];
    public AudioClip audioRocket => _clips[nameof(audioRocket)];
    public AudioClip audioCable => _clips[nameof(audioCable)];
    public AudioClip audioTrapoline => _clips[nameof(audioTrapoline)];
    public AudioClip audioBrokenGlass => _clips[nameof(audioBrokenGlass)];
    public AudioClip audioParReborn => _clips[nameof(audioParReborn)];
    public AudioClip audioParColSkis => _clips[nameof(audioParColSkis)];
    public AudioClip audioBonusText => _clips[nameof(audioBonusText)];
    public AudioClip audioEatBonusBox => _clips[nameof(audioEatBonusBox)];
    public AudioClip audioPoStart => _clips[nameof(audioPoStart)];
    public AudioClip audioPoNear => _clips[nameof(audioPoNear)];
    public AudioClip audioPoFar => _clips[nameof(audioPoFar)];

    /// <summary>Coin pick-up chime; the game raises its pitch from 0.75 to 0.95 across a chain of coins.</summary>
    public AudioClip Coin => _clips[nameof(Coin)];
    public AudioClip Key => _clips[nameof(Key)];
    public AudioClip PowerUp => _clips[nameof(PowerUp)];
    public AudioClip MysteryBox => _clips[nameof(MysteryBox)];
    public AudioClip Multiplier => _clips[nameof(Multiplier)];

    /// <summary>The cheer of each hero, in hero order ("001" first).</summary>
    public IReadOnlyList<AudioClip> HeroVoices { get; }

    /// <summary>How long <see cref="BuildAll"/> took for this set.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>Every clip of the set: the named ones, then the hero voices.</summary>
    public IEnumerable<AudioClip> All => _clips.Values.Concat(HeroVoices);

    /// <summary>A named clip by its property name, or null.</summary>
    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Synthesises every clip; the clips are independent, so they are built in parallel.</summary>
    public static GameSounds BuildAll()
    {
        var clock = Stopwatch.StartNew();
        var builders = new (string Name, Func<AudioClip> Build)[]
        {
            // The two music loops take longest: start them first.
            (nameof(audioBackgrond), RunMusic.Build),
            (nameof(audioRoadBonus), BonusRoadMusic.Build),
            (nameof(audioButton), InterfaceSounds.Button),
            (nameof(audioTapPlay), InterfaceSounds.TapPlay),
            (nameof(audioOpenBox), InterfaceSounds.OpenBox),
            (nameof(audioSwipeMove), MovementSounds.SwipeMove),
            (nameof(audioSwipeUp), MovementSounds.SwipeUp),
            (nameof(audioSwipeDown), MovementSounds.SwipeDown),
            (nameof(audioUpSkis), PowerSounds.UpSkis),
            (nameof(audioCollider), CrashSounds.Collider),
            (nameof(audioColliderDie), CrashSounds.ColliderDie),
            (nameof(audioSurprise), InterfaceSounds.Surprise),
            (nameof(audioShowMessage), InterfaceSounds.ShowMessage),
            (nameof(audioRocket), PowerSounds.Rocket),
            (nameof(audioCable), PowerSounds.Cable),
            (nameof(audioTrapoline), MovementSounds.Trampoline),
            (nameof(audioBrokenGlass), CrashSounds.BrokenGlass),
            (nameof(audioParReborn), PowerSounds.Reborn),
            (nameof(audioParColSkis), CrashSounds.HoverboardBreak),
            (nameof(audioBonusText), InterfaceSounds.BonusText),
            (nameof(audioEatBonusBox), PowerSounds.EatBonusBox),
            (nameof(audioPoStart), ChaserSounds.Start),
            (nameof(audioPoNear), ChaserSounds.Near),
            (nameof(audioPoFar), ChaserSounds.Far),
            (nameof(Coin), PickupSounds.Coin),
            (nameof(Key), PickupSounds.Key),
            (nameof(PowerUp), PickupSounds.PowerUp),
            (nameof(MysteryBox), PickupSounds.MysteryBox),
            (nameof(Multiplier), PickupSounds.Multiplier),
        };
        int voices = HeroVoiceSounds.Count;
        var built = new AudioClip[builders.Length + voices];
        Parallel.For(0, built.Length, i =>
        {
            Func<AudioClip> build = i < builders.Length ? builders[i].Build : () => HeroVoiceSounds.Build(i - builders.Length);
            built[i] = build();
            // Synthesis makes the same samples every time, so a clip can hand them back and make them again.
            built[i].SetRecipe(build);
        });

        var named = new Dictionary<string, AudioClip>(builders.Length);
        for (int i = 0; i < builders.Length; i++) named[builders[i].Name] = built[i];
        return new GameSounds(named, built[builders.Length..], clock.Elapsed);
    }

    /// <summary>Hands the clips to the game record's clip fields, where the game's sound players look for them.</summary>
    public void AssignToGameRecord() => ClipFields.Fill(typeof(Modules), null, Find);
}
