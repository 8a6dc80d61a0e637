using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Scenes;

namespace Tamsel.Ovrel;

/// <summary>The no-internet overlay: hidden at creation, then shown by <see cref="CheckInternet"/> while the network is unreachable.</summary>
public sealed class NoInternetManager : BaseManager
{
    public SceneObject? canvas;

    public bool IsShown => canvas.IsLive() && canvas.ActiveSelf;

    public void CheckInternet()
    {
        if (canvas.IsLive())
            canvas.SetActive(!Network.Of(Engine).IsReachable);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (canvas.IsLive())
            canvas.SetActive(false);
    }
}
