/*
 * Feeds the sky shader its inputs. The constructor resolves each uniform's location by name a
 * single time, and the public Set then writes the whole set of values through those stored
 * locations, using the base class's overloads. A new shader input needs a location looked up in
 * the constructor and a matching write in Set.
 */
using System.Numerics;

namespace Velvetrail.Desktop.Rendering;

/// <summary>The sky dome: a gradient from the horizon to the top, an optional panorama, fog at the horizon.</summary>
internal sealed class SkyProgram : ShaderProgram
{
    private readonly int _viewProj, _cameraPos, _radius, _top, _horizon, _ground, _fog, _panorama, _tint, _texture;

    public SkyProgram() : base(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky")
    {
        _viewProj = Location("uViewProj");
        _cameraPos = Location("uCameraPos");
        _radius = Location("uRadius");
        _top = Location("uTop");
        _horizon = Location("uHorizon");
        _ground = Location("uGround");
        _fog = Location("uFog");
        _panorama = Location("uPanorama");
        _tint = Location("uTint");
        _texture = Location("texture0");
    }

    public void Set(in Matrix4x4 viewProj, Vector3 cameraPos, float radius, Vector3 top, Vector3 horizon, Vector3 ground, Vector4 fog, Vector4 panorama, Vector4 tint)
    {
        Set(_viewProj, viewProj);
        Set(_cameraPos, cameraPos);
        Set(_radius, radius);
        Set(_top, top);
        Set(_horizon, horizon);
        Set(_ground, ground);
        Set(_fog, fog);
        Set(_panorama, panorama);
        Set(_tint, tint);
        // A sampler uniform holds a texture unit number, not a texture id, hence the constant 0.
        SetSampler(_texture, 0);
    }
}
