using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// Added to a coin that a magnet pulls: the coin leaves its segment, flies to its target a
/// fixed step at a time and is counted when it arrives. Its collider is off during the flight,
/// and the hero's touch ignores coins that carry this, so a pulled coin counts once.
/// </summary>
internal sealed class MoveToMagnet : Behaviour, IPulledByMagnet
{
    public GameObject? myMagnet;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;

    [NonSerialized] private Transform? _oldParent;
    [NonSerialized] private bool _ended;

    /// <summary>Detaches the coin from its segment and switches its collider off; called once the fields are set.</summary>
    public void Begin()
    {
        _oldParent = Transform.Parent;
        Transform.SetParent(null, true);
        SetCollider(false);
    }

    protected override void FixedUpdate()
    {
        if (_ended) return;
        if (myMagnet == null || myMagnet.IsDestroyed || !myMagnet.ActiveInHierarchy || Modules.statusGame == StatusGame.over)
        {
            DestroyMe();
            return;
        }
        var target = myMagnet.Transform.Position;
        var position = Transform.Position;
        if (Vector3.Distance(position, target) > radiusEnd)
        {
            // Face the target and step forward: the same as moving toward it by the step.
            Transform.Rotation = Rotation.LookRotation(target - position, Vector3.UnitY);
            Transform.Position = Smoothing.MoveTowards(position, target, speedMove);
            return;
        }
        HighItemsController.Find()?.PlayEffectEatCoins(position);
        Modules.coinPlayer = Modules.AddSaturated(Modules.coinPlayer, 1);
        Modules.textCoinPlay?.SetNumber(Modules.coinPlayer);
        DestroyMe();
    }

    /// <summary>Puts the coin back in its place in the pool, reset and hidden, and removes the pull.</summary>
    public void DestroyMe()
    {
        if (_ended) return;
        _ended = true;
        if (_oldParent != null && !_oldParent.IsDestroyed) Transform.SetParent(_oldParent, true);
        SetCollider(true);
        var item = GetComponent<ItemInformation>();
        item?.ResetItem();
        GameObject.SetActive(false);
        World.Destroy(this);
    }

    private void SetCollider(bool enabled)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = enabled;
    }
}
