namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>
/// Looks for a way through a course: a depth-first search over the model's frames, trying at
/// every decision point to carry on as it is before trying a move, and never visiting the same
/// state twice (a state reached again with a shorter wait before the next decision counts as new).
/// Decisions are taken on every <see cref="DecisionEvery"/>th frame only, at least the model's
/// decision gap apart. The search keeps its buffers, so a planner can call it every frame without
/// allocating once they have grown.
/// </summary>
internal sealed class PassageSearch
{
    private static readonly HeroMove[] _defaultOrder = [HeroMove.None, HeroMove.Jump, HeroMove.Duck, HeroMove.Left, HeroMove.Right];

    private readonly Dictionary<ulong, float> _seen = new(4096);
    private Frame[] _stack = new Frame[512];

    private struct Frame
    {
        public HeroMotion State;
        public int Tried;
        public HeroMove Taken;
    }

    public PassageSearch(HeroModel model) => Model = model;

    public HeroModel Model { get; }

    /// <summary>Frames between two decision points.</summary>
    public int DecisionEvery { get; set; } = 2;

    /// <summary>States a search may expand before it gives up (a way not found in time counts as none).</summary>
    public int Budget { get; set; } = 300_000;

    /// <summary>The order moves are tried in at a decision point; the first that leads through wins.</summary>
    public HeroMove[] Order { get; set; } = _defaultOrder;

    /// <summary>Whether a move may be decided while a lane change is under way (a jump may; the self-player waits).</summary>
    public bool DecideWhileChangingLane { get; set; } = true;

    /// <summary>How far along the course the last search came alive.</summary>
    public float Deepest { get; private set; }

    /// <summary>Where the last search first met an obstacle it could not get past, for messages.</summary>
    public (string? Entry, int Design) Blocker { get; private set; }

    /// <summary>
    /// Searches from <paramref name="start"/> until the hero has run to <paramref name="endZ"/>. With
    /// <paramref name="plan"/> given, the way found is written into it as the move of every frame;
    /// when there is none, the way that came farthest.
    /// </summary>
    public bool Find(PassageCourse course, in HeroMotion start, float endZ, List<HeroMove>? plan = null, int firstFrame = 0)
    {
        _seen.Clear();
        _seen.EnsureCapacity(Budget + 1); // once: a search never grows it afterwards
        plan?.Clear();
        Deepest = start.Z;
        Blocker = default;
        if (!Model.Clear(start, course))
        {
            Blocker = Model.Hit(start, course);
            return false;
        }
        int depth = 0;
        _stack[0] = new Frame { State = start, Tried = 0 };
        int expanded = 0;
        var order = Order;
        while (depth >= 0)
        {
            ref var top = ref _stack[depth];
            if (top.State.Z >= endZ)
            {
                if (plan != null)
                {
                    plan.Clear();
                    for (int i = 1; i <= depth; i++) plan.Add(_stack[i].Taken);
                }
                return true;
            }
            bool decide = (firstFrame + depth) % DecisionEvery == 0 && (DecideWhileChangingLane || !top.State.ChangingLane);
            int options = decide ? order.Length : 1;
            bool pushed = false;
            while (top.Tried < options)
            {
                var move = order[top.Tried++];
                if (move != HeroMove.None && !top.State.Allows(move)) continue;
                var next = top.State;
                if (!Model.Step(ref next, move, course))
                {
                    if (next.Z > Deepest && Blocker.Entry == null) Blocker = Model.Hit(next, course);
                    continue;
                }
                if (!FirstVisit(next, depth + 1)) continue;
                if (++expanded > Budget) return false;
                if (next.Z > Deepest)
                {
                    Deepest = next.Z;
                    Blocker = default;
                    if (plan != null)
                    {
                        // The farthest way so far, kept in case no way reaches the end.
                        plan.Clear();
                        for (int i = 1; i <= depth; i++) plan.Add(_stack[i].Taken);
                        plan.Add(move);
                    }
                }
                if (depth + 1 >= _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
                _stack[depth + 1] = new Frame { State = next, Tried = 0, Taken = move };
                depth++;
                pushed = true;
                break;
            }
            if (!pushed) depth--;
        }
        return false;
    }

    private bool FirstVisit(in HeroMotion s, int frame)
    {
        ulong key = Key(s, frame);
        if (_seen.TryGetValue(key, out float wait) && wait <= s.Wait) return false;
        _seen[key] = s.Wait;
        return true;
    }

    private static ulong Key(in HeroMotion s, int frame)
    {
        ulong h = (ulong)frame;
        h = Mix(h, (uint)(s.Lane + 2) | (uint)(s.Target + 2) << 3 | (uint)s.Phase << 6 | (s.InJump ? 1u << 9 : 0u) | (s.Ducking ? 1u << 10 : 0u) | (s.Power ? 1u << 11 : 0u));
        h = Mix(h, (uint)(int)MathF.Round(s.X * 20f));
        h = Mix(h, (uint)(int)MathF.Round(s.Y * 20f));
        h = Mix(h, (uint)(int)MathF.Round(s.Vy * 4f));
        h = Mix(h, (uint)(int)MathF.Round(s.RiseTo * 20f));
        h = Mix(h, (uint)(int)MathF.Round(s.Hover * 60f));
        h = Mix(h, (uint)(int)MathF.Round(s.DuckLeft * 60f));
        h = Mix(h, (uint)(int)MathF.Round(s.Fixed * 600f));
        return h;
    }

    private static ulong Mix(ulong h, uint v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0xBF58476D1CE4E5B9UL;
    }
}
