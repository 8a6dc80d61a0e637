/*
 * Tells PointerInput.BeginFrame how a queued event changes the button state; Move changes only
 * position.
 */
namespace Tamsel.Platform.Input;

public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
