using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>Base of everything held in the avatar's hand and thrown.</summary>
public abstract class AThrowable : KelBehaviour
{
    protected Rigidbody? rb;
    protected Collider? _collider;

    /// <summary>Sends the object off from the hand with the force <paramref name="throwDirection"/> (world space).</summary>
    public virtual void Launch(Vector3 throwDirection)
    {
        Tweener.Of(Engine).Scale(Transform, Transform.LocalScale * 3f, 1f);
        if (GAME.IsLive() && game.map.IsLive())
            Transform.SetParent(game.map!.Transform, worldPositionStays: true);
        if (_collider is not null)
            _collider.Enabled = true;
        if (rb is null)
            return;
        rb.isKinematic = false;
        rb.AddForce(throwDirection, ForceMode.Force);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        rb = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
    }
}
