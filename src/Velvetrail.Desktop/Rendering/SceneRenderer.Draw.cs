/*
 * Issues the draws for the collected lists. DrawSolids draws each group instanced, DrawBlobs draws
 * all shadows at once, and DrawSeeThrough walks the sorted items, passing effects to
 * DrawParticles. They change culling, blending, program and texture through small helpers that
 * compare with a DrawState passed by reference. GL state changed behind the helpers' back makes
 * that record stale, which is why RenderCamera starts a new one after the sky. GpuMeshOf uploads a
 * mesh when its version differs from the GPU copy's.
 */
using System.Numerics;
using Raylib_cs;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Material = Velvetrail.Platform.Rendering.Material;
using Mesh = Velvetrail.Platform.Rendering.Mesh;
using PlatformBlend = Velvetrail.Platform.Rendering.BlendMode;

namespace Velvetrail.Desktop.Rendering;

// Drawing what was collected, with the GL state changed only where it differs; meshes uploaded on first draw.
public sealed partial class SceneRenderer
{
    /// <summary>GL state already set during one camera's drawing, to skip repeats.</summary>
    private struct DrawState
    {
        /// <summary>
        /// Null means unknown, so the next Use binds whatever it is given.
        /// </summary>
        public LitProgram? Program;
        public uint Texture;
        public int Culling; // 0 unknown, 1 off, 2 on
        public int Blend;   // 0 unknown, else 1 + BlendMode
    }

    /// <summary>
    /// Sets no blend mode: RenderCamera turns colour blending off before this call.
    /// </summary>
    private void DrawSolids(ref DrawState state)
    {
        for (int i = 0; i < _solid.GroupCount; i++)
        {
            ref var group = ref _solid[i];
            var gpu = GpuMeshOf(group.Mesh);
            if (gpu == null) continue;
            ApplyMaterial(group.Material, ref state);
            gpu.Draw(_instances, group.FirstInstance, group.Count);
            _drawCalls++;
            _triangles += gpu.TriangleCount * group.Count;
        }
    }

    /// <summary>
    /// One draw per item, because grouping equal meshes would break the back-to-front order that
    /// blending needs.
    /// </summary>
    private void DrawSeeThrough(ref DrawState state)
    {
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            ref var item = ref _seeThrough[i];
            if (item.Effect != null)
            {
                DrawParticles(ref item, ref state);
                continue;
            }
            var gpu = GpuMeshOf(item.Mesh!);
            if (gpu == null) continue;
            ApplyMaterial(item.Material, ref state);
            gpu.Draw(_instances, item.Instance, 1);
            _drawCalls++;
            _triangles += gpu.TriangleCount;
        }
    }

    private void ApplyMaterial(Material m, ref DrawState state)
    {
        SetCulling(m.DoubleSided ? 1 : 2, ref state);
        // Tells the shader to fade the surface to nothing in fog rather than to the fog colour,
        // which would be added on top of the picture.
        bool additive = m.Transparent && m.Blend == PlatformBlend.Additive;
        // Comes before Use and BindTexture, since a change of blend mode forgets both.
        if (m.Transparent) SetBlend(m.Blend, ref state);
        var program = Use(m.Texture != null ? _litTextured : _litPlain, ref state);
        if (program.Textured) BindTexture(_textures.Get(m.Texture), ref state);
        var c = m.Color;
        // Set for each draw even when the program stays the same, because uniforms keep the
        // previous material's values. The program must be bound by now.
        program.SetSurface(new Vector4(c.R, c.G, c.B, c.A), Rgb(m.EmissionColor),
            LitProgram.Flags(m.Unlit, m.ReceivesFog, m.DoubleSided, additive), LitProgram.UvTransform(m));
    }

    private void DrawParticles(ref DrawItem item, ref DrawState state)
    {
        var effect = item.Effect!;
        SetCulling(1, ref state);
        // Blend values other than Additive are drawn as Alpha.
        var blend = effect.Blend == ParticleBlend.Additive ? PlatformBlend.Additive : PlatformBlend.Alpha;
        SetBlend(blend, ref state);
        Use(_litTextured, ref state);
        // An effect without a texture uses its built-in sprite; the remainder wraps values past
        // the end, so with 6 pictures value 7 picks index 1.
        BindTexture(_textures.Get(effect.Texture ?? _spriteTextures[(int)effect.Sprite % _spriteTextures.Length]), ref state);
        _litTextured.SetSurface(Vector4.One, Vector3.Zero, LitProgram.Flags(true, true, true, blend == PlatformBlend.Additive), new Vector4(1, 1, 0, 0));
        _particles.Draw(item.FirstQuad, item.QuadCount, _instances);
        _drawCalls++;
    }

    /// <summary>
    /// Expects first to be the index PlaceBlobs returned for this camera, with _blobs unchanged
    /// since.
    /// </summary>
    private void DrawBlobs(RenderSettings settings, int first, ref DrawState state)
    {
        if (_blobs.Count == 0) return;
        SetCulling(1, ref state);
        SetBlend(PlatformBlend.Alpha, ref state);
        Use(_litTextured, ref state);
        BindTexture(_textures.Get(_blobTexture), ref state);
        // The surface colour is black, so each shadow's strength comes from the alpha of its
        // instance tint, multiplied by the texture's alpha.
        _litTextured.SetSurface(new Vector4(0, 0, 0, 1), Vector3.Zero, LitProgram.Flags(true, settings.Fog, true, false), new Vector4(1, 1, 0, 0));
        _blobQuad.Draw(_instances, first, _blobs.Count);
        _drawCalls++;
    }

    private static LitProgram Use(LitProgram program, ref DrawState state)
    {
        if (state.Program != program)
        {
            state.Program = program;
            program.Use();
        }
        return program;
    }

    private static void BindTexture(uint texture, ref DrawState state)
    {
        if (texture == state.Texture) return;
        state.Texture = texture;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }

    private static void SetBlend(PlatformBlend blend, ref DrawState state)
    {
        // The added 1 keeps 0 free for unknown, so a new DrawState matches no blend mode and the
        // first call takes effect.
        int wanted = 1 + (int)blend;
        if (wanted == state.Blend) return;
        state.Blend = wanted;
        Rlgl.SetBlendMode(blend == PlatformBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        // A change of blend mode makes rlgl flush its batch, which unbinds the shader (and may
        // unbind the texture): bind them again before the next draw, even if they look the same.
        state.Program = null;
        state.Texture = 0;
    }

    /// <summary>
    /// Returns null when there is nothing to draw, and callers then skip the item. The version test
    /// matches the one in NoteUpload, which decides beforehand which dropped arrays to make again.
    /// </summary>
    private GpuMesh? GpuMeshOf(Mesh mesh)
    {
        if (!_meshes.TryGet(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            if (!gpu.Upload(mesh))
            {
                // HashSet.Add returns false for a mesh already in it, so each bad mesh is logged
                // once and not every frame.
                if (_reportedMeshes.Add(mesh)) _log($"Mesh '{mesh.Name}' is not drawn: its vertex arrays and indices do not agree.");
            }
            else
            {
                // On the GPU now: a mesh that can make its arrays again from its recipe need not keep them.
                mesh.DropArrays();
                // A running total: uploading a changed mesh again adds its bytes again.
                // Interlocked because other threads may read it.
                Interlocked.Add(ref _uploadedMeshBytes, gpu.Bytes);
            }
        }
        return gpu.TriangleCount > 0 ? gpu : null;
    }

    private static void SetCulling(int wanted, ref DrawState state)
    {
        if (wanted == state.Culling) return;
        state.Culling = wanted;
        if (wanted == 1)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlConstants.CullFront); // the mirrored view turns front faces clockwise
        }
    }

    /// <summary>
    /// Runs after the last camera and also after one that threw, which may have left the scissor
    /// test on, colour writes masked or depth writes off. Culling returns to back faces, the
    /// opposite of what SetCulling uses for the mirrored view.
    /// </summary>
    private static void RestoreDefaultState(int screenWidth, int screenHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConstants.CullBack);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }
}
