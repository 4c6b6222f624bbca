using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// On a model attached to the hero: pulls coins in. The magnet pulls every shown coin within
/// <see cref="radiusMagnet"/>; the sneakers and the hoverboard pull only the coins of the hero's
/// lane that the hero has just passed over, so a jump over a coin row loses none of them.
/// </summary>
internal sealed class MagnetController : Behaviour
{
    /// <summary>How far apart two coins may be sideways to count as the same lane.</summary>
    public const float SameLaneDistance = 0.5f;

    public float radiusMagnet = 10f;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public TypeMagnet typeMagnet = TypeMagnet.magnet;

    [NonSerialized] private float _oldTime = float.NegativeInfinity;
    [NonSerialized] private readonly List<Collider> _found = new(32);

    protected override void FixedUpdate()
    {
        // Only a run collects coins: the figures of the menu pages wear these models too.
        if (Modules.statusGame != StatusGame.play) return;
        float now = Time.Time;
        if (now - _oldTime < 0.1f - 1e-4f) return;
        _oldTime = now;

        if (typeMagnet == TypeMagnet.hoverboard && (Modules.useMagnet || Modules.usePower)) return;
        if (typeMagnet == TypeMagnet.sneaker && Modules.useMagnet) return;

        var hero = Modules.mainCharacter;
        var centre = Transform.Position;
        World.Physics.OverlapSphere(centre, radiusMagnet, Platform.Scene.Layers.AllMask, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var coin = _found[i].GameObject;
            var item = coin.GetComponent<ItemInformation>();
            if (item == null || item.typeItem != TypeItems.coin) continue;
            if (coin.GetComponent<MoveToMagnet>() != null) continue;
            if (coin.Transform.ChildCount == 0 || !coin.Transform.GetChild(0).GameObject.ActiveSelf) continue;
            if (typeMagnet == TypeMagnet.magnet)
            {
                SetupCoins(coin, GameObject);
            }
            else if (hero != null && RanOver(hero.Transform.Position, coin.Transform.Position))
            {
                SetupCoins(coin, hero);
            }
        }
        _found.Clear();
    }

    /// <summary>Same lane, below the hero and already behind it.</summary>
    private static bool RanOver(Vector3 hero, Vector3 coin) =>
        MathF.Abs(hero.X - coin.X) <= SameLaneDistance && coin.Y < hero.Y && coin.Z < hero.Z;

    /// <summary>Sends a coin flying to <paramref name="objectFollow"/>, which collects it on arrival.</summary>
    public void SetupCoins(GameObject coinSet, GameObject objectFollow)
    {
        var pull = coinSet.AddComponent<MoveToMagnet>();
        pull.myMagnet = objectFollow;
        pull.speedMove = speedMove;
        pull.radiusEnd = radiusEnd;
        pull.Begin();
    }
}
