using System.Numerics;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>Pops a menu element in when it is created: from zero back to its authored scale with a bounce.</summary>
public sealed class UIBubble : KelBehaviour
{
    public const float DURATION = 0.5f;

    private Vector3 _initialScale;

    protected override void OnCreate()
    {
        base.OnCreate();
        _initialScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Tweener.Of(Engine).Scale(Transform, _initialScale, DURATION).SetEase(Ease.OutBounce);
    }
}
