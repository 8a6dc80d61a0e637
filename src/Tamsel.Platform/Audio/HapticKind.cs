/*
 * Names the haptic effects that Haptics.Play hands to its backend.
 */
namespace Tamsel.Platform.Audio;

public enum HapticKind
{
    Soft,
    Light,
    Medium,
    Heavy,
    Rigid,
    Failure,
    Selection,
    Success,
    Warning,
}
