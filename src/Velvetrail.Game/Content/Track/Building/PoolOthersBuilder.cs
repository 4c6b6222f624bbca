/*
 * Fills one long-lived object with ready-made run objects, so they can be reused instead of
 * created during play. Build makes the pool object, then adds coins, power-ups, reveal sparkles
 * and pickup effects to the lists of its HighItemsController. Coins and power-ups come from
 * PieceBuilder.Item and so match those laid in segments, while the particle effects are set up
 * here. Since the pool object is in the scene, the objects below it are created live and not as
 * templates.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track.Building;

/// <summary>
/// Builds the global pool of other run objects: the high trail's coins and power-ups, reveal
/// sparkles and pickup effects, all switched off, under one object that survives scene loads and
/// carries the <see cref="HighItemsController"/>.
/// </summary>
internal sealed class PoolOthersBuilder
{
    /// <summary>
    /// These four counts and the power-up list fix the size of the pool: 40 coins, 12 power-ups, 16
    /// sparkles, 10 coin effects and 4 item effects, 82 objects in all.
    /// </summary>
    public const int TrailCoins = 40;
    public const int RevealSparkles = 16;
    public const int CoinEffects = 10;
    public const int ItemEffects = 4;

    /// <summary>
    /// Each entry becomes one object, so a kind listed twice has two in the pool. Missions and
    /// challenge would get no model here, because Item leaves theirs out.
    /// </summary>
    private static readonly TypeItems[] _trailPowerUps =
    [
        TypeItems.magnet, TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint, TypeItems.xpoint, TypeItems.hoverboard,
        TypeItems.key, TypeItems.scoreBooster, TypeItems.headStart, TypeItems.mysteryBox, TypeItems.jetpack, TypeItems.hoverbike,
    ];

    private readonly World _world;
    private readonly TrackModels _models;
    private readonly TrackSoundSet _sounds;

    public PoolOthersBuilder(World world, TrackModels models, TrackSoundSet sounds)
    {
        _world = world;
        _models = models;
        _sounds = sounds;
    }

    public GameObject Build()
    {
        var pool = _world.CreateObject("PoolOthers");
        // Done before the pool is filled; the objects are its children and stay with it when
        // another scene is loaded.
        _world.DontDestroyOnLoad(pool);
        var trail = pool.AddComponent<HighItemsController>();
        var pieces = new PieceBuilder(_world, _models, _sounds);
        for (int i = 0; i < TrailCoins; i++) trail.listCoins.Add(HighItem(pieces, pool, TypeItems.coin));
        foreach (var kind in _trailPowerUps) trail.listItems.Add(HighItem(pieces, pool, kind));
        for (int i = 0; i < RevealSparkles; i++) trail.listParCoins.Add(Sparkle(pool));
        for (int i = 0; i < CoinEffects; i++) trail.listParEatCoins.Add(Pickup(pool, "Coin pickup", _sounds.CoinPickup, coin: true));
        for (int i = 0; i < ItemEffects; i++) trail.listParEatItems.Add(Pickup(pool, "Item pickup", _sounds.ItemPickup, coin: false));
        return pool;
    }

    /// <summary>
    /// Marks the item as one of the high trail and switches it off. The position is only a
    /// placeholder, as the pool does not know where the trail will run.
    /// </summary>
    private static GameObject HighItem(PieceBuilder pieces, GameObject pool, TypeItems kind)
    {
        var item = pieces.Item(pool, kind, Vector3.Zero);
        item.heightItem = true;
        item.GameObject.SetActive(false);
        return item.GameObject;
    }

    /// <summary>
    /// A short puff of six stars, switched off until it is needed. With no steady rate, the burst
    /// at time 0 is its only source of particles, and the limit of 12 leaves room for two bursts at
    /// once.
    /// </summary>
    private GameObject Sparkle(GameObject pool)
    {
        var obj = _world.CreateObject("Reveal sparkle", pool.Transform);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.35f;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, 6)];
        fx.StartLifetime = new FloatRange(0.25f, 0.45f);
        fx.StartSpeed = new FloatRange(1.5f, 3f);
        fx.StartSize = new FloatRange(0.25f, 0.5f);
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.3f;
        fx.Sprite = ParticleSprite.Star;
        fx.Blend = ParticleBlend.Additive;
        fx.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.3f));
        // The end colour has zero alpha, so the stars fade out instead of vanishing at the end of
        // their life.
        fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        fx.MaxParticles = 12;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Builds sound and particles as two levels: the outer object has PlayParticle with the clip,
    /// the child has the effect. The clip may be null, as in the set that holds only the horn.
    /// Unlike items and sparkles, the object is not switched off here.
    /// </summary>
    private GameObject Pickup(GameObject pool, string name, Velvetrail.Platform.Audio.AudioClip? sound, bool coin)
    {
        var obj = _world.CreateObject(name, pool.Transform);
        obj.AddComponent<PlayParticle>().audioPlay = sound;
        var burst = _world.CreateObject("Burst", obj.Transform);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = coin ? 0.4f : 0.7f;
        fx.RateOverTime = 0f;
        // Coins burst with fewer, smaller and shorter-lived particles than items. The limit of 32
        // holds three coin bursts of 10, but only one item burst of 26.
        fx.Bursts = [new ParticleBurst(0f, coin ? 10 : 26)];
        fx.StartLifetime = new FloatRange(0.3f, coin ? 0.45f : 0.8f);
        fx.StartSpeed = new FloatRange(coin ? 2f : 3f, coin ? 4.5f : 7f);
        fx.StartSize = new FloatRange(coin ? 0.2f : 0.3f, coin ? 0.4f : 0.7f);
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.4f;
        fx.Sprite = coin ? ParticleSprite.Spark : ParticleSprite.Star;
        fx.Blend = ParticleBlend.Additive;
        fx.GravityModifier = coin ? 0.6f : 0.2f;
        // World space leaves the particles where they were thrown out, even if the effect object
        // is moved while they are still alive.
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.StartColor = coin
            ? new ColorRange(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.7f, 0.15f))
            : new ColorRange(new Color(0.5f, 0.9f, 1f), new Color(1f, 0.5f, 0.9f));
        fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        fx.SizeOverLifetimeEnd = 0.3f;
        fx.MaxParticles = 32;
        return obj;
    }
}
