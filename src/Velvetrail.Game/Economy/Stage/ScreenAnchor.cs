using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Economy.Stage;

/// <summary>
/// Keeps a 3D object of a page where an interface element is: every frame it stands at the
/// element's <see cref="pivot"/> point as the page camera sees it, <see cref="depth"/> units in
/// front of the camera, turned like the camera, and scaled so that <see cref="heightUnits"/>
/// world units span the element's height. Figures placed under it (a hero on a stand, a list
/// entry's small figure, a prize) follow the interface in any window shape and as lists scroll.
/// The children hide while the element is not shown, and, with <see cref="clip"/> set, while
/// the element's centre is outside it.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    public UiRect? target;
    public Camera? pageCamera;
    public float depth = 10f;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>World units that span the element's height; 0 keeps the object's own scale.</summary>
    public float heightUnits;
    public UiRect? clip;

    [NonSerialized] private bool _shown = true;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the object to its element now.</summary>
    public void Place()
    {
        if (target == null || target.IsDestroyed || pageCamera == null || pageCamera.IsDestroyed) return;
        if (!target.GameObject.ActiveInHierarchy)
        {
            ShowChildren(false);
            return;
        }
        var rect = target.ScreenRect;
        var point = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        var t = pageCamera.Transform;
        Transform.Position = ScreenToWorld(pageCamera, point, depth);
        Transform.Rotation = t.Rotation;
        if (heightUnits > 0f)
        {
            float worldHeight = WorldUnitsPerPixel(pageCamera, depth) * rect.Height;
            float s = MathF.Max(1e-4f, worldHeight / heightUnits);
            // An anchor inside a scaled one (a card behind a list figure) still gets its own size in the world.
            float parentScale = Transform.Parent?.LossyScale.X ?? 1f;
            Transform.LocalScale = new Vector3(s / (MathF.Abs(parentScale) > 1e-6f ? parentScale : 1f));
        }
        ShowChildren(clip == null || clip.ScreenRect.Contains(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f)));
    }

    private void ShowChildren(bool value)
    {
        if (_shown == value) return;
        _shown = value;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(value);
    }

    /// <summary>The world point seen at a screen point (pixels from the lower-left corner), <paramref name="distance"/> in front of the camera.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 screenPoint, float distance)
    {
        var r = camera.PixelRect;
        float nx = r.Width > 0f ? (screenPoint.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0f ? (screenPoint.Y - r.Y) / r.Height * 2f - 1f : 0f;
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * camera.Aspect;
        var local = new Vector3(nx * tanX * distance, ny * tanY * distance, distance);
        return camera.Transform.Position + Vector3.Transform(local, camera.Transform.Rotation);
    }

    /// <summary>How many world units one screen pixel covers at a distance in front of the camera.</summary>
    public static float WorldUnitsPerPixel(Camera camera, float distance)
    {
        float height = camera.PixelRect.Height;
        if (height <= 0f) return 0f;
        return 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
    }
}
