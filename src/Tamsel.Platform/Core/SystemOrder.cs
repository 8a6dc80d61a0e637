namespace Tamsel.Platform.Core;

/// <summary>
/// Where an engine service runs among the others of the same frame phase, lowest first, whatever the order
/// in which the services were first used. The UI sees a press before the gestures do, so a press on a
/// button never also starts a pan, and a key shortcut clicks after the pointer's clicks of the frame; the
/// audio follows the camera that moved this frame.
/// </summary>
public enum SystemOrder
{
    Physics,
    AdNetwork,
    Ui,
    KeyShortcuts,
    Gestures,
    HttpRequests,
    Tweens,
    Animation,
    Cameras,
    Audio,
}
