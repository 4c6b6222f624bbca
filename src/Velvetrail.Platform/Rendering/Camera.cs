using System.Drawing;
using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear to the world's sky.</summary>
    Skybox,

    /// <summary>Clear to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep what earlier cameras drew, clear only depth (draws on top).</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// Draws the layers of its culling mask as seen from its object (looking along the object's
/// forward axis, +z, with its up axis up), into the screen or a <see cref="RenderTexture"/>.
/// Cameras draw in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Component
{
    [NonSerialized] internal int RegistrySlot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public int CullingMask { get; set; } = Layers.AllMask;

    public float Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the screen or texture drawn into, 0..1, measured from the lower-left corner.</summary>
    public RectangleF Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Fog start for this camera instead of the world's.</summary>
    public float? FogStart { get; set; }

    /// <summary>Fog end for this camera instead of the world's.</summary>
    public float? FogEnd { get; set; }

    /// <summary>Whether the world's curved-world bend applies to what this camera draws.</summary>
    public bool UseCurvedWorld { get; set; } = true;

    /// <summary>The camera <see cref="GetMain"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>The enabled camera marked <see cref="IsMain"/>, else the first enabled camera drawing to the screen, else null.</summary>
    public static Camera? GetMain(World world)
    {
        var cameras = RenderScene.For(world).Cameras;
        Camera? fallback = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsMain) return c;
            if (fallback == null && c.TargetTexture == null) fallback = c;
        }
        return fallback;
    }

    /// <summary>The size in pixels of what this camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture != null ? new Vector2(TargetTexture.Width, TargetTexture.Height) : World.Input.ScreenSize;

    /// <summary>The drawn rectangle in pixels of the target, from its lower-left corner (clamped to the target).</summary>
    public RectangleF PixelRect
    {
        get
        {
            var size = TargetSize;
            var r = Rect; // Y is the lower edge here, counted up from the bottom
            float x0 = Math.Clamp(r.X, 0f, 1f) * size.X, y0 = Math.Clamp(r.Y, 0f, 1f) * size.Y;
            float x1 = Math.Clamp(r.X + r.Width, 0f, 1f) * size.X, y1 = Math.Clamp(r.Y + r.Height, 0f, 1f) * size.Y;
            return new RectangleF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    public float EffectiveFogStart => FogStart ?? RenderSettings.For(World).FogStart;

    public float EffectiveFogEnd => FogEnd ?? RenderSettings.For(World).FogEnd;

    public Matrix4x4 ViewMatrix => ViewMath.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => ViewMath.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>Whether a world box (before bending) can be in view.</summary>
    public bool CanSee(Bounds worldBounds)
    {
        var settings = RenderSettings.For(World);
        var bent = UseCurvedWorld ? CurvedWorld.Bend(worldBounds, Transform.Position, settings) : worldBounds;
        return Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix).Intersects(bent);
    }

    /// <summary>
    /// Where a world point is drawn: x and y in pixels from the target's lower-left corner (the
    /// interface's convention), z its distance in front of the camera. The curved-world bend is included.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (UseCurvedWorld) world += CurvedWorld.Offset(world, Transform.Position, RenderSettings.For(World));
        var r = PixelRect;
        return ViewMath.WorldToViewport(world, ViewMatrix, ProjectionMatrix, r.X, r.Y, r.Width, r.Height);
    }

    protected internal override void OnEnable() => RenderScene.For(World).Add(this);

    protected internal override void OnDisable() => RenderScene.For(World).Remove(this);
}
