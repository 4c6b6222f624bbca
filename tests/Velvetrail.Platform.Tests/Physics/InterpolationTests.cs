using System.Numerics;
using Velvetrail.Platform.Physics;

namespace Velvetrail.Platform.Tests.Physics;

/// <summary>Bodies drawn between physics steps: 60 frames a second over 50 steps a second.</summary>
public class InterpolationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Drops a body from high up and writes where it is drawn in each of 60 frames, and where it is after each.</summary>
    private static (List<float> Drawn, List<float> After) Fall(RigidbodyInterpolation mode)
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 100, 0));
        body.Interpolation = mode;
        var drawn = new List<float>();
        var after = new List<float>();
        scene.World.Drawing = () => drawn.Add(body.Transform.Position.Y);
        for (int i = 0; i < 60; i++)
        {
            scene.World.Step(Frame);
            after.Add(body.Transform.Position.Y);
        }
        return (drawn, after);
    }

    [Fact]
    public void AnInterpolatedFallingBodyIsDrawnLowerInEveryFrame()
    {
        var (drawn, _) = Fall(RigidbodyInterpolation.Interpolate);
        for (int i = 2; i < drawn.Count; i++) Assert.True(drawn[i] < drawn[i - 1], $"frame {i} drawn at {drawn[i]} after {drawn[i - 1]}");
    }

    [Fact]
    public void WithoutInterpolationOneFrameInSixRepeatsTheLastOne()
    {
        var (drawn, _) = Fall(RigidbodyInterpolation.None);
        int repeats = 0;
        for (int i = 1; i < drawn.Count; i++) if (drawn[i] == drawn[i - 1]) repeats++;
        Assert.InRange(repeats, 9, 10);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    public void DrawingMovesNothingPhysicsAndGameCodeSee(RigidbodyInterpolation mode)
    {
        var (_, plain) = Fall(RigidbodyInterpolation.None);
        var (drawn, after) = Fall(mode);
        Assert.Equal(plain, after);
        Assert.NotEqual(plain, drawn);
    }

    [Fact]
    public void TheInterpolatedPositionLiesBetweenTheLastTwoSteps()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 100, 0));
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        scene.World.Step(0.02f);
        scene.World.Step(0.02f);
        float before = body.Position.Y;
        scene.World.Step(0.02f);
        float now = body.Position.Y;
        scene.World.Step(0.005f); // a quarter of the way to the next step
        Assert.Equal(now, body.Position.Y);
        Assert.Equal(now + (before - now) * 0.75f, body.InterpolatedPosition.Y, 4);

        body.IsKinematic = true; // a kinematic body is drawn where game code puts it
        Assert.Equal(body.Position, body.InterpolatedPosition);
    }
}
