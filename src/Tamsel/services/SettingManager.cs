namespace Tamsel.Ovrel;

/// <summary>The settings panel; shows its object when asked.</summary>
public sealed class SettingManager : BaseManager
{
    public void Show() => SceneObject.SetActive(true);
}
