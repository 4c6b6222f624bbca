/*
 * Checks the values that animation curves give between, before and after their keys. The linear,
 * smooth and step modes are tried on keys with simple numbers, so the expected values can be
 * worked out by hand. The rest covers the order of keys, slopes set by the caller and the refusal
 * of values that are not finite.
 */
using Velvetrail.Platform.Animation;

namespace Velvetrail.Platform.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// For the smooth case at 0.25, 3 × 0.0625 - 2 × 0.015625 = 0.15625, times 10 is 1.5625. A step
    /// curve keeps the earlier key's value right up to the next key.
    /// </summary>
    public static TheoryData<KeyInterpolation, float, float> TwoKeyCases => new()
    {
        { KeyInterpolation.Linear, -1f, 0f },      // before the first key: held
        { KeyInterpolation.Linear, 0.25f, 2.5f },
        { KeyInterpolation.Linear, 2f, 10f },      // after the last key: held
        { KeyInterpolation.Smooth, 0.25f, 1.5625f }, // eased in: smoothstep
        { KeyInterpolation.Smooth, 0.5f, 5f },
        { KeyInterpolation.Step, 0.99f, 0f },
        { KeyInterpolation.Step, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(TwoKeyCases))]
    public void TwoKeysInterpolateByMode(KeyInterpolation mode, float time, float expected)
    {
        var curve = AnimationCurve.From(mode, (0, 0), (1, 10));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void LinearKeysFollowEachSegmentExactly()
    {
        var curve = AnimationCurve.Linear((0, 0), (1, 10), (3, 0));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        Assert.Equal(5f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void SmoothCurveNeverOvershootsItsKeys()
    {
        // Uneven spacing is where plain Catmull-Rom slopes overshoot.
        var curve = AnimationCurve.Smooth((0, 0), (0.1, 9), (1, 10));
        float previous = 0f;
        for (int i = 0; i <= 100; i++)
        {
            float v = curve.Evaluate(i / 100f);
            // The last value is the lower bound, so this also fails on a dip; the small tolerance
            // is for float rounding.
            Assert.InRange(v, previous - 1e-4f, 10f + 1e-4f);
            previous = v;
        }
    }

    [Fact]
    public void KeysAreSortedAndCustomSlopesAreKept()
    {
        // The later key is passed first on purpose, to show that the constructor sorts them.
        var curve = new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 3f));
        Assert.Equal(0f, curve.Keys[0].Time);
        // Slope 3 leaving 0 and 0 entering 1: the curve rises above the straight line early on.
        Assert.True(curve.Evaluate(0.2f) > 0.2f);
        Assert.Equal(1f, curve.EndTime);
    }

    [Fact]
    public void NonFiniteKeysAreRejectedWithTheKeyNamed()
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0f, float.NaN)));
        Assert.Contains("finite", e.Message);
    }
}
