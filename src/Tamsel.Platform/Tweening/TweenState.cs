/*
 * Tween moves through these in order; only Renew returns to Delayed.
 */
namespace Tamsel.Platform.Tweening;

internal enum TweenState
{
    Delayed,
    Running,
    Finished,
}
