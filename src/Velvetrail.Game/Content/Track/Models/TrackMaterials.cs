/*
 * Holds the surface settings that the track's models draw with. The constructor makes the fixed
 * materials and paints their textures through TrackTextures, while Ground makes one gravel
 * material per look on first request and keeps it. A white base colour leaves the hue to vertex
 * colours or the texture. Since the instances are shared, changing a property on one alters each
 * model that uses it.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>The materials of the track's models, made once and shared by every copy.</summary>
internal sealed class TrackMaterials
{
    public TrackMaterials()
    {
        Paint = new Material("painted", Color.White);
        Glow = new Material("glow", Color.White) { Unlit = true };
        // The texture's alpha fades the glow to nothing at the rim, and additive blending only
        // brightens what lies behind, so overlapping halos need no sorting among themselves.
        Halo = new Material("halo", Color.White)
        {
            Texture = TrackTextures.Halo(),
            Unlit = true,
            Transparent = true,
            Blend = BlendMode.Additive,
            DoubleSided = true,
        };
        Gold = new Material("coin", Color.White) { EmissionColor = new Color(0.3f, 0.2f, 0.02f) };
        Shiny = new Material("power-up", Color.White) { EmissionColor = new Color(0.16f, 0.16f, 0.18f) };
        Corrugated = new Material("corrugated", Color.White) { Texture = TrackTextures.Corrugated(), TextureScale = new Vector2(1, 1) };
        Concrete = new Material("concrete", Color.White) { Texture = TrackTextures.Concrete(5) };
        SkyRoad = new Material("sky road", new Color(0.86f, 0.7f, 0.5f)) { Texture = TrackTextures.SkyRoad() };
        // The signal materials carry the hue themselves, unlike Glow, which takes it from the
        // vertices. A white mesh such as StructureModels.SignalLamp can thus change colour by
        // changing material.
        SignalRed = new Material("signal red", new Color(1f, 0.12f, 0.08f)) { Unlit = true };
        SignalGreen = new Material("signal green", new Color(0.15f, 1f, 0.35f)) { Unlit = true };
        SignalYellow = new Material("signal yellow", new Color(1f, 0.78f, 0.1f)) { Unlit = true };
        SignalOff = new Material("signal off", new Color(0.12f, 0.12f, 0.13f)) { Unlit = true };
        // Transparent because the skyline picture has alpha 0 above the roofs. The queue places it
        // just after the background, and fog is off so that distance does not wash it out.
        Backdrop = new Material("fake city", Color.White)
        {
            Texture = TrackTextures.Skyline(21, 0.35f),
            Unlit = true,
            Transparent = true,
            ReceivesFog = false,
            RenderQueue = RenderQueue.Background + 100,
        };
        // The picture holds 8 by 8 windows, so a scale of (2, 3) shows 16 by 24 where the texture
        // coordinates run from 0 to 1.
        BuildingsDay = new Material("buildings", Color.White) { Texture = TrackTextures.Windows(3, 0.15f, night: false), TextureScale = new Vector2(2, 3) };
        BuildingsNight = new Material("buildings at night", Color.White) { Texture = TrackTextures.Windows(4, 0.45f, night: true), TextureScale = new Vector2(2, 3), Unlit = true };
    }

    /// <summary>Lit, coloured by the model's vertex colours.</summary>
    public Material Paint { get; }

    /// <summary>Unlit: lamps, lit windows, headlights, signs at night.</summary>
    public Material Glow { get; }

    /// <summary>An additive soft glow around lights.</summary>
    public Material Halo { get; }

    public Material Gold { get; }
    public Material Shiny { get; }
    public Material Corrugated { get; }
    public Material Concrete { get; }
    public Material SkyRoad { get; }
    public Material SignalRed { get; }
    public Material SignalGreen { get; }
    public Material SignalYellow { get; }
    public Material SignalOff { get; }
    public Material Backdrop { get; }
    public Material BuildingsDay { get; }
    public Material BuildingsNight { get; }

    private readonly Dictionary<SceneLookKind, Material> _ground = new();

    /// <summary>The gravel of a look's track bed.</summary>
    public Material Ground(SceneLookKind look)
    {
        if (_ground.TryGetValue(look, out var m)) return m;
        var tint = look switch
        {
            SceneLookKind.cityDusk => new Color(0.62f, 0.58f, 0.58f),
            SceneLookKind.industrialNight => new Color(0.5f, 0.5f, 0.52f),
            SceneLookKind.mountainSnow => new Color(0.93f, 0.95f, 1f),
            _ => new Color(0.7f, 0.64f, 0.55f),
        };
        // The tint is painted into the pixels, so each look needs its own texture. The seed
        // includes the enum's number: reordering SceneLookKind changes the gravel patterns.
        m = new Material("ground " + look, Color.White) { Texture = TrackTextures.Gravel(11 + (int)look, tint), TextureScale = new Vector2(16, 6) };
        _ground[look] = m;
        return m;
    }
}
