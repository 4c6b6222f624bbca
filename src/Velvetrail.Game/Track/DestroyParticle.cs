using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>A one-shot effect object: plays its sound once and removes itself when its particles are done.</summary>
internal sealed class DestroyParticle : Behaviour
{
    public AudioClip? sound;
    public List<AudioClip> listSound = new();

    /// <summary>Seconds the object lives on after its particles; negative keeps it.</summary>
    public float timeMore;

    protected override void Start()
    {
        if (listSound.Count > 0) sound = listSound[GameServices.random.Range(0, listSound.Count)];
        if (sound != null) Modules.PlayAudioClipFree(sound, sound.Name == "EatCoin");
        if (timeMore < 0f) return;
        var effect = GetComponent<ParticleEffect>();
        Destroy(GameObject, timeMore + (effect?.Duration ?? 0f));
    }
}
