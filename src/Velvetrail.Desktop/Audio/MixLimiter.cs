using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velvetrail.Desktop.Audio;

/// <summary>
/// A peak limiter on the sum of everything the game plays, run by raylib on its audio thread after
/// mixing. Clips leave headroom already (music plus the loudest effect stays under full scale), so it
/// only acts when many sounds pile up: the gain drops at once to whatever keeps the loudest channel
/// under <see cref="Ceiling"/> and recovers over about 80 ms, so the sum can never add past full scale
/// and never crackles the way clipping does.
/// </summary>
internal static unsafe class MixLimiter
{
    public const float Ceiling = 0.97f;

    // raylib mixes in 32-bit float, stereo, at the device's rate (44.1 or 48 kHz: the recovery time
    // differs by less than a tenth, which nobody hears).
    private const int Channels = 2;
    private static readonly float _release = ReleaseFor(0.08f, 48_000);
    private static float _gain = 1f;
    private static bool _attached;

    /// <summary>Limits interleaved samples in place, carrying <paramref name="currentGain"/> from one block to the next.</summary>
    public static void Process(Span<float> interleaved, int channels, ref float currentGain, float releasePerFrame)
    {
        for (int frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(interleaved[frame + c]));
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            currentGain = MathF.Min(need, currentGain + (1f - currentGain) * releasePerFrame);
            for (int c = 0; c < channels; c++) interleaved[frame + c] *= currentGain;
        }
    }

    /// <summary>The per-frame recovery coefficient for a recovery time constant at a sample rate.</summary>
    public static float ReleaseFor(float seconds, int rate) => 1f - MathF.Exp(-1f / (seconds * rate));

    /// <summary>Puts the limiter on raylib's mix; the audio device must be open.</summary>
    public static void Attach()
    {
        if (_attached) return;
        Raylib.AttachAudioMixedProcessor(&OnMixed);
        _attached = true;
    }

    public static void Detach()
    {
        if (!_attached) return;
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        _attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        Process(samples, Channels, ref _gain, _release);
    }
}
