using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track.Look;

/// <summary>
/// On the main camera during a balloon ride: the higher the hero, the closer the fog (down to
/// <see cref="fogMinValue"/>) and the fainter the far city, both complete at <see cref="maxHeight"/>.
/// The balloon's lift-off enables it; the landing and a run's reset call <see cref="ResetValue"/> and disable it.
/// </summary>
internal sealed class ChangeHeightFog : Behaviour
{
    public float maxHeight = 50f;
    public Vector2 fogOrigin = new(70f, 130f);
    public Vector2 fogMinValue = new(0f, 30f);
    public Material? matBGFakeCity;
    public Color colorOrigin = Color.White;

    /// <summary>
    /// Each scene of the track has its own fog: with this on, the ride starts from the fog the scene
    /// shows and <see cref="ResetValue"/> hands the fog back to the scene (rather than to fixed numbers).
    /// </summary>
    public bool followSceneFog;

    [NonSerialized] private Camera? _camera;

    private Camera? Cam => _camera != null && !_camera.IsDestroyed ? _camera : _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (followSceneFog)
        {
            var s = RenderSettings.For(World);
            fogOrigin = new Vector2(s.FogStart, s.FogEnd);
        }
    }

    protected override void FixedUpdate()
    {
        var hero = Modules.mainCharacter;
        if (hero == null || hero.IsDestroyed || Modules.statusGame != StatusGame.flyScene) return;
        Apply(hero.Transform.Position.Y);
    }

    /// <summary>The fog and the backdrop for a hero at <paramref name="height"/>.</summary>
    public void Apply(float height)
    {
        float f = height / maxHeight;
        var camera = Cam;
        if (camera != null)
        {
            camera.FogStart = MathF.Max(fogOrigin.X - f * fogOrigin.X, fogMinValue.X);
            camera.FogEnd = MathF.Max(fogOrigin.Y - f * fogOrigin.Y, fogMinValue.Y);
        }
        if (matBGFakeCity == null) return;
        matBGFakeCity.Color = colorOrigin with { A = MathF.Max(1f - f, 0f) };
        // A backdrop drawn behind everything as a solid is blended only while it fades.
        if (!_queueSaved)
        {
            _savedQueue = matBGFakeCity.RenderQueue;
            _queueSaved = true;
        }
        if (!matBGFakeCity.Transparent) matBGFakeCity.RenderQueue = RenderQueue.FirstTransparent;
    }

    [NonSerialized] private int _savedQueue;
    [NonSerialized] private bool _queueSaved;

    /// <summary>Fog and backdrop as before the ride.</summary>
    public void ResetValue()
    {
        var camera = Cam;
        if (camera != null)
        {
            if (followSceneFog)
            {
                camera.FogStart = null;
                camera.FogEnd = null;
            }
            else
            {
                camera.FogStart = fogOrigin.X;
                camera.FogEnd = fogOrigin.Y;
            }
        }
        if (matBGFakeCity == null) return;
        matBGFakeCity.Color = colorOrigin;
        if (_queueSaved) matBGFakeCity.RenderQueue = _savedQueue;
        _queueSaved = false;
    }

    /// <summary>The height-fog hook of the run: on for a ride, reset and off otherwise.</summary>
    public void SetOn(bool on)
    {
        if (!on) ResetValue();
        Enabled = on;
    }
}
