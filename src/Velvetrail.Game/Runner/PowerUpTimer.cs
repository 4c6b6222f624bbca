using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// The timer of one active power-up, counted in fixed steps. Flights (jetpack, trampoline,
/// hoverbike) pause the other timers; the jetpack's and hoverbike's own timers always run.
/// When the time is up the timer closes (0.3 s) and ends its power-up on the hero; a crash
/// removes it without ending anything.
/// </summary>
internal sealed class PowerUpTimer : Behaviour
{
    /// <summary>Seconds between the time running out and the power-up ending.</summary>
    public const float CloseSeconds = 0.3f;

    public TypeItems codeItemNow = TypeItems.coin;
    public Sprite? icon;
    public Vector2 timeUseItem;
    public int totalTime;
    public int runTimeCool;
    public bool handleContent = true;

    [NonSerialized] private bool _closing;

    /// <summary>The time is up and the timer is about to go.</summary>
    public bool Closing => _closing;

    /// <summary>Share of the time left, 1 at the start and 0 at the end.</summary>
    public float Remaining => totalTime <= 0 ? 0f : Math.Clamp((totalTime - runTimeCool) / (float)totalTime, 0f, 1f);

    /// <summary>Starts the count again with a duration drawn from <paramref name="newTime"/> and rounded to whole seconds.</summary>
    public void ResetTime(Vector2 newTime)
    {
        timeUseItem = newTime;
        int seconds = (int)MathF.Round(GameServices.random.Range(newTime.X, newTime.Y), MidpointRounding.AwayFromZero);
        totalTime = Modules.SecondsToTimePerFrame(seconds);
        runTimeCool = 0;
        if (_closing)
        {
            _closing = false;
            CancelInvoke(nameof(DestroyPanel));
        }
    }

    /// <summary>Ends the timer early; with <paramref name="handleContentInput"/> the power-up ends with it.</summary>
    public void RemovePanel(bool handleContentInput)
    {
        handleContent = handleContentInput;
        runTimeCool = totalTime;
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame == StatusGame.over)
        {
            World.DestroyImmediate(GameObject);
            return;
        }
        if (_closing) return;
        if (runTimeCool >= totalTime)
        {
            _closing = true;
            Invoke(nameof(DestroyPanel), CloseSeconds);
            return;
        }
        bool ownFlight = codeItemNow is TypeItems.jetpack or TypeItems.hoverbike;
        bool flying = Modules.useRocket || Modules.useJumper || Modules.useCable;
        if (ownFlight || (Modules.statusGame == StatusGame.play && !flying)) runTimeCool++;
    }

    public void DestroyPanel()
    {
        if (handleContent)
        {
            var hero = Modules.mainCharacter?.GetComponent<HeroController>();
            if (hero != null)
            {
                switch (codeItemNow)
                {
                    case TypeItems.sneaker: hero.RemovePowerItem(); break;
                    case TypeItems.magnet: hero.RemoveMagnetItem(true); break;
                    case TypeItems.xpoint: hero.RemoveXPointItem(); break;
                    case TypeItems.hoverboard: hero.RemoveSkisItem(true); break;
                }
            }
        }
        World.DestroyImmediate(GameObject);
    }
}
