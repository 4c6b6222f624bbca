/*
 * Turns one camera's view into draw lists. Collect filters renderers by layer, frustum and fog,
 * then fills the solid groups, the see-through list and the blob shadows; CollectParticles adds
 * the particle effects and sorts the see-through list; PlaceBlobs gives the shadows their instance
 * slots. RenderCamera begins the instance buffer beforehand, calls them in that order, and uploads
 * once they have all written.
 */
using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Camera = Velvetrail.Platform.Rendering.Camera;

namespace Velvetrail.Desktop.Rendering;

// What one camera sees: the renderers in view sorted into solid groups and see-through items, blob shadows, particles.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// NoteUpload gathers meshes whose arrays must be made again, so RemakeNoted has to run after
    /// this and before the draws.
    /// </summary>
    private void Collect(RenderScene scene, Camera camera, Vector3 position, in Matrix4x4 viewProj, bool bend, RenderSettings settings)
    {
        var frustum = Frustum.FromViewProjection(viewProj);
        // Past the end of the fog a fogged surface is pure fog colour, the colour the sky has
        // at the horizon: nothing of it would show.
        float fogGoneSquared = settings.Fog && camera.EffectiveFogEnd > 0f ? camera.EffectiveFogEnd * camera.EffectiveFogEnd : float.PositiveInfinity;
        int mask = camera.CullingMask;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0 || !Layers.InMask(r.GameObject.Layer, mask)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(world);
            // The vertex shader bends positions after the world transform, so the flat frustum has
            // to be tested against bent bounds.
            var seen = bend ? CurvedWorld.Bend(bounds, position, settings) : bounds;
            if (!frustum.Intersects(seen))
            {
                _culled++;
                continue;
            }
            var material = r.SharedMaterial ?? _fallbackMaterial;
            // Uses the unbent box because the shader measures fog distance before bending. With a
            // fog end of 100 the limit is 10000; a box whose nearest point is 101 away gives 10201
            // and is skipped.
            if (material.ReceivesFog && DistanceSquaredToBox(position, bounds) > fogGoneSquared)
            {
                _culled++;
                continue;
            }
            _visible++;
            NoteUpload(mesh);
            float distance = Vector3.Distance(position, bounds.Center);
            if (!material.Transparent)
            {
                _solid.Add(mesh, material, world, distance);
            }
            else
            {
                ref var item = ref _seeThrough.Add(material.RenderQueue, distance, backToFront: true);
                item.Instance = _instances.Add(world, Vector4.One);
                item.Mesh = mesh;
                item.Material = material;
                // DrawSeeThrough tells particles from meshes by Effect alone, so a mesh item must
                // hold null here.
                item.Effect = null;
            }
            if (r.CastsBlobShadow)
            {
                var min = bounds.Min;
                // Lies at the bottom of the box and reaches past it: a size of 2 by 4 gives a
                // shadow of 2.9 by 4.8.
                _blobs.Add(new BlobShadowItem(new Vector3(bounds.Center.X, min.Y, bounds.Center.Z),
                    new Vector2(bounds.Size.X * 1.25f + 0.4f, bounds.Size.Z * 1.1f + 0.4f), 0.42f));
            }
        }

        var shadows = scene.BlobShadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!Layers.InMask(s.GameObject.Layer, mask) || s.Opacity <= 0f) continue;
            // Diameter in world units; Abs keeps a mirrored object's size positive. Radius 0.5 at
            // X scale -2 gives 2.
            float d = 2f * s.Radius * MathF.Abs(s.Transform.LossyScale.X);
            _blobs.Add(new BlobShadowItem(s.Transform.Position, new Vector2(d, d), Math.Clamp(s.Opacity, 0f, 1f)));
        }
        _solid.Build(_instances);
    }

    /// <summary>
    /// Zero inside the box. With centre 0 and extents 1, the point (4, 0, 5) is outside by (3, 0,
    /// 4), which gives 25.
    /// </summary>
    private static float DistanceSquaredToBox(Vector3 point, Platform.Bounds box)
    {
        var outside = Vector3.Max(Vector3.Abs(point - box.Center) - box.Extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>
    /// Reserves one unbroken run of slots, so DrawBlobs can draw all shadows in a single instanced
    /// call from the returned index.
    /// </summary>
    private int PlaceBlobs()
    {
        int first = _instances.Reserve(_blobs.Count);
        for (int i = 0; i < _blobs.Count; i++)
        {
            var b = _blobs[i];
            var world = Matrix4x4.CreateScale(b.Size.X, 1f, b.Size.Y) * Matrix4x4.CreateTranslation(b.Position + new Vector3(0, BlobLift, 0));
            _instances.Set(first + i, world, new Vector4(1f, 1f, 1f, b.Opacity));
        }
        return first;
    }

    private void CollectParticles(Camera camera, Vector3 position, Quaternion rotation)
    {
        _particles.Begin();
        var effects = _particleSystem.Effects;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        for (int i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0 || !Layers.InMask(effect.GameObject.Layer, camera.CullingMask)) continue;
            var (first, count) = _particles.Add(effect, right, up, forward);
            if (count == 0) continue;
            _particleCount += count;
            ref var item = ref _seeThrough.Add(RenderQueue.Transparent, Vector3.Distance(position, effect.Transform.Position), backToFront: true);
            item.Instance = InstanceBuffer.IdentitySlot;
            item.Mesh = null;
            // DrawParticles takes texture and blend from the effect and does not read this
            // material.
            item.Material = _fallbackMaterial;
            item.Effect = effect;
            item.FirstQuad = first;
            item.QuadCount = count;
        }
        // Sorted only now, when Collect's meshes and the particles are both in, so the two
        // interleave by depth.
        _seeThrough.Sort();
    }
}
