/*
 * Polls raylib once per frame for the keys in a fixed table and queues the engine's counterpart of
 * each one newly pressed. WindowRunner calls it before the engine's frame, so a press reaches the
 * engine in the same frame.
 */
using Raylib_cs;
using Tamsel.Platform.Input;

namespace Tamsel.Desktop.Window;

/// <summary>Turns the window's key presses into the engine's keys (both Enter keys count as one).</summary>
internal static class KeyFeed
{
    /// <summary>
    /// A key missing here never reaches the engine through this feed. Presses found in one frame
    /// are queued in table order, not in the order they were typed.
    /// </summary>
    private static readonly (KeyboardKey Native, Key Key)[] Map =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
    ];

    public static void Feed(KeyboardInput keyboard)
    {
        foreach (var (native, key) in Map)
        {
            // True only in the frame the key went down, so holding a key queues it once.
            if (Raylib.IsKeyPressed(native))
                keyboard.Queue(key);
        }
    }
}
