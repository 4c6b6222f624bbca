/*
 * Prints where the parts of an opened mystery box's aura lie, with their layer, scale, bounds and
 * render queue, next to the box and its page, to help in judging what is drawn in front of what;
 * it asserts nothing and fails only when something throws.
 */
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Xunit.Abstractions;
namespace Velvetrail.Game.Tests.Economy;
public sealed class ZzDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        var scene = new EconomyScene();
        Modules.totalMysteryBox = 2;
        Velvetrail.Game.Ui.MainPage.ResultPages.ShowPage(Modules.containOpenBox);
        // A few frames run first, so that the page has had time to build its effect and box before
        // they are read.
        scene.Step(5);
        var aura = scene.Pages.MysteryBox.effectAuraUse!;
        var list = new List<MeshRenderer>();
        aura.GetComponentsInChildren(list);
        // Bounds are converted from mesh space to world space, so they can be compared with the
        // positions printed below.
        foreach (var r in list) output.WriteLine($"{r.GameObject.Name} active={r.GameObject.ActiveInHierarchy} layer={r.GameObject.Layer} pos={r.Transform.Position} scale={r.Transform.LossyScale} bounds={r.Mesh!.Bounds.Transform(r.Transform.LocalToWorldMatrix)} tris={r.Mesh.TriangleCount} mat={r.SharedMaterial!.RenderQueue}");
        var box = scene.Pages.MysteryBox.mysteryBoxUse!;
        output.WriteLine($"box {box.Transform.Position} {box.Transform.LossyScale}");
        output.WriteLine($"cam {scene.Pages.MysteryBox.Transform.Position}");
    }
}
