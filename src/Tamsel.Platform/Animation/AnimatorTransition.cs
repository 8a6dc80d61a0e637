namespace Tamsel.Platform.Animation;

/// <summary>
/// A way from one state (or, with <see cref="FromState"/> −1, from any state) to another, taken when every
/// condition holds and, with an exit time, once the state's normalized time reached it.
/// </summary>
public sealed record AnimatorTransition(
    int FromState,
    int ToState,
    IReadOnlyList<AnimatorCondition> Conditions,
    float? ExitTime,
    float Duration,
    bool CanTransitionToSelf)
{
    public const int AnyState = -1;
}
