using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// Camera matrices for drawing. All matrices are row-vector matrices (as System.Numerics:
/// <c>clip = Vector4.Transform(point, view * projection)</c>).
/// The world is left-handed (+x on the viewer's right when looking along +z) while OpenGL clip
/// space is right-handed, so the view matrix first mirrors x: <c>view = Mirror * LookAt(mirrored camera)</c>.
/// Mirroring turns every triangle's winding around, so a triangle whose front side faces the
/// camera reaches the rasteriser clockwise: the host culls clockwise-front (GL "front") faces.
/// </summary>
public static class ViewMath
{
    /// <summary>Flips x: from the left-handed world into a right-handed space.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>World to view space (right-handed, looking down -z) for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Mirrored(position);
        return Mirror * Matrix4x4.CreateLookAt(eye, eye + Mirrored(forward), Mirrored(up));
    }

    /// <summary>An OpenGL perspective projection (depth -1..1), <paramref name="fieldOfViewY"/> in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewY, 1f, 179f) * MathF.PI / 360f);
        aspect = aspect > 1e-6f ? aspect : 1f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point shows in a viewport: x and y in pixels from the viewport's lower-left
    /// corner (plus its offset), z the distance in front of the camera (negative behind it).
    /// </summary>
    public static Vector3 WorldToViewport(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, float x, float y, float width, float height)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), view);
        var clip = Vector4.Transform(v, projection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(x + (clip.X / w * 0.5f + 0.5f) * width, y + (clip.Y / w * 0.5f + 0.5f) * height, -v.Z);
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);
}
