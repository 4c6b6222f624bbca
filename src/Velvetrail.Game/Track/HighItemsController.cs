/*
 * Each fixed step of play extends a chain of pooled coins: oldIndexCoins marks the last one laid,
 * and the next follows once that coin has come closer by the set distance. Counting coins per lane
 * decides when power-ups appear and when the trail turns. Coins and power-ups alike go through
 * Lay, which attaches them to the track and lets their ItemInformation decide whether they show.
 * Being inactive is what makes a pooled object free again. The effect pools are separate and serve
 * calls from ItemInformation.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// While the hero flies (trampoline, jetpack, hoverbike) lays a trail of coins high above the track,
/// changing lane now and then, with power-ups beside it; keeps the small pools of reveal sparkles and
/// pickup effects. Lives on the global pool of other run objects.
/// </summary>
internal sealed class HighItemsController : Behaviour
{
    public const float LaneWidth = 5f;

    public float heighItems = 27f;
    public float farMaxItems = 50f;
    /// <summary>
    /// Bounds for the number of coins before a lane change; half of the lower bound is also the
    /// count at which power-ups may appear.
    /// </summary>
    public Vector2 rangeChange = new(15f, 30f);
    public int percentItems = 5;
    public List<GameObject> listCoins = new();
    public List<GameObject> listItems = new();
    public List<GameObject> listParCoins = new();
    public List<GameObject> listParEatCoins = new();
    public List<GameObject> listParEatItems = new();
    public bool lockAllItem = true;
    public int oldIndexCoins;
    public int runCoinLane;
    public int totalCoinLane = 15;
    public int indexLane;
    /// <summary>
    /// Differs from indexLane only between a lane change and the next coin laid, which goes halfway
    /// across.
    /// </summary>
    public int oldLane;
    public float distance = 5f;

    /// <summary>
    /// Indices into listItems, valid only within one LayPowerUps call, which clears and refills the
    /// list.
    /// </summary>
    [NonSerialized] private readonly List<int> _candidates = new(16);

    /// <summary>The controller on the global pool object, if there is one.</summary>
    public static HighItemsController? Find() => Modules.poolOthers?.GetComponent<HighItemsController>();

    protected override void FixedUpdate()
    {
        if (Modules.statusGame == StatusGame.play) StepTrail();
    }

    /// <summary>One fixed step of the high trail.</summary>
    internal void StepTrail()
    {
        if (!(Modules.useJumper || Modules.useRocket || Modules.useCable))
        {
            // The flag limits the clearing to the first step after the flight ends.
            if (!lockAllItem)
            {
                ResetAllItems();
                lockAllItem = true;
            }
            return;
        }
        lockAllItem = false;
        if (listCoins.Count == 0) return;
        if (oldIndexCoins < 0 || oldIndexCoins >= listCoins.Count) oldIndexCoins = 0;
        var last = listCoins[oldIndexCoins];
        // The last coin is off at the start of a flight, or when it was taken or hidden, so there
        // is no position to measure from: the chain restarts with this coin in the current lane.
        if (!last.ActiveInHierarchy)
        {
            Lay(last, indexLane * LaneWidth);
            BeginLaneRun();
            return;
        }
        // With the defaults, a coin laid at 50 must reach 45 before the next one is laid, which
        // spaces them about 5 apart.
        if (last.Transform.Position.Z > farMaxItems - distance) return;

        int free = FirstFree(listCoins);
        // With every coin in use nothing has changed yet, so the next step simply tries again.
        if (free < 0) return;
        float x;
        if (oldLane == indexLane) x = indexLane * LaneWidth;
        else
        {
            // Turns run between the centre and a side, so the non-zero lane of the two gives the
            // midpoint: 0 to 1 and 1 to 0 both give 2.5.
            x = 2.5f * (indexLane != 0 ? indexLane : oldLane);
            oldLane = indexLane;
        }
        Lay(listCoins[free], x);
        oldIndexCoins = free;
        runCoinLane++;

        // Equality lets this pass at one coin per run at most: with a lower bound of 15, at the
        // eighth. The trampoline skips the percentage.
        if (runCoinLane == HalfRound(rangeChange.X) && (GameServices.random.Range(0, 100) < percentItems || Modules.useJumper))
        {
            LayPowerUps();
        }
        if (runCoinLane >= totalCoinLane)
        {
            oldLane = indexLane;
            // A side lane always returns to the centre first, so the trail never jumps across two
            // lanes.
            indexLane = indexLane == 0 ? (GameServices.random.Range(0, 2) == 0 ? -1 : 1) : 0;
            BeginLaneRun();
        }
    }

    /// <summary>Switches every trail coin and trail power-up off.</summary>
    public void ResetAllItems()
    {
        foreach (var coin in listCoins) coin.SetActive(false);
        foreach (var item in listItems) item.SetActive(false);
    }

    /// <summary>Plays a reveal sparkle on a coin (nothing when every sparkle is busy).</summary>
    public void PlayEffectCoin(GameObject parent)
    {
        // Takes the first idle sparkle and moves it under the coin, so it travels along with it.
        foreach (var entry in listParCoins)
        {
            var effect = entry.GetComponent<ParticleEffect>();
            if (effect == null || effect.IsPlaying) continue;
            entry.Transform.SetParent(parent.Transform, false);
            entry.Transform.LocalPosition = Vector3.Zero;
            // A coin switches its children off when it is laid again; the sparkle must be on to play.
            entry.SetActive(true);
            effect.Play();
            return;
        }
    }

    public void PlayEffectEatCoins(Vector3 pointShow) => PlayFrom(listParEatCoins, pointShow, true);

    public void PlayEffectEatItems(Vector3 pointShow) => PlayFrom(listParEatItems, pointShow, false);

    private static void PlayFrom(List<GameObject> pool, Vector3 point, bool isCoins)
    {
        foreach (var entry in pool)
        {
            var particle = entry.GetComponent<PlayParticle>();
            if (particle == null || particle.IsPlay()) continue;
            entry.Transform.Position = point;
            particle.Play(isCoins);
            return;
        }
    }

    private void LayPowerUps()
    {
        _candidates.Clear();
        for (int i = 0; i < listItems.Count; i++)
        {
            var obj = listItems[i];
            if (obj.ActiveInHierarchy) continue;
            if (!Modules.useJumper)
            {
                // Outside the trampoline, the jetpack and hoverbike are not offered.
                var kind = obj.GetComponent<ItemInformation>()?.typeItem;
                if (kind is TypeItems.jetpack or TypeItems.hoverbike) continue;
            }
            _candidates.Add(i);
        }
        bool two = Modules.useJumper || GameServices.random.Range(0, 2) == 0;
        if (two)
        {
            // A pair is laid whole or not at all; one candidate left gives nothing here.
            if (_candidates.Count < 2) return;
            // Picks the two lanes without coins: coins at 0 give -1 and 1, at -1 give 0 and 1, at
            // 1 give -1 and 0.
            int a = indexLane == -1 ? 0 : -1;
            int b = indexLane == 1 ? 0 : 1;
            LayCandidate(a);
            LayCandidate(b);
        }
        else
        {
            if (_candidates.Count < 1) return;
            LayCandidate(indexLane != 0 ? 0 : (GameServices.random.Range(0, 2) == 0 ? -1 : 1));
        }
    }

    private void LayCandidate(int lane)
    {
        int pick = GameServices.random.Range(0, _candidates.Count);
        Lay(listItems[_candidates[pick]], lane * LaneWidth);
        // Removed so that the second pick of a pair cannot be the same object.
        _candidates.RemoveAt(pick);
    }

    // Placed far ahead and attached to the last segment of the track, so it comes toward the hero with it.
    private void Lay(GameObject obj, float x)
    {
        var segment = TerrainController.Current?.LastShownSegment;
        obj.Transform.SetParent(segment != null ? segment.Transform : Transform, true);
        obj.SetActive(true);
        obj.Transform.Position = new Vector3(x, heighItems, farMaxItems);
        // Must come last: CallStart reads the position and may switch the object off again, which
        // a later SetActive(true) would undo.
        obj.GetComponent<ItemInformation>()?.CallStart();
    }

    private void BeginLaneRun()
    {
        // Starts at 1 because the coin just laid counts as the first of the run.
        runCoinLane = 1;
        totalCoinLane = GameServices.random.Range(RoundToInt(rangeChange.X), RoundToInt(rangeChange.Y));
    }

    private static int FirstFree(List<GameObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].ActiveInHierarchy) return i;
        }
        return -1;
    }

    /// <summary>
    /// Halves round up rather than to even: 17 / 2 = 8.5 gives 9, not 8.
    /// </summary>
    private static int HalfRound(float value) => (int)MathF.Round(value / 2f, MidpointRounding.AwayFromZero);

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
