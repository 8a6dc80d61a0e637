/*
 * Collects the active mesh renderers under a transform and recolours each one's material
 * separately, so every material remembers its own earlier colour. A zero transition sets the
 * colour directly, while any other runs a tween; a positive duration schedules the return.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>Tints whole models, at once or over a transition, and optionally gives the colours back after a while.</summary>
public sealed class ColorChanger : KelBehaviour
{
    public void ChangeColorRec(Color color, float transitionTime, float duration) => ChangeColorRecFrom(Transform, color, transitionTime, duration);

    public void ChangeColorRecFrom(Transform t, Color color, float transitionTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        foreach (var renderer in t.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled)
                ChangeColors(renderer, color, transitionTime, duration);
        }
    }

    public void ChangeColors(MeshRenderer targetRenderer, Color color, float transitionTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(targetRenderer);
        var material = targetRenderer.Material;
        ChangeColor(material, color, transitionTime, duration);
        targetRenderer.Material = material;
    }

    private void ChangeColor(Material m, Color color, float transitionTime, float duration)
    {
        var before = m.Color;
        if (transitionTime != 0f)
        {
            // With a transition of 1 and a duration of 2.5, the tint takes 1 s, holds for 2.5 s
            // and fades back over 2 s. The return passes -1 as its duration, which ends the chain
            // there.
            Tweener.Of(Engine).Tint(new MaterialColor(m), color, transitionTime).SetTarget(m).OnComplete(() =>
            {
                if (duration > 0f && !IsDestroyed)
                    InvokeCallback(duration, () => ChangeColor(m, before, transitionTime * 2f, -1f));
            });
            return;
        }
        m.Color = color;
        // Without a transition the old colour also returns in one step.
        if (duration > 0f)
            InvokeCallback(duration, () => m.Color = before);
    }
}
