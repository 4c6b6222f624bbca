using System.Numerics;
using Raylib_cs;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Camera = Velvetrail.Platform.Rendering.Camera;
using Material = Velvetrail.Platform.Rendering.Material;
using Mesh = Velvetrail.Platform.Rendering.Mesh;
using PlatformBlend = Velvetrail.Platform.Rendering.BlendMode;

namespace Velvetrail.Desktop.Rendering;

/// <summary>Counts from the last drawn frame.</summary>
/// <param name="Cameras">cameras drawn</param>
/// <param name="Visible">renderers that passed culling, summed over cameras</param>
/// <param name="DrawCalls">GPU draw calls, sky and shadows included</param>
/// <param name="Culled">renderers skipped as out of view, summed over cameras</param>
/// <param name="Triangles">triangles sent to the GPU</param>
/// <param name="Particles">particle quads</param>
/// <param name="Meshes">meshes held on the GPU</param>
/// <param name="Textures">textures held on the GPU</param>
public readonly record struct RenderStats(int Cameras, int Visible, int DrawCalls, int Culled, int Triangles, int Particles, int Meshes, int Textures);

/// <summary>
/// Draws a world's cameras, lowest depth first (up to 64), each into the screen or its render
/// texture: solid meshes grouped by mesh and material into instanced draws (nearest group
/// first), the sky wherever they left gaps, blob shadows, then see-through meshes and particles
/// back to front; all with the curved-world bend and linear fog. Renderers outside the view, or
/// wholly past the end of the fog, are skipped. The world is left-handed; the view matrix
/// mirrors x (see <see cref="ViewMath"/>), so front faces reach OpenGL clockwise and the
/// renderer culls GL "front" faces. Create it after the window opens; it owns GPU copies of
/// meshes and textures, made once and remade when their version changes, and freed a while
/// after the game drops them.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const float BlobLift = 0.03f;

    private static readonly Material _fallbackMaterial = new("Default", new Platform.Color(0.75f, 0.75f, 0.75f));
    private static readonly LightState _defaultLight = new(
        Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(50f, -30f, 0f))), Vector3.One, default, default);

    private readonly LitProgram _litTextured;
    private readonly LitProgram _litPlain;
    private readonly SkyProgram _sky;
    private readonly GpuCache<Mesh, GpuMesh> _meshes = new(static m => m.Release());
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets = new();

    /// <summary>The GPU texture of a camera's render texture (0 before it is drawn), for the interface to show.</summary>
    public uint RenderTextureId(Platform.Rendering.RenderTexture texture) => _targets.TextureId(texture);

    /// <summary>Pixel memory of the scene's textures and of the render textures, for the memory report.</summary>
    public (long Textures, long RenderTargets) PixelBytes => (_textures.Bytes, _targets.Bytes);

    private long _uploadedMeshBytes;

    /// <summary>Bytes of mesh buffers uploaded so far (each upload leaves a few copies of the mesh behind as garbage); any thread may read it.</summary>
    public long UploadedMeshBytes => Interlocked.Read(ref _uploadedMeshBytes);

    /// <summary>Bytes of the pixel arrays the runtime keeps for the scene's textures (allocates: for the memory report).</summary>
    public long TextureArrayBytes() => _textures.PixelArrayBytes();

    /// <summary>The meshes drawn so far: bytes of their arrays in the runtime and of their GPU buffers (allocates: for the memory report).</summary>
    public (int Count, long Arrays, long Gpu) MeshBytes()
    {
        var live = _meshes.Live();
        long arrays = 0, gpu = 0;
        foreach (var (mesh, copy) in live)
        {
            arrays += mesh.ArrayBytes;
            gpu += copy.Bytes;
        }
        return (live.Count, arrays, gpu);
    }
    private readonly ParticleBatch _particles = new();
    private readonly SolidBatches _solid = new();
    private readonly DrawList _seeThrough = new();
    private readonly InstanceBuffer _instances = new();
    private readonly List<BlobShadowItem> _blobs = new(64);
    private readonly Camera?[] _cameraOrder = new Camera?[64];
    private readonly GpuMesh _skyDome = new();
    private readonly GpuMesh _blobQuad = new();
    private readonly Platform.Rendering.Texture2D _blobTexture = BuiltInTextures.BlobShadow();
    private readonly Platform.Rendering.Texture2D[] _spriteTextures;
    private readonly Action<string> _log;
    private readonly ParticleSimulationSystem _particleSystem;
    private readonly HashSet<Mesh> _reportedMeshes = new(ReferenceEqualityComparer.Instance);
    private int _drawCalls, _culled, _visible, _triangles, _particleCount, _cameraCount;
    private int _framesSinceSweep;
    private bool _disposed;

    private readonly record struct BlobShadowItem(Vector3 Position, Vector2 Size, float Opacity);

    public SceneRenderer(World world, Action<string>? log = null, string? assetsRoot = null)
    {
        World = world;
        _log = log ?? world.Log;
        _litTextured = new LitProgram(textured: true);
        _litPlain = new LitProgram(textured: false);
        _sky = new SkyProgram();
        _textures = new TextureCache(assetsRoot != null ? new AssetFiles(assetsRoot) : AssetFiles.Default, _log);
        _skyDome.Upload(MeshFactory.Sphere(1f, 32, 16, name: "sky dome"));
        _blobQuad.Upload(MeshFactory.Plane(1f, 1f, name: "blob"));
        _particleSystem = ParticleSimulationSystem.Of(world);
        _spriteTextures = Enum.GetValues<ParticleSprite>().Select(BuiltInTextures.Sprite).ToArray();
    }

    public World World { get; }

    public RenderStats Stats { get; private set; }

    /// <summary>Draws every camera of the world. Call between raylib's BeginDrawing and EndDrawing.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Rlgl.DrawRenderBatchActive();
        _drawCalls = _culled = _visible = _triangles = _particleCount = _cameraCount = 0;
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        var scene = RenderScene.For(World);
        int frame = World.Time.FrameCount;
        int count = SortCameras(scene.Cameras);
        for (int i = 0; i < count; i++)
        {
            var camera = _cameraOrder[i]!;
            _cameraOrder[i] = null;
            try
            {
                RenderCamera(scene, camera, screenWidth, screenHeight, frame);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log($"Camera '{camera.Name}' could not draw: {e.Message}");
                RestoreDefaultState(screenWidth, screenHeight);
            }
        }
        _targets.ReadBack(frame);
        RestoreDefaultState(screenWidth, screenHeight);

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            _meshes.Sweep();
            _textures.Sweep();
            _targets.Sweep();
        }
        Stats = new RenderStats(_cameraCount, _visible, _drawCalls, _culled, _triangles, _particleCount, _meshes.Count, _textures.Count);
    }

    private int SortCameras(IReadOnlyList<Camera> cameras)
    {
        int n = Math.Min(cameras.Count, _cameraOrder.Length);
        for (int i = 0; i < n; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // Stable insertion by depth (few cameras).
            while (j >= 0 && _cameraOrder[j]!.Depth > c.Depth)
            {
                _cameraOrder[j + 1] = _cameraOrder[j];
                j--;
            }
            _cameraOrder[j + 1] = c;
        }
        return n;
    }

    private void RenderCamera(RenderScene scene, Camera camera, int screenWidth, int screenHeight, int frame)
    {
        var target = camera.TargetTexture;
        var size = target != null ? new Vector2(target.Width, target.Height) : new Vector2(screenWidth, screenHeight);
        var rect = PixelRect(camera, size);
        if (rect.W <= 0 || rect.H <= 0) return;
        if (target != null && !_targets.Begin(target, frame)) return;
        _cameraCount++;
        try
        {
            Rlgl.Viewport(rect.X, rect.Y, rect.W, rect.H);
            var settings = scene.Settings;
            var position = camera.Transform.Position;
            var rotation = camera.Transform.Rotation;
            var view = ViewMath.View(position, rotation);
            var projection = ViewMath.Perspective(camera.FieldOfView, rect.W / (float)rect.H, camera.NearClip, camera.FarClip);
            var viewProj = view * projection;
            bool bend = settings.CurvedWorld && camera.UseCurvedWorld;
            var bendValues = bend
                ? new Vector4(settings.BendX * CurvedWorld.BendUnit, settings.BendY * CurvedWorld.BendUnit, MathF.Max(0f, settings.BiasX), MathF.Max(0f, settings.BiasY))
                : Vector4.Zero;
            var fog = new FogState(settings.Fog, Rgb(settings.FogColor), camera.EffectiveFogStart, camera.EffectiveFogEnd);

            Clear(camera, settings, rect, fog);

            var light = PickLight(scene, settings);
            _instances.Begin();
            Collect(scene, camera, position, viewProj, bend, settings);
            RemakeNoted();
            CollectParticles(camera, position, rotation);
            int blobFirst = PlaceBlobs();
            _instances.Upload();
            _particles.Upload();

            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            _litPlain.Use();
            _litPlain.SetCamera(viewProj, position, bendValues, light, fog);
            _litTextured.Use();
            _litTextured.SetCamera(viewProj, position, bendValues, light, fog);

            var state = new DrawState();
            Rlgl.DisableColorBlend();
            DrawSolids(ref state);
            if (camera.ClearFlags == CameraClearFlags.Skybox)
            {
                DrawSky(camera, settings, viewProj, position, fog);
                state = new DrawState();
            }
            Rlgl.EnableColorBlend();
            SetBlend(PlatformBlend.Alpha, ref state);
            Rlgl.DisableDepthMask();
            DrawBlobs(settings, blobFirst, ref state);
            DrawSeeThrough(ref state);
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        }
        finally
        {
            _solid.Clear();
            _seeThrough.Clear();
            _blobs.Clear();
            Rlgl.DisableShader();
            if (target != null) RenderTargets.End();
        }
    }

    private static (int X, int Y, int W, int H) PixelRect(Camera camera, Vector2 size)
    {
        var r = camera.Rect;
        int x0 = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * size.X), y0 = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * size.Y);
        int x1 = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * size.X), y1 = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * size.Y);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static void Clear(Camera camera, RenderSettings settings, (int X, int Y, int W, int H) rect, in FogState fog)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, rect.Y, rect.W, rect.H);
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                var h = fog.Enabled ? settings.FogColor : settings.SkyHorizonColor;
                Rlgl.ClearColor(h.R8, h.G8, h.B8, 255);
                Rlgl.ClearScreenBuffers(); // the sky is drawn after solid things, where they left gaps
                break;
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawSky(Camera camera, RenderSettings settings, in Matrix4x4 viewProj, Vector3 position, in FogState fog)
    {
        var skybox = settings.Skybox;
        var panorama = skybox?.Texture;
        float radius = Math.Clamp((camera.NearClip + camera.FarClip) * 0.5f, camera.NearClip * 4f, 5000f);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _sky.Use();
        float turn = skybox != null ? skybox.GetFloat("_Rotation") / 360f : 0f;
        var tint = skybox?.Color ?? Platform.Color.White;
        _sky.Set(viewProj, position, radius, Rgb(settings.SkyTopColor), Rgb(settings.SkyHorizonColor), Rgb(settings.SkyGroundColor),
            new Vector4(fog.Color, fog.Enabled ? 1f : 0f), new Vector4(turn, panorama != null ? 1f : 0f, 0.45f, 0f),
            new Vector4(tint.R, tint.G, tint.B, tint.A));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures.Get(panorama));
        _skyDome.DrawSingle();
        _drawCalls++;
        Rlgl.EnableDepthMask();
    }

    private static LightState PickLight(RenderScene scene, RenderSettings settings)
    {
        var sky = Rgb(settings.AmbientSkyColor);
        var ground = Rgb(settings.AmbientGroundColor);
        var lights = scene.Lights;
        if (lights.Count == 0) return _defaultLight with { AmbientSky = sky, AmbientGround = ground };
        var light = lights[0];
        var dir = light.Direction;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : _defaultLight.Direction;
        return new LightState(dir, Rgb(light.Color) * light.Intensity, sky, ground);
    }

    private static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Clear();
        _textures.Dispose();
        _targets.Dispose();
        _particles.Dispose();
        _instances.Dispose();
        _skyDome.Release();
        _blobQuad.Release();
        _litTextured.Dispose();
        _litPlain.Dispose();
        _sky.Dispose();
    }
}
