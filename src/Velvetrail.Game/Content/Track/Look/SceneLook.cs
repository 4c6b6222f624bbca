/*
 * Describes a scene's sky, fog and light as one immutable value and keeps five finished looks as
 * shared static instances. For picks one of them by kind, and SceneLookController eases from one
 * look to the next by mixing their colours, fog distances and sun. The static fields are filled
 * together when the type is initialised, and each calls TrackTextures.SkyPanorama, so textures
 * must be creatable by then.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track.Look;

/// <summary>How a scene is lit and what surrounds it: sky, fog, ambient light and the sun (or moon).</summary>
public sealed record SceneLook(
    Color SkyTop,
    Color SkyHorizon,
    Color SkyGround,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color AmbientSky,
    Color AmbientGround,
    Vector3 SunEuler,
    Color SunColor,
    float SunIntensity,
    Texture2D? Panorama,
    Color PanoramaTint)
{
    /// <summary>
    /// Hands out the shared instance, never a copy. railyardDay has no arm of its own: it falls to
    /// the default, as would a new kind until it gets an arm here.
    /// </summary>
    public static SceneLook For(SceneLookKind kind) => kind switch
    {
        SceneLookKind.cityDusk => CityDusk,
        SceneLookKind.industrialNight => IndustrialNight,
        SceneLookKind.skyway => Skyway,
        SceneLookKind.mountainSnow => MountainSnow,
        _ => RailyardDay,
    };

    public static readonly SceneLook RailyardDay = new(
        new Color(0.3f, 0.55f, 0.9f), new Color(0.8f, 0.87f, 0.94f), new Color(0.68f, 0.7f, 0.7f),
        new Color(0.82f, 0.87f, 0.93f), 65f, 175f,
        new Color(0.56f, 0.6f, 0.7f), new Color(0.4f, 0.36f, 0.32f),
        new Vector3(48f, -35f, 0f), new Color(1f, 0.95f, 0.86f), 1.05f,
        TrackTextures.SkyPanorama(31, stars: false, new Color(1f, 1f, 1f, 0.92f)), Color.White);

    /// <summary>
    /// With a pitch of 10 degrees the sun stands lowest of the five looks, against 55 in Skyway.
    /// </summary>
    public static readonly SceneLook CityDusk = new(
        new Color(0.2f, 0.17f, 0.42f), new Color(1f, 0.56f, 0.4f), new Color(0.3f, 0.24f, 0.3f),
        new Color(0.74f, 0.48f, 0.48f), 55f, 165f,
        new Color(0.52f, 0.44f, 0.62f), new Color(0.34f, 0.26f, 0.28f),
        new Vector3(10f, -62f, 0f), new Color(1f, 0.64f, 0.4f), 0.95f,
        TrackTextures.SkyPanorama(32, stars: false, new Color(1f, 0.72f, 0.7f, 0.85f)), Color.White);

    /// <summary>
    /// The one look that asks for stars. Its fog also starts and ends nearest, at 45 and 150.
    /// </summary>
    public static readonly SceneLook IndustrialNight = new(
        new Color(0.02f, 0.03f, 0.08f), new Color(0.13f, 0.13f, 0.22f), new Color(0.05f, 0.05f, 0.07f),
        new Color(0.1f, 0.1f, 0.17f), 45f, 150f,
        new Color(0.24f, 0.26f, 0.36f), new Color(0.12f, 0.11f, 0.12f),
        new Vector3(38f, 30f, 0f), new Color(0.58f, 0.65f, 0.9f), 0.6f,
        TrackTextures.SkyPanorama(33, stars: true, Color.White), Color.White);

    // A bright winter noon: pale sky, white haze, a low sun from the side and light thrown up by the snow.
    public static readonly SceneLook MountainSnow = new(
        new Color(0.42f, 0.6f, 0.86f), new Color(0.88f, 0.92f, 0.97f), new Color(0.9f, 0.92f, 0.95f),
        new Color(0.86f, 0.9f, 0.96f), 55f, 160f,
        new Color(0.66f, 0.72f, 0.84f), new Color(0.7f, 0.72f, 0.76f),
        new Vector3(28f, 55f, 0f), new Color(1f, 0.96f, 0.9f), 1f,
        TrackTextures.SkyPanorama(35, stars: false, new Color(1f, 1f, 1f, 0.7f)), Color.White);

    /// <summary>
    /// Fog ends at 190, the farthest of the five, yet still nearer than the controller's default
    /// cityDistance of 210.
    /// </summary>
    public static readonly SceneLook Skyway = new(
        new Color(0.34f, 0.62f, 1f), new Color(1f, 0.9f, 0.95f), new Color(0.96f, 0.95f, 1f),
        new Color(0.96f, 0.93f, 0.98f), 70f, 190f,
        new Color(0.75f, 0.76f, 0.88f), new Color(0.62f, 0.6f, 0.7f),
        new Vector3(55f, -20f, 0f), new Color(1f, 0.97f, 0.9f), 1.1f,
        TrackTextures.SkyPanorama(34, stars: false, new Color(1f, 1f, 1f, 0.95f)), Color.White);
}
