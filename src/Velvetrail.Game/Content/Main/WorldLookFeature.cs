using Velvetrail.Game.State;
using Velvetrail.Game.Track.Look;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Content.Main;

/// <summary>The world's look while running: the drifting bend, the balloon's height fog, the turning sky, the bonus road's cover.</summary>
internal sealed record WorldLookFeature(CurvedController Curved, ChangeHeightFog Fog, RotateSkyBox Sky, GameObject BonusCover)
{
    /// <summary>
    /// Puts the look into the scene before the page wakes. Call it after the settings box is in, so
    /// that its curved-world switch turns the drift on and off with the bend.
    /// </summary>
    public static WorldLookFeature Install(MainSceneParts parts)
    {
        var page = parts.Page;
        var world = page.World;
        var camera = parts.Camera.GameObject;

        var fog = camera.AddComponent<ChangeHeightFog>();
        fog.followSceneFog = true;
        // Near the top the fog closes in, but not onto the balloon just ahead of the camera.
        fog.fogMinValue = new System.Numerics.Vector2(20f, 60f);
        fog.matBGFakeCity = GameContent.Track?.FakeCityMaterial;
        fog.Enabled = false;
        Modules.worldLook = new WorldLookHooks(fog);

        var sky = camera.AddComponent<RotateSkyBox>();

        var curvedObject = world.CreateObject("CurvedWorld", camera.Transform.Parent);
        var curved = curvedObject.AddComponent<CurvedController>();
        // Per-step changes are multiplied by the run speed (0.78 rising to 1.5): the sideways bend
        // crosses its range in about ten seconds on average, the vertical bend and the two starts alike.
        curved.speedXBend = new(-0.01f, 0.01f);
        curved.speedYBend = new(-0.004f, 0.004f);
        curved.speedXBias = new(-0.08f, 0.08f);
        curved.speedYBias = new(-0.05f, 0.05f);
        var setting = page.mesSetting?.GetComponent<MessageSetting>();
        if (setting != null) setting.curvedWorld = curvedObject;

        var cover = Main.BonusCover.Build(page.containUIPlay != null ? page.containUIPlay.Transform : parts.Canvas.Transform);
        page.panelBGEffectBonus = cover;
        return new WorldLookFeature(curved, fog, sky, cover);
    }
}

/// <summary>The balloon flight's calls into the camera's height fog.</summary>
internal sealed class WorldLookHooks(ChangeHeightFog fog) : IWorldLookHooks
{
    public void HeightFog(bool on) => fog.SetOn(on);
}
