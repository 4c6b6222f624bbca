using System.Numerics;
using Velvetrail.Game.Track;
using Velvetrail.Platform;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Track.Look;

/// <summary>
/// Gives the world the look of the scene the track is laying: sky, fog, ambient light, sun and the
/// tint of the far city, eased over a second when the scene changes. Keeps the far city at the
/// same distance ahead of the camera (behind the start while the menu looks back). Sits on the
/// main camera next to the track controller.
/// </summary>
internal sealed class SceneLookController : Behaviour
{
    public TerrainController? terrain;
    public Light? sun;
    public GameObject? fakeCity;
    public List<SceneLook> looks = new();

    /// <summary>Seconds a change of look takes.</summary>
    public float blendTime = 1f;

    /// <summary>How far ahead of the camera the far city stands, and how high its middle is.</summary>
    public float cityDistance = 210f;
    public float cityHeight = 28f;

    [NonSerialized] private int _applied = -1;
    [NonSerialized] private float _blend = 1f;
    [NonSerialized] private SceneLook? _from, _to;

    protected override void Start() => Apply(true);

    protected override void LateUpdate()
    {
        Apply(false);
        FollowCamera();
    }

    /// <summary>Shows the look of the current scene at once (for example after the row was laid anew).</summary>
    public void Snap() => Apply(true);

    private void Apply(bool instant)
    {
        if (terrain == null || looks.Count == 0) return;
        int scene = Math.Clamp(terrain.indexScenesNow, 0, looks.Count - 1);
        if (scene != _applied)
        {
            _from = _to ?? looks[scene];
            _to = looks[scene];
            _applied = scene;
            _blend = instant ? 1f : 0f;
            ShowCityFor(scene);
        }
        if (_to == null) return;
        if (instant) _blend = 1f;
        if (_blend < 1f) _blend = MathF.Min(1f, _blend + Time.UnscaledDeltaTime / MathF.Max(0.01f, blendTime));
        else if (!instant) return;
        Write(_from!, _to, _blend);
    }

    private void Write(SceneLook a, SceneLook b, float t)
    {
        var s = RenderSettings.For(World);
        s.Fog = true;
        s.SkyTopColor = Color.Lerp(a.SkyTop, b.SkyTop, t);
        s.SkyHorizonColor = Color.Lerp(a.SkyHorizon, b.SkyHorizon, t);
        s.SkyGroundColor = Color.Lerp(a.SkyGround, b.SkyGround, t);
        s.FogColor = Color.Lerp(a.Fog, b.Fog, t);
        s.FogStart = a.FogStart + (b.FogStart - a.FogStart) * t;
        s.FogEnd = a.FogEnd + (b.FogEnd - a.FogEnd) * t;
        s.AmbientSkyColor = Color.Lerp(a.AmbientSky, b.AmbientSky, t);
        s.AmbientGroundColor = Color.Lerp(a.AmbientGround, b.AmbientGround, t);
        if (t >= 1f || s.Skybox.Texture == null) s.Skybox.Texture = b.Panorama;
        s.Skybox.Color = b.PanoramaTint;
        if (sun != null)
        {
            sun.Color = Color.Lerp(a.SunColor, b.SunColor, t);
            sun.Intensity = a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t;
            sun.Transform.Rotation = Quaternion.Slerp(Rotation.Euler(a.SunEuler), Rotation.Euler(b.SunEuler), t);
        }
    }

    private void ShowCityFor(int scene)
    {
        if (fakeCity == null) return;
        var t = fakeCity.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(i == scene);
    }

    private static readonly Quaternion _turnedRound = Rotation.Euler(new Vector3(0f, 180f, 0f));

    // The far city keeps its distance: it moves with the camera along the track and sideways,
    // and is lifted by as much as the curved world lowers things that far away. The menu's camera
    // looks back along the track, past its start: the city then stands behind, turned to face it,
    // so that the rails run toward a skyline and not into an empty plain.
    private void FollowCamera()
    {
        if (fakeCity == null) return;
        var camera = Transform.Position;
        bool lookingBack = Transform.Forward.Z < 0f;
        var settings = RenderSettings.For(World);
        var target = new Vector3(camera.X, cityHeight, camera.Z + (lookingBack ? -cityDistance : cityDistance));
        target.Y -= CurvedWorld.Offset(target, camera, settings).Y;
        fakeCity.Transform.Position = target;
        fakeCity.Transform.Rotation = lookingBack ? _turnedRound : Quaternion.Identity;
    }
}
