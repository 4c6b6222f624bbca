namespace Velvetrail.Platform.Rendering;

/// <summary>
/// The look of one world: fog, ambient light, sky and the curved-world bend. Every world has one,
/// reached with <see cref="For(Scene.World)"/>; it lives as long as its world.
/// </summary>
public sealed class RenderSettings
{
    internal RenderSettings()
    {
        Skybox = new Material("Sky");
    }

    /// <summary>The settings of a world (made on first use).</summary>
    public static RenderSettings For(Scene.World world) => RenderScene.For(world).Settings;

    // ----- fog (linear, by distance from the camera) -----

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.78f, 0.86f, 0.94f);

    /// <summary>Distance at which fog begins; a camera may override it.</summary>
    public float FogStart { get; set; } = 70f;

    /// <summary>Distance at which everything is fog colour; a camera may override it.</summary>
    public float FogEnd { get; set; } = 130f;

    // ----- ambient light: surfaces facing up get the sky colour, facing down the ground colour -----

    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f);

    public Color AmbientGroundColor { get; set; } = new(0.35f, 0.32f, 0.3f);

    /// <summary>Sets one ambient colour for every direction.</summary>
    public Color AmbientColor
    {
        get => AmbientSkyColor;
        set
        {
            AmbientSkyColor = value;
            AmbientGroundColor = value;
        }
    }

    // ----- sky, drawn behind everything by cameras that clear to the sky -----

    public Color SkyTopColor { get; set; } = new(0.27f, 0.52f, 0.86f);

    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.94f);

    /// <summary>Below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.55f, 0.58f, 0.6f);

    /// <summary>
    /// The sky material: its texture (optional) is a panorama wrapped once around the horizon and
    /// tinted by its colour, blended over the sky colours by its alpha; its float "_Rotation" turns
    /// it about the vertical, in degrees.
    /// </summary>
    public Material Skybox { get; set; }

    // ----- curved world: see CurvedWorld for the formula -----

    public bool CurvedWorld { get; set; }

    /// <summary>Sideways bend: positive bends the distance toward +x.</summary>
    public float BendX { get; set; }

    /// <summary>Vertical bend: positive bends the distance down.</summary>
    public float BendY { get; set; }

    /// <summary>Distance ahead of the camera at which the sideways bend begins.</summary>
    public float BiasX { get; set; }

    /// <summary>Distance ahead of the camera at which the vertical bend begins.</summary>
    public float BiasY { get; set; }
}
