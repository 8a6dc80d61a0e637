/*
 * Holds one parameter test of a transition; the parameter is found by index, while its name is
 * only carried along.
 */
namespace Tamsel.Platform.Animation;

/// <summary>One test of a transition on the parameter at <paramref name="ParameterIndex"/>.</summary>
public sealed record AnimatorCondition(int ParameterIndex, string Parameter, AnimatorConditionMode Mode, double Threshold)
{
    /// <summary>
    /// Threshold matters only to the four comparing modes. Greater with threshold 3 fails at 3 and
    /// passes at 4.
    /// </summary>
    internal bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.Trigger or AnimatorConditionMode.True => value != 0,
        AnimatorConditionMode.False => value == 0,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEquals => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
