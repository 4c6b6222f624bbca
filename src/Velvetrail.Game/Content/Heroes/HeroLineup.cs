/*
 * Sets up a small scene for looking at models: floor, sun and camera, then a row of boards, the
 * pursuer or a row of heroes. Build installs a new hero catalog before it instantiates figures
 * from the catalog's templates, and disables some of their components so that they stay as posed.
 * PlayAt freezes the chosen clip at one moment, and a single world step ends the setup. Boards
 * play no clip, so clip and clipTime have no effect on them.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// A development view of the figures: the seven heroes in a row facing the camera (or turned
/// away, as the run shows them), the ten hoverboards, or the pursuer, each playing a clip.
/// </summary>
public static class HeroLineup
{
    /// <param name="what">"heroes", "backs" (heroes seen from behind), "boards", "gear" (power-up models on hero 001) or "enemy".</param>
    /// <param name="clip">Name of the hero clip to play (a menu idle when empty); the figures start at <paramref name="clipTime"/> seconds into it.</param>
    public static void Build(World world, string what, string clip = "", float clipTime = 0.5f)
    {
        // Static state: it still points at this world after Build returns, and another call
        // redirects it.
        Modules.world = world;
        var settings = RenderSettings.For(world);
        settings.SkyTopColor = new Color(0.45f, 0.62f, 0.88f);
        settings.SkyHorizonColor = new Color(0.86f, 0.9f, 0.95f);
        var paint = new Material("floor", new Color(0.78f, 0.78f, 0.8f));
        var floor = world.CreateObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = MeshFactory.Plane(60f, 30f);
        floor.SharedMaterial = paint;
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>();

        var catalog = HeroCatalog.Build(world);
        catalog.Install();
        var camera = world.CreateObject("MainCamera");
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 40f;
        // The boards are viewed from farther back because their row is wider: nine gaps of 1.2
        // make 10.8 units, against 8.1 for the heroes' six gaps of 1.35.
        camera.Transform.Position = new Vector3(0f, what == "boards" ? 1.6f : 1.6f, what == "boards" ? 9.5f : 8f);
        camera.Transform.EulerAngles = new Vector3(what == "boards" ? 2f : 3f, 180f, 0f);

        switch (what)
        {
            case "boards":
                for (int i = 0; i < catalog.BoardTemplates.Count; i++)
                {
                    var board = world.Instantiate(catalog.BoardTemplates[i]);
                    // Centred for ten boards: index 0 stands at x 5.4 and index 9 at -5.4. Another
                    // count would shift the row off centre.
                    board.Transform.Position = new Vector3((4.5f - i) * 1.2f, 1.1f, 0f);
                    board.Transform.EulerAngles = new Vector3(-75f, 180f, 0f);
                    board.GetComponent<MagnetController>()!.Enabled = false;
                }
                break;
            case "enemy":
                var enemy = world.Instantiate(catalog.Enemy).GetComponent<EnemyController>()!;
                enemy.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
                enemy.Enabled = false;
                // The pursuer falls back to its own run clip, not to the menu idle that heroes
                // use.
                PlayAt(enemy.aniEnemy!, clip.Length > 0 ? clip : EnemyClips.Shared.Run.Name, clipTime);
                break;
            // Takes "heroes", "backs" and "gear", and also any unrecognised value.
            default:
                for (int i = 0; i < catalog.HeroTemplates.Count; i++)
                {
                    var hero = world.Instantiate(catalog.HeroTemplates[i]).GetComponent<HeroController>()!;
                    hero.SetupShowMenu(1);
                    hero.Transform.Position = new Vector3((3 - i) * 1.35f, 0f, 0f);
                    hero.Transform.EulerAngles = new Vector3(0f, what == "backs" ? 180f : 0f, 0f);
                    if (what == "gear")
                    {
                        // Each hero in the row gets gear, with the magnet at even indices and the
                        // rocket at odd ones.
                        Modules.SetModelUseItem(hero.Transform, hero.codeBody, i % 2 == 0 ? catalog.Magnet : catalog.Rocket, "Gear", true);
                        Modules.SetModelUseItem(hero.Transform, hero.codeBody, catalog.ShoeLeft, HeroController.NameShoeLeft, true);
                        Modules.SetModelUseItem(hero.Transform, hero.codeBody, catalog.ShoeRight, HeroController.NameShoeRight, true);
                    }
                    // Only these exact clip names bring a board; other clips play without one.
                    if (clip is "SkisMenu" or "RunSkis" or "JumpSkisGrab" or "LeftSkisWall")
                    {
                        // Indexed by hero, so the catalog needs at least as many boards as heroes.
                        Modules.SetModelUseItem(hero.Transform, hero.codeBody, catalog.BoardTemplates[i], HeroController.NameSkis, true);
                        foreach (var part in hero.listObjectHide) part.SetActive(false);
                    }
                    if (clip is "RunCable" or "LeftCable") Modules.SetModelUseItem(hero.Transform, hero.codeBody, catalog.Cable, HeroController.NameCable, true);
                    hero.GetComponent<CheckUseSkis>()!.Enabled = false;
                    PlayAt(hero.aniHero!, clip.Length > 0 ? clip : HeroClips.Shared.IdleMenu.Name, clipTime);
                }
                break;
        }
        // Runs after the clips are frozen, so their time does not advance in this step.
        world.Step(1f / 60f);
    }

    /// <summary>Plays a clip held still at a time, so a picture shows that moment.</summary>
    private static void PlayAt(Platform.Animation.ClipPlayer player, string clip, float time)
    {
        player.Play(clip);
        var state = player[clip];
        // A name the player does not know ends here, with no state to hold still.
        if (state == null) return;
        state.Time = time;
        state.Speed = 0f;
    }
}
