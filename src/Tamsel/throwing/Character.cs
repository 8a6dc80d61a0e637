using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Timing;

namespace Tamsel;

/// <summary>The player's avatar: holds the object in its hand and launches it.</summary>
public sealed class Character : KelBehaviour
{
    private const float FORCE_FORWARD = 950f;
    private const float FORCE_UP = 150f;
    private const float CHANGE_DELAY = 0.5f;

    public Transform? captureCubePos;
    public CaptureCube? pfCaptureCube;

    private AThrowable? _throwable;
    private DelayedCall? _pendingChange;

    public Animator? animator { get; private set; }

    public AThrowable? throwable => _throwable.IsLive() ? _throwable : null;

    /// <summary>Replaces the object in the hand by a clone of <paramref name="newItem"/>, given to <paramref name="onItemSpawned"/> 0.5 s later.</summary>
    public void ChangeItem(AThrowable newItem, Action<AThrowable> onItemSpawned)
    {
        ArgumentNullException.ThrowIfNull(newItem);
        ArgumentNullException.ThrowIfNull(onItemSpawned);
        player.canAim = false;
        _pendingChange?.Cancel();
        if (throwable is not null)
            Engine.Destroy(throwable.SceneObject);
        animator?.SetTrigger("change");
        _pendingChange = InvokeCallback(CHANGE_DELAY, () =>
        {
            _pendingChange = null;
            var clone = Engine.Scene.Instantiate(newItem.SceneObject, captureCubePos ?? Transform);
            _throwable = clone.GetComponent<AThrowable>();
            if (_throwable is not null)
                onItemSpawned(_throwable);
            player.canAim = true;
        });
    }

    /// <summary>Throws the object in the hand along the avatar's aim; called by the throw animation.</summary>
    public void Launch()
    {
        if (captureCubePos is null || throwable is null)
            return;
        throwable.Launch(Transform.Up * FORCE_UP + Transform.Forward * FORCE_FORWARD);
        player.canThrow = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponent<Animator>();
    }
}
