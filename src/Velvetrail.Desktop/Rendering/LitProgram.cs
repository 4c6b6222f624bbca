/*
 * Feeds the uniforms of the surface shader, in a textured or an untextured variant chosen at
 * construction. SetCamera sends what stays the same for a whole camera pass, then SetSurface runs
 * per draw and sends only the values that differ from the last ones sent. SetCamera also forgets
 * those remembered values, so it has to come before the pass's first SetSurface.
 */
using System.Numerics;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Rendering;

/// <summary>The shader of meshes, particles and blob shadows, with per-camera and per-draw state.</summary>
internal sealed class LitProgram : ShaderProgram
{
    private readonly int _viewProj, _cameraPos, _bend, _uvTransform;
    private readonly int _color, _emission, _flags, _lightDir, _lightColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _texture;

    public bool Textured { get; }

    // Last values sent, to skip repeats between draws of the same material.
    private Vector4 _lastColor = new(float.NaN), _lastFlags = new(float.NaN), _lastUv = new(float.NaN);
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetSurface sends all four
    /// values whatever they are.
    /// </summary>
    private Vector3 _lastEmission = new(float.NaN);

    public LitProgram(bool textured) : base(ShaderSources.Lit(textured).Vertex, ShaderSources.Lit(textured).Fragment, textured ? "textured surface" : "surface")
    {
        Textured = textured;
        _viewProj = Location("uViewProj");
        _cameraPos = Location("uCameraPos");
        _bend = Location("uBend");
        _uvTransform = Location("uUvTransform");
        _color = Location("uColor");
        _emission = Location("uEmission");
        _flags = Location("uFlags");
        _lightDir = Location("uLightDir");
        _lightColor = Location("uLightColor");
        _ambientSky = Location("uAmbientSky");
        _ambientGround = Location("uAmbientGround");
        _fogColor = Location("uFogColor");
        _fogRange = Location("uFogRange");
        _texture = Location("texture0");
    }

    public void SetCamera(in Matrix4x4 viewProj, Vector3 cameraPos, Vector4 bend, in LightState light, in FogState fog)
    {
        Set(_viewProj, viewProj);
        Set(_cameraPos, cameraPos);
        Set(_bend, bend);
        Set(_lightDir, light.Direction);
        Set(_lightColor, light.Color);
        Set(_ambientSky, light.AmbientSky);
        Set(_ambientGround, light.AmbientGround);
        Set(_fogColor, fog.Color);
        // Start and end travel as one vector. Enabled is not sent here; fog is switched per draw
        // through the second component of Flags.
        Set(_fogRange, new Vector2(fog.Start, fog.End));
        SetSampler(_texture, 0);
        // Back to NaN, so the next SetSurface sends its values again even if they match the
        // previous camera's last draw.
        _lastColor = _lastFlags = _lastUv = new Vector4(float.NaN);
        _lastEmission = new Vector3(float.NaN);
    }

    public void SetSurface(Vector4 color, Vector3 emission, Vector4 flags, Vector4 uvTransform)
    {
        if (color != _lastColor) { Set(_color, color); _lastColor = color; }
        if (emission != _lastEmission) { Set(_emission, emission); _lastEmission = emission; }
        if (flags != _lastFlags) { Set(_flags, flags); _lastFlags = flags; }
        if (uvTransform != _lastUv) { Set(_uvTransform, uvTransform); _lastUv = uvTransform; }
    }

    /// <summary>
    /// Packs four switches into one uniform as 0 or 1, in parameter order: an unlit, additive
    /// surface without fog gives (1, 0, 0, 1).
    /// </summary>
    public static Vector4 Flags(bool unlit, bool fog, bool doubleSided, bool additive) =>
        new(unlit ? 1f : 0f, fog ? 1f : 0f, doubleSided ? 1f : 0f, additive ? 1f : 0f);

    /// <summary>
    /// Scale goes in x and y, offset in z and w: scale (2, 2) with offset (0.5, 0) gives (2, 2,
    /// 0.5, 0).
    /// </summary>
    public static Vector4 UvTransform(Material m) => new(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
}

internal readonly record struct LightState(Vector3 Direction, Vector3 Color, Vector3 AmbientSky, Vector3 AmbientGround);

internal readonly record struct FogState(bool Enabled, Vector3 Color, float Start, float End);
