/*
 * Tests the scene side of rendering without opening a window: which components a world lists for
 * drawing, when materials are shared or copied, how pixels read back from a render texture reach a
 * texture, and where a camera puts a world point on the screen. Each test makes its own objects
 * and shares nothing with the others. Components are added to objects of a World, and
 * RenderScene.For and RenderSettings.For give the drawing list and settings that belong to that
 * world.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void RenderersCamerasAndLightsAreListedOnlyWhileActiveAndEnabled()
    {
        var world = new World();
        var scene = RenderScene.For(world);
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        Assert.Equal([a, b], scene.Renderers);
        // No camera is marked as main yet, so the only one there is answers. Further down, a
        // marked camera takes over although it was added later.
        Assert.Same(camera, Camera.GetMain(world));

        // The two renderers are switched off in different ways, one through its object and one
        // through its own flag. Turning the object back on therefore brings back only the first.
        a.GameObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(scene.Renderers);
        a.GameObject.SetActive(true);
        Assert.Equal([a], scene.Renderers);

        var template = world.CreateTemplate("template");
        template.AddComponent<MeshRenderer>();
        Assert.Single(scene.Renderers); // templates never draw
        var copy = world.Instantiate(template);
        // An instance of a template is live as soon as it is made, and DestroyImmediate takes it
        // off the list without waiting for a frame.
        Assert.Equal(2, scene.Renderers.Count);
        world.DestroyImmediate(copy);
        Assert.Equal([a], scene.Renderers);

        var main = world.CreateObject("main").AddComponent<Camera>();
        main.IsMain = true;
        Assert.Same(main, Camera.GetMain(world));
        Assert.Same(RenderScene.For(world).Settings, RenderSettings.For(world));
    }

    [Fact]
    public void ReadingTheMaterialOfARendererGivesItItsOwnCopy()
    {
        var world = new World();
        var shared = new Material("paint", Color.Red);
        shared.SetFloat("_Alpha", 0.5f);
        var one = world.CreateObject("one").AddComponent<MeshRenderer>();
        var two = world.CreateObject("two").AddComponent<MeshRenderer>();
        one.SharedMaterial = shared;
        two.SharedMaterial = shared;

        // Reading Material is what swaps in the private copy, before the colour is set. The other
        // renderer still holds the shared material, and the copy keeps the float set earlier.
        one.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, two.SharedMaterial);
        Assert.NotSame(shared, one.SharedMaterial);
        Assert.Equal(0.5f, one.Material.GetFloat("_Alpha"));
        Assert.Same(one.Material, one.Material); // copied once

        var copy = world.Instantiate(one.GameObject).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Green;
        Assert.Equal(Color.Blue, one.Material.Color); // the copy's first write copies again
    }

    [Fact]
    public void MaterialPropertiesAnswerTheirFallbackUntilSetAndTransparencyFollowsTheQueue()
    {
        var m = new Material("sky");
        // The fallback is only returned, not stored, so HasFloat still says no afterwards.
        Assert.Equal(7f, m.GetFloat("_Rotation", 7f));
        Assert.False(m.HasFloat("_Rotation"));
        m.SetFloat("_Rotation", 90f);
        Assert.Equal(90f, m.GetFloat("_Rotation"));
        Assert.False(m.Transparent);
        // Transparent and RenderQueue are two views of one state: setting the flag moves the
        // queue, and moving the queue to AlphaTest clears the flag.
        m.Transparent = true;
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        m.RenderQueue = RenderQueue.AlphaTest;
        Assert.False(m.Transparent);
    }

    [Fact]
    public void ReadBackPixelsCopyFromTheLowerLeftCornerIntoATexture()
    {
        // A 4x3 picture, first row at the top; each pixel's red is 10 * column, green 10 * row from the top.
        var rt = new RenderTexture(4, 3);
        var rgba = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
            {
                // Four bytes per pixel, rows from the top. Blue stays 0 and alpha is 255
                // throughout.
                int i = (y * 4 + x) * 4;
                rgba[i] = (byte)(10 * x);
                rgba[i + 1] = (byte)(10 * y);
                rgba[i + 3] = 255;
            }
        var target = new Texture2D(2, 2);
        Assert.False(rt.ReadPixels(target)); // nothing read back yet

        // The order is request, accept, read: accepting the bytes settles the request and records
        // the frame, and only then does ReadPixels have something to copy.
        rt.RequestReadback();
        Assert.True(rt.WantsReadback);
        rt.AcceptReadback(rgba, frame: 5);
        Assert.False(rt.ReadbackRequested);
        Assert.Equal(5, rt.PixelsFrame);

        int version = target.Version;
        // Here x and y count from the lower left, while GetPixel counts rows from the top. With y
        // 0 and a height of 2 the block covers source rows 1 and 2, so target (1, 1) is column 2,
        // row 2: red 20, green 20.
        Assert.True(rt.ReadPixels(target, x: 1, y: 0));
        Assert.True(target.Version > version);
        // The block from column 1, bottom two rows: the target's top row is source row 1 from the top.
        Assert.Equal((10, 10), (target.GetPixel(0, 0).R8, target.GetPixel(0, 0).G8));
        Assert.Equal((20, 20), (target.GetPixel(1, 1).R8, target.GetPixel(1, 1).G8));

        // Only column 3 of the top source row lies inside. It lands in the target's lower left
        // pixel with red 30, and the parts outside the picture become opaque black.
        Assert.True(rt.ReadPixels(target, x: 3, y: 2)); // hangs over the top-right corner
        Assert.Equal((0, 0, 0, 255), (target.GetPixel(1, 0).R8, target.GetPixel(1, 0).G8, target.GetPixel(1, 0).B8, target.GetPixel(1, 0).A8));
        Assert.Equal(30, target.GetPixel(0, 1).R8);

        // A 4x3 picture needs exactly 48 bytes, so 7 are refused.
        Assert.Throws<ArgumentException>(() => rt.AcceptReadback(new byte[7], 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void ACameraProjectsThroughItsViewportAndTheBend()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1000, 500);
        var cameraObject = world.CreateObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Rect = new System.Drawing.RectangleF(0.5f, 0f, 0.5f, 1f); // right half of the screen

        // The point lies straight ahead of a camera at the origin, so it lands in the middle of
        // the viewport: halfway between 500 and 1000 across, and half of 500 up.
        var straight = camera.WorldToScreenPoint(new Vector3(0, 0, 50));
        Assert.Equal(750f, straight.X, 1);
        Assert.Equal(250f, straight.Y, 1);

        var settings = RenderSettings.For(world);
        settings.CurvedWorld = true;
        settings.BendY = 2f;
        var bent = camera.WorldToScreenPoint(new Vector3(0, 0, 50));
        var sunk = CurvedWorld.Offset(new Vector3(0, 0, 50), Vector3.Zero, settings); // 2 * 0.001 * 50^2 = 5 down
        Assert.Equal(-5f, sunk.Y, 4);
        // With the bend off, a point already 5 lower is projected the plain way. Its height must
        // match that of the bent point, which shows that the camera applies the same offset as
        // CurvedWorld.
        settings.CurvedWorld = false;
        var expected = camera.WorldToScreenPoint(new Vector3(0, -5, 50));
        settings.CurvedWorld = true;
        Assert.Equal(expected.Y, bent.Y, 2);
        Assert.True(bent.Y < straight.Y - 30f, "a positive vertical bend draws the distance lower");
        Assert.True(camera.CanSee(new Bounds(new Vector3(0, 0, 50), Vector3.One)));
        Assert.False(camera.CanSee(new Bounds(new Vector3(0, 0, -50), Vector3.One)));

        // A fog distance set on the camera wins over the world's settings; the start, left unset,
        // still comes from them.
        camera.FogEnd = 33f;
        Assert.Equal(33f, camera.EffectiveFogEnd);
        Assert.Equal(settings.FogStart, camera.EffectiveFogStart);
    }
}
