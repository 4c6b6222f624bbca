/*
 * Adds two independent extras to a finished main page: a looping particle effect under the menu
 * and a hidden text panel on a canvas of its own. Install makes the glints only when the page has
 * a menu container, so that container must be set beforehand. The overlay is made in either case,
 * and its controller is returned to the caller.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Content.Main;

/// <summary>The small helpers the main scene carries: the menu's drifting glints and the diagnostic overlay (F3).</summary>
internal static class HelperDecorations
{
    /// <summary>Sort order of the overlay's canvas: in front of everything.</summary>
    public const int OverlayOrder = 90;

    public static DebugController Install(PageMainGame page)
    {
        if (page.containUIMenu != null) MenuGlints(page.containUIMenu.Transform);
        return DebugOverlay(page.World);
    }

    /// <summary>Soft golden glints drifting across the menu; their heading follows the screen's shape.</summary>
    private static void MenuGlints(Transform menu)
    {
        var obj = menu.GameObject.World.CreateObject("MenuGlints", menu);
        obj.Transform.Position = new Vector3(3.2f, 1.4f, 0.6f);
        obj.AddComponent<RotateParticleSpeed>();
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Looping = true;
        // At 7 a second, each living 3 to 4.5 seconds, about 26 glints are in the air at once.
        fx.RateOverTime = 7f;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 25f;
        fx.ShapeRadius = 1.2f;
        fx.StartSpeed = new FloatRange(0.8f, 1.8f);
        fx.StartLifetime = new FloatRange(3f, 4.5f);
        fx.StartSize = new FloatRange(0.05f, 0.12f);
        fx.StartColor = new ColorRange(new Color(1f, 0.92f, 0.55f, 0.9f), new Color(0.7f, 0.9f, 1f, 0.8f));
        fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        // Glints already in flight keep their course when the emitter turns or moves.
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.Sprite = ParticleSprite.SoftDot;
        fx.Blend = ParticleBlend.Additive;
    }

    private static DebugController DebugOverlay(World world)
    {
        var canvas = UiKit.CreateCanvas(world, "DebugCanvas", OverlayOrder);
        var panel = UiKit.Image(canvas.Transform, "DebugOverlay", At.BottomLeft, new Vector2(16f, 16f), new Vector2(380f, 560f), UiArt.RoundedRect(12), new Color(0f, 0f, 0f, 0.55f));
        // The canvas lies in front of the others, so the panel must let presses through to the
        // buttons beneath.
        panel.RaycastTarget = false;
        var text = UiKit.Label(panel.Transform, "TextDebug", At.TopLeft, new Vector2(12f, -10f), new Vector2(356f, 540f), "Diagnostics (F3 hides)", 16, TextAnchor.LowerLeft, new Color(0.75f, 1f, 0.75f));
        text.BestFit = false;
        panel.GameObject.SetActive(false);
        // The controller sits on the canvas and not on the panel, so it stays active while the
        // panel is switched off and can show it again.
        var debug = canvas.GameObject.AddComponent<DebugController>();
        debug.textDebug = text;
        debug.overlay = panel.GameObject;
        return debug;
    }
}
