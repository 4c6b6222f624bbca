using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;
using static Velvetrail.Game.Content.Sounds.Synth.Vowel;
using Velvetrail.Game.Content.Sounds.Effects;

namespace Velvetrail.Game.Content.Sounds.Voices;

/// <summary>
/// The heroes' cheers, one per hero "001".."007", each a different speaker (pitch and vocal tract
/// size) saying a different short exclamation with its own rhythm and melody.
/// </summary>
internal static class HeroVoiceSounds
{
    public static IReadOnlyList<AudioClip> BuildAll() =>
        Enumerable.Range(0, _cheers.Length).Select(Build).ToArray();

    public static int Count => _cheers.Length;

    public static AudioClip Build(int index)
    {
        var (speaker, points) = _cheers[index];
        var samples = FormantVoice.Speak(speaker, points, 90u + (uint)index);
        return EffectMaster.Finish($"heroVoice{index + 1:000}", samples);
    }

    private static readonly (Speaker Speaker, VoicePoint[] Points)[] _cheers =
    [
        // 001 "Hey!": a young man, quick and bright.
        (new Speaker(128f, 1.0f), [
            new(0.00f, E, 1.10f, 0f), new(0.03f, E, 1.10f, 0f, 0.7f), new(0.08f, E, 1.18f, 0.9f, 0.15f),
            new(0.13f, E, 1.32f, 1f), new(0.25f, SmallI, 1.22f, 0.95f), new(0.36f, I, 0.98f, 0.5f), new(0.45f, I, 0.86f, 0f, 0.05f)]),
        // 002 "Yeah!": a woman, drawn out and rising.
        (new Speaker(225f, 1.17f, 0.06f), [
            new(0.00f, Y, 1.00f, 0f), new(0.04f, Y, 1.04f, 0.8f), new(0.13f, Eh, 1.22f, 1f),
            new(0.29f, Ae, 1.32f, 1f), new(0.44f, Uh, 1.05f, 0.7f), new(0.58f, Uh, 0.86f, 0f, 0.04f)]),
        // 003 "Woo-hoo!": a man, two syllables, the second higher.
        (new Speaker(165f, 1.05f), [
            new(0.00f, W, 1.00f, 0f), new(0.04f, W, 1.02f, 0.8f), new(0.10f, Oo, 1.15f, 1f),
            new(0.24f, Oo, 1.28f, 0.9f), new(0.29f, Oo, 1.28f, 0f), new(0.33f, Oo, 1.35f, 0f, 0.65f),
            new(0.38f, Oo, 1.50f, 1f, 0.1f), new(0.55f, Oo, 1.72f, 1f), new(0.67f, SmallU, 1.40f, 0.55f), new(0.76f, SmallU, 1.20f, 0f)]),
        // 004 "Yay!": a child, high and short.
        (new Speaker(305f, 1.3f, 0.05f, 6.5f, 0.02f), [
            new(0.00f, Y, 1.00f, 0f), new(0.03f, Y, 1.05f, 0.85f), new(0.10f, E, 1.25f, 1f),
            new(0.24f, E, 1.36f, 1f), new(0.36f, SmallI, 1.15f, 0.8f), new(0.50f, I, 0.95f, 0f)]),
        // 005 "Ha-hey!": a deep voice, a short laugh then a call.
        (new Speaker(98f, 0.92f, 0.05f, 5f, 0.012f), [
            new(0.00f, Ah, 1.00f, 0f), new(0.03f, Ah, 1.00f, 0f, 0.75f), new(0.07f, Ah, 1.12f, 1f, 0.1f),
            new(0.16f, Ah, 1.05f, 0.85f), new(0.20f, Ah, 1.0f, 0f), new(0.24f, E, 1.2f, 0f, 0.7f),
            new(0.29f, E, 1.32f, 1f, 0.1f), new(0.42f, SmallI, 1.38f, 1f), new(0.54f, I, 1.02f, 0.5f), new(0.62f, I, 0.9f, 0f)]),
        // 006 "Ya-hoo!": a woman, a low "ya" leaping to a long "hoo".
        (new Speaker(245f, 1.2f, 0.05f, 6f, 0.02f), [
            new(0.00f, Y, 1.00f, 0f), new(0.03f, Y, 1.00f, 0.8f), new(0.09f, Ah, 1.02f, 1f),
            new(0.20f, Ah, 0.95f, 0.9f), new(0.25f, Ah, 0.95f, 0f), new(0.27f, Oo, 1.3f, 0f, 0.65f),
            new(0.32f, Oo, 1.42f, 1f, 0.1f), new(0.50f, Oo, 1.62f, 1f), new(0.62f, SmallU, 1.32f, 0.6f), new(0.72f, SmallU, 1.1f, 0f)]),
        // 007 "Oh yeah!": a mid voice, relaxed "oh" then an emphatic "yeah".
        (new Speaker(150f, 1.08f), [
            new(0.00f, O, 1.00f, 0f), new(0.04f, O, 1.05f, 0.9f), new(0.16f, SmallU, 0.95f, 0.9f),
            new(0.22f, SmallU, 0.92f, 0.2f), new(0.26f, Y, 1.10f, 0.8f), new(0.34f, Eh, 1.35f, 1f),
            new(0.50f, Ae, 1.42f, 1f), new(0.64f, Uh, 1.05f, 0.6f), new(0.78f, Uh, 0.9f, 0f)]),
    ];
}
