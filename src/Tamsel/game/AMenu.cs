using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>Base of the menus: a screen shown by <see cref="Display"/> and hidden by <see cref="Hide"/>.</summary>
public abstract class AMenu : KelBehaviour
{
    public virtual void Display() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    protected static void SetShown(Component? element, bool shown)
    {
        if (element.IsLive())
            element.SceneObject.SetActive(shown);
    }

    /// <summary>Wires a leaving button: the advertising service may show an interstitial first, then <paramref name="action"/> runs.</summary>
    protected void WireLeaving(Button? button, Action action)
    {
        if (button.IsLive())
            button.OnClick.AddListener(() => Leave(action), this);
    }

    private void Leave(Action action)
    {
        var ads = kelManager.adsManager;
        if (ads.IsLive())
            ads.ShowInterstitial(action, -1f, false);
        else
            action();
    }
}
