namespace Tamsel;

/// <summary>Base of the menus: a screen shown by <see cref="Display"/> and hidden by <see cref="Hide"/>.</summary>
public abstract class AMenu : KelBehaviour
{
    public virtual void Display() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
