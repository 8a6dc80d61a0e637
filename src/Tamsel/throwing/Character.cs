using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Timing;

namespace Tamsel;

/// <summary>The player's avatar: it holds one throwable at its hand point and launches it with a fixed force.</summary>
public sealed class Character : KelBehaviour
{
    public const float CHANGE_DELAY = 0.5f;
    private const float FORCE_FORWARD = 950f;
    private const float FORCE_UP = 150f;

    public Transform? captureCubePos;
    public CaptureCube? pfCaptureCube;

    private AThrowable? _throwable;
    private DelayedCall? _pendingChange;

    public Animator? animator { get; private set; }

    /// <summary>The object last put in the hand; a destroyed one reads as none.</summary>
    public AThrowable? throwable
    {
        get => _throwable.IsLive() ? _throwable : null;
        private set => _throwable = value;
    }

    /// <summary>Whether the throwable is resting at the hand point.</summary>
    public bool IsHoldingThrowable => throwable is { } held && held.Transform.Parent == captureCubePos;

    /// <summary>The launch force for the avatar's current aim: its strength never varies, the aim sets its direction.</summary>
    public Vector3 ThrowForce() => ThrowForce(Transform.Rotation);

    public static Vector3 ThrowForce(Quaternion aim) =>
        (Vector3.Transform(Vector3.UnitY, aim) * FORCE_UP) + (Vector3.Transform(Vector3.UnitZ, aim) * FORCE_FORWARD);

    /// <summary>Called by the throw animation at its release moment.</summary>
    public void Launch()
    {
        if (captureCubePos is null || throwable is not { } held)
            return;
        held.Launch(ThrowForce());
        player.canThrow = false;
        player.throwCount++;
    }

    /// <summary>Replaces the object in the hand by a clone of <paramref name="newItem"/>, <see cref="CHANGE_DELAY"/> seconds later.</summary>
    public void ChangeItem(AThrowable newItem, Action<AThrowable> onItemSpawned)
    {
        player.canAim = false;
        _pendingChange?.Cancel();
        if (throwable is { } old)
            Engine.Destroy(old.SceneObject);
        animator?.SetTrigger("change");
        _pendingChange = InvokeCallback(CHANGE_DELAY, () =>
        {
            _pendingChange = null;
            var clone = Engine.Scene.Instantiate(newItem.SceneObject, captureCubePos).GetComponent<AThrowable>()!;
            throwable = clone;
            onItemSpawned(clone);
            player.canAim = true;
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponent<Animator>();
    }
}
