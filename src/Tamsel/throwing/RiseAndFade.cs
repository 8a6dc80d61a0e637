using System.Numerics;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// A short-lived popup (the "Gotcha !" of a capture): when it starts it pops from small to full size, rises
/// <see cref="rise"/> metres and fades its graphics out over <see cref="seconds"/>.
/// </summary>
public sealed class RiseAndFade : KelBehaviour
{
    public float rise = 1.2f;
    public float seconds = 1.2f;

    protected override void OnStart()
    {
        base.OnStart();
        var tweener = Tweener.Of(Engine);
        var size = Transform.LocalScale;
        Transform.LocalScale = size * 0.3f;
        tweener.Scale(Transform, size, seconds * 0.25f).SetEase(Ease.OutBack).SetTarget(this);
        tweener.MoveLocal(Transform, Transform.LocalPosition + (Vector3.UnitY * rise), seconds).SetTarget(this);
        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>())
            tweener.Fade(new GraphicColor(graphic), 0f, seconds).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweener.Of(Engine).Kill(this);
        base.OnDestroy();
    }
}
