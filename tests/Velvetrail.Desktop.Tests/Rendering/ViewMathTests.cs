/*
 * Checks the calculations that decide where things appear on the screen. ViewMathTests sends world
 * points through the view matrix, the projection and the viewport, then looks at sides, distance,
 * triangle winding, depth range and frustum culling. CurvedWorldTests checks the bend, an offset
 * that grows with the square of the distance ahead of the camera, and the bounds that must still
 * enclose a bent box. Everything is plain arithmetic and needs no window.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

public class ViewMathTests
{
    /// <summary>
    /// The result holds pixels from the lower left of a 1600x900 viewport in X and Y, and in Z the
    /// distance along the viewing direction, negative behind the camera. Angles are in degrees:
    /// pitch, yaw, roll.
    /// </summary>
    private static Vector3 Project(Vector3 world, Vector3 cameraPosition, Vector3 cameraEuler)
    {
        var view = ViewMath.View(cameraPosition, Rotation.Euler(cameraEuler));
        var projection = ViewMath.Perspective(60f, 16f / 9f, 0.3f, 500f);
        return ViewMath.WorldToViewport(world, view, projection, 0, 0, 1600, 900);
    }

    [Theory]
    [InlineData(0f, 0f)]    // looking along +z
    [InlineData(0f, 90f)]   // turned right, looking along +x
    [InlineData(15f, -40f)] // tilted down and turned left
    public void TheViewersRightShowsOnTheRightAndUpShowsUp(float pitch, float yaw)
    {
        var euler = new Vector3(pitch, yaw, 0f);
        var rotation = Rotation.Euler(euler);
        var eye = new Vector3(3f, 5f, -8f);
        // A point 20 units along the viewing direction must land in the centre, at 800 and 450,
        // with a depth of 20 whichever way the camera is turned.
        var ahead = eye + Vector3.Transform(Vector3.UnitZ, rotation) * 20f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        var centre = Project(ahead, eye, euler);
        Assert.Equal(800f, centre.X, 1);
        Assert.Equal(450f, centre.Y, 1);
        Assert.Equal(20f, centre.Z, 2);
        // At depth 20 a 60 degree view reaches about 11.5 units above the centre, which is 450
        // pixels. Four units are then about 156 pixels, so the limits of 100 leave room while
        // still catching a swapped side.
        Assert.True(Project(ahead + right * 4f, eye, euler).X > 900f);
        Assert.True(Project(ahead - right * 4f, eye, euler).X < 700f);
        Assert.True(Project(ahead + up * 4f, eye, euler).Y > 550f); // y counts up from the bottom
        Assert.True(Project(eye - Vector3.Transform(Vector3.UnitZ, rotation) * 5f, eye, euler).Z < 0f); // behind
    }

    [Fact]
    public void LanesAtPlusAndMinusFiveFallRightAndLeftOfACameraBehindTheHero()
    {
        var eye = new Vector3(0f, 6f, -10f);
        var euler = new Vector3(13f, 0f, 0f);
        Assert.True(Project(new Vector3(5f, 0f, 10f), eye, euler).X > 800f);
        Assert.True(Project(new Vector3(-5f, 0f, 10f), eye, euler).X < 800f);
    }

    [Fact]
    public void TheMirrorTurnsTriangleWindingAroundSoFrontFacesReachTheScreenClockwise()
    {
        // A quad facing the camera, with cross(b - a, c - a) pointing at the viewer.
        var quad = MeshFactory.Quad(2f, 2f);
        var eye = new Vector3(0f, 0f, -5f);
        // The corners stay in index order, since that order is the winding under test. One
        // triangle of the quad is enough to show it.
        var p = quad.Indices.Take(3).Select(i => Project(quad.Positions[i], eye, Vector3.Zero)).ToArray();
        // Signed area in screen space with y up: negative is clockwise.
        float area = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        Assert.True(area < 0f, "a front face must arrive clockwise, which is why the renderer culls GL front faces");
    }

    [Fact]
    public void ProjectionMapsTheNearAndFarPlanesToTheEndsOfTheDepthRange()
    {
        var m = ViewMath.Perspective(60f, 1.5f, 0.5f, 200f);
        // In view space the camera looks along negative z, so the planes sit at -0.5 and -200.
        // After the division by w they must reach -1 and 1, the range OpenGL uses, not the 0 to 1
        // of the projection matrices in System.Numerics.
        var near = Vector4.Transform(new Vector4(0, 0, -0.5f, 1), m);
        var far = Vector4.Transform(new Vector4(0, 0, -200f, 1), m);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void TheFrustumKeepsWhatIsInViewAndDropsWhatIsBehindOrBeside()
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        // System.Numerics multiplies row vectors, so the view stands to the left of the
        // projection; swapped, the planes would come out wrong.
        var frustum = Frustum.FromViewProjection(view * ViewMath.Perspective(60f, 1f, 0.3f, 100f));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 100.5f), Vector3.One))); // straddles the far plane
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -5), Vector3.One)));
        // At distance 10 the view is only about 5.8 units wide on each side, so a box at x 30 is
        // well outside.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(30, 0, 10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)));
    }
}

public class CurvedWorldTests
{
    /// <summary>
    /// The camera stands at z -10, so a point at z 90 is 100 units ahead of it.
    /// </summary>
    private static readonly Vector3 _camera = new(0f, 6f, -10f);

    [Theory]
    // z, bendX, bendY, biasX, biasY, expected x, expected y
    [InlineData(-20f, 2f, 2f, 0f, 0f, 0f, 0f)]        // behind the camera: untouched
    [InlineData(-10f, 2f, 2f, 0f, 0f, 0f, 0f)]        // level with the camera
    [InlineData(90f, 2f, 0f, 0f, 0f, 20f, 0f)]        // 100 ahead: 2 * 0.001 * 100^2 to the right
    [InlineData(90f, 0f, 3f, 0f, 0f, 0f, -30f)]       // positive bend y sinks the distance
    [InlineData(90f, 0f, -3f, 0f, 0f, 0f, 30f)]       // negative raises it
    [InlineData(90f, 1f, 1f, 50f, 20f, 2.5f, -6.4f)]  // biases start each bend later: 50^2 and 80^2
    [InlineData(0f, 5f, 5f, 20f, 20f, 0f, 0f)]        // still inside the bias
    [InlineData(90f, 1f, 0f, -30f, 0f, 10f, 0f)]      // a negative bias counts as none
    public void BendFollowsTheDocumentedFormula(float z, float bendX, float bendY, float biasX, float biasY, float x, float y)
    {
        // The point's own x of 3 and y of 1 leave no trace in the expected values: only the
        // distance in z counts, less the bias where that is positive. If the bias of -30 counted,
        // the last case would give 130^2 * 0.001 = 16.9 instead of 10.
        var offset = CurvedWorld.Offset(new Vector3(3f, 1f, z), _camera, bendX, bendY, biasX, biasY);
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(0f, offset.Z);
    }

    [Fact]
    public void BentBoundsHoldEveryBentCornerAndNothingMovesWhenTheBendIsOff()
    {
        var settings = CreateSettings();
        var box = new Bounds(new Vector3(2f, 1f, 60f), new Vector3(1f, 1f, 30f));
        var bent = CurvedWorld.Bend(box, _camera, settings);
        foreach (var corner in Corners(box))
        {
            var moved = corner + CurvedWorld.Offset(corner, _camera, settings);
            // The small margin allows for float rounding when a corner lies right on the edge of
            // the bent box.
            Assert.True(bent.Expand(1e-3f).Contains(moved), $"{moved} is outside {bent}");
        }
        settings.CurvedWorld = false;
        // With the bend off the box must come back exactly equal, with no margin.
        Assert.Equal(box, CurvedWorld.Bend(box, _camera, settings));
        Assert.Equal(Vector3.Zero, CurvedWorld.Offset(new Vector3(0, 0, 200), _camera, settings));
    }

    private static RenderSettings CreateSettings()
    {
        var settings = RenderSettings.For(new Platform.Scene.World());
        settings.CurvedWorld = true;
        // The bends have opposite signs and start at different distances, 5 and 10 ahead of the
        // camera, so mixing up the axes would show. The settings belong to a new world, so
        // changing them touches no other test.
        settings.BendX = -1.5f;
        settings.BendY = 2.5f;
        settings.BiasX = 5f;
        settings.BiasY = 10f;
        return settings;
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose the minimum or maximum for X, Y and Z. For example, 5 is
        // binary 101: maximum X, minimum Y, maximum Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
