namespace Velvetrail.Platform.Scene;

/// <summary>Where in the frame a system added with <see cref="World.AddSystem"/> runs.</summary>
public enum FramePhase
{
    /// <summary>At the start of the frame, before fixed steps: input, interface events, network replies.</summary>
    BeforeFixedSteps,

    /// <summary>After animation, before the late per-frame step: sound and particle clocks.</summary>
    AfterAnimation,
}

/// <summary>A piece of the runtime that needs a call once per frame.</summary>
public interface IFrameSystem
{
    void Tick(World world);
}
