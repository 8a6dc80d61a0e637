using System.Numerics;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>Base of everything held in the avatar's hand and thrown: it rests kinematic with its collider off until launched.</summary>
public abstract class AThrowable : KelBehaviour
{
    public const float LAUNCH_SCALE = 3f;
    public const float LAUNCH_SCALE_TIME = 1f;

    protected Rigidbody? body;
    protected Collider? _collider;

    public Rigidbody? Body => body;

    /// <summary>Sends the object off with the force <paramref name="throwDirection"/> (world space), acting during one physics step.</summary>
    public virtual void Launch(Vector3 throwDirection)
    {
        Tweener.Of(Engine).Scale(Transform, Transform.LocalScale * LAUNCH_SCALE, LAUNCH_SCALE_TIME);
        Transform.SetParent(game.map!.Transform, worldPositionStays: true);
        if (_collider is not null)
            _collider.Enabled = true;
        if (body is null)
            return;
        body.IsKinematic = false;
        body.AddForce(throwDirection, ForceMode.Force);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
    }
}
