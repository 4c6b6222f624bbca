using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Particles;

internal static class ParticleTestKit
{
    /// <summary>An effect that does not play by itself and emits nothing until a test sets rate or bursts.</summary>
    public static ParticleEffect Effect(World world, string name = "fx", Transform? parent = null, uint seed = 7)
    {
        var obj = world.CreateObject(name, parent);
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.RateOverTime = 0f;
        effect.RandomSeed = seed;
        obj.SetActive(true);
        return effect;
    }
}
