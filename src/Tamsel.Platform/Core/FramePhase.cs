namespace Tamsel.Platform.Core;

/// <summary>The places in a frame where engine services run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After the fixed updates of each fixed step (physics).</summary>
    FixedStep,
    /// <summary>After all fixed steps: contact and trigger events queued during the steps.</summary>
    AfterFixedSteps,
    Input,
    Ui,
    Tweens,
    Animation,
    Cameras,
}
