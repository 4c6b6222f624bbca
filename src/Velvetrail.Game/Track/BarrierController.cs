using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// An obstacle on a segment: decides each time its segment is laid whether it is there (or its
/// replacement), drives toward the hero if it is a moving one, sounds its horn and lights once when
/// it comes near, and switches itself off far behind the hero.
/// </summary>
public sealed class BarrierController : Behaviour
{
    /// <summary>Barriers this short or shorter are left out while the hero flies (jetpack, hoverbike).</summary>
    public const float ShortBarrierLength = 3f;

    public float lengthBarrier;
    public int percentShow = 100;

    /// <summary>Units moved along z per fixed step at speed 1; negative drives toward the hero.</summary>
    public float speedMove;

    public GameObject? objectOther;
    public float farMoreHide;
    public GameObject? listLights;
    public AudioClip? audioHorn;
    public int percentPlay = 100;
    public float distancePlay = 70f;
    public bool statusPlay;
    public bool startNow;

    /// <summary>Decides whether the barrier is there and prepares it. Called when its segment is laid and by what it replaces.</summary>
    public void CallStart()
    {
        float nearEnd = Transform.Position.Z - 0.5f * lengthBarrier;
        if (Modules.gameGuide == "YES" || !ItemInformation.AllowedByState(nearEnd))
        {
            GameObject.SetActive(false);
            return;
        }
        if ((Modules.useRocket || Modules.useCable) && lengthBarrier <= ShortBarrierLength)
        {
            GameObject.SetActive(false);
            return;
        }
        if (GameServices.random.Range(0, 100) < percentShow)
        {
            listLights?.SetActive(false);
            statusPlay = false;
            startNow = true;
            return;
        }
        ItemInformation.StartReplacement(objectOther);
        GameObject.SetActive(false);
    }

    /// <summary>Cleared away: stops moving and sounding.</summary>
    public void ResetBarrier() => startNow = false;

    protected override void FixedUpdate()
    {
        if (startNow && Modules.statusGame == StatusGame.play) StepLive();
    }

    internal void StepLive()
    {
        var position = Transform.Position;
        float nearEnd = position.Z - 0.5f * lengthBarrier;
        if (speedMove != 0f && nearEnd <= Modules.rangeRunObj)
        {
            position.Z += speedMove * Modules.speedGame;
            Transform.Position = position;
        }
        if (nearEnd <= -lengthBarrier - Modules.rangeHireBack - farMoreHide)
        {
            GameObject.SetActive(false);
            return;
        }
        if (!statusPlay && position.Z <= distancePlay)
        {
            statusPlay = true;
            if (HeroInFront(position) && GameServices.random.Range(0, 100) < percentPlay)
            {
                Modules.PlayAudioClipFree(audioHorn, false);
                listLights?.SetActive(true);
            }
        }
    }

    // The horn is for the hero standing in the barrier's way: near in height and in the same lane.
    private static bool HeroInFront(Vector3 barrier)
    {
        var hero = Modules.mainCharacter;
        if (hero == null) return false;
        var p = hero.Transform.Position;
        return MathF.Abs(p.Y - barrier.Y) < 7f && MathF.Abs(p.X - barrier.X) < 5f;
    }
}
