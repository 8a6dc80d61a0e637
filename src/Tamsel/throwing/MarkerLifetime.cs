using System.Numerics;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>A short-lived marker: it pops up from nothing, then removes itself after <see cref="seconds"/>.</summary>
public sealed class MarkerLifetime : KelBehaviour
{
    public float seconds = 1f;
    public float popTime = 0.2f;

    protected override void OnStart()
    {
        base.OnStart();
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Tweener.Of(Engine).Scale(Transform, scale, popTime).SetEase(Ease.OutBack);
        Engine.Destroy(SceneObject, seconds);
    }
}
