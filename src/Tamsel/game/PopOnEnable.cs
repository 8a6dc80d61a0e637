using System.Numerics;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// Slides a menu element in from the left each time it is shown: its layout x (anchored position, in
/// reference units) overshoots to 220, settles back to 195, then rests at 200. An element already right
/// of 200 stays put. When hidden, x goes back to -10, ready for the next slide.
/// </summary>
public sealed class PopOnEnable : KelBehaviour
{
    public const float REST_X = 200f;
    public const float OVERSHOOT_X = 220f;
    public const float SETTLE_X = 195f;
    public const float HIDDEN_X = -10f;

    protected override void OnEnable()
    {
        base.OnEnable();
        var rect = GetComponent<UiRect>();
        if (rect is null || rect.AnchoredPosition.X > REST_X)
            return;
        SlideX(rect, OVERSHOOT_X, 0.5f, () => SlideX(rect, SETTLE_X, 0.25f, () => SlideX(rect, REST_X, 0.15f, null)));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Tweener.Of(Engine).Kill(this);
        var rect = GetComponent<UiRect>();
        if (rect is not null)
            rect.AnchoredPosition = new Vector2(HIDDEN_X, rect.AnchoredPosition.Y);
    }

    private void SlideX(UiRect rect, float to, float duration, Action? then)
    {
        var tween = Tweener.Of(Engine)
            .Float(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), to, duration)
            .SetTarget(this);
        if (then is not null)
            tween.OnComplete(then);
    }
}
