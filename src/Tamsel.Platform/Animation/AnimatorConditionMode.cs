namespace Tamsel.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (and is consumed when the transition is taken).</summary>
    Trigger,
    True,
    False,
    Equals,
    NotEquals,
    Greater,
    Less,
}
