/*
 * Chains two tweens from OnStart, a rise of 2 units over 1 s and then a fade over 0.5 s, and
 * destroys the object when the last completes.
 */
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>The marker over a monster that cannot be captured: rises, fades out and goes.</summary>
public sealed class Cross : LookAtPlayer
{
    protected override void OnStart()
    {
        base.OnStart();
        var tweener = Tweener.Of(Engine);
        var sprite = GetComponent<SpriteRenderer>();
        var up = Transform.LocalPosition with { Y = Transform.LocalPosition.Y + 2f };
        tweener.MoveLocal(Transform, up, 1f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // With no sprite there is nothing to fade, so the object goes as soon as it has risen.
            if (sprite is null)
            {
                Engine.Destroy(SceneObject);
                return;
            }
            tweener.Float(() => sprite.Alpha, a => sprite.Alpha = a, 0f, 0.5f).SetTarget(sprite).OnComplete(() => Engine.Destroy(SceneObject));
        });
    }
}
