using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The fake city far ahead: a wide band of skyline drawn without fog, tinted per scene (hazy blue
/// by day, violet at dusk, dark with lit windows at night). One shared material, so that fading it
/// (while the hero rises on a balloon) fades every tint.
/// </summary>
internal sealed class BackdropModels
{
    public const float Width = 620f;
    public const float Height = 120f;

    private readonly TrackMaterials _m;

    public BackdropModels(TrackMaterials materials) => _m = materials;

    public Material Material => _m.Backdrop;

    public static Mesh For(SceneLookKind look)
    {
        var tint = look switch
        {
            SceneLookKind.cityDusk => new Color(0.55f, 0.4f, 0.62f),
            SceneLookKind.industrialNight => new Color(0.2f, 0.21f, 0.3f),
            SceneLookKind.skyway => new Color(1f, 0.95f, 0.9f),
            SceneLookKind.mountainSnow => new Color(0.8f, 0.85f, 0.93f),
            _ => new Color(0.7f, 0.78f, 0.88f),
        };
        var b = new MeshBuilder { CurrentColor = tint };
        b.AddFace(Vector3.Zero, new Vector3(Width / 2f, 0, 0), new Vector3(0, Height / 2f, 0), new Vector2(3f, 1f));
        return b.ToMesh("fake city " + look);
    }
}
