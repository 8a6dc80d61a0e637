using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Ovrel;

/// <summary>Shows <see cref="banner"/> for as long as the progress cannot be written to disk, and hides it once a write succeeds.</summary>
public sealed class SaveFailureBanner : BaseManager
{
    public SceneObject? banner;

    public bool IsShown => banner.IsLive() && banner.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        Refresh();
    }

    private void Refresh()
    {
        bool failing = Engine.IsStoreSaveFailing;
        if (banner.IsLive() && banner.ActiveSelf != failing)
            banner.SetActive(failing);
    }
}
