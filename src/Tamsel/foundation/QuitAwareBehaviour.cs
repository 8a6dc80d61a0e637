using Tamsel.Platform.Components;

namespace Tamsel;

/// <summary>
/// A component whose destruction hook <see cref="OnDestroyNotQuitting"/> runs only when it is destroyed
/// during play, never during the tear-down at application exit.
/// </summary>
public abstract class QuitAwareBehaviour : Component
{
    protected bool isQuitting;

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        isQuitting = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!isQuitting)
            OnDestroyNotQuitting();
    }

    protected virtual void OnDestroyNotQuitting()
    {
    }
}
