using Tamsel.Platform.Core;

namespace Tamsel.Ovrel;

/// <summary>
/// Base of the services' components: a class-wide registry of the services root and the cross-promotion
/// box, filled from the scene's roots on creation; destruction is quit-aware like the game's components.
/// </summary>
public abstract class BaseManager : QuitAwareBehaviour
{
#pragma warning disable CA2211 // Class-wide by design, like the game's registry.
    public static KelManager? KELMANAGER;
    public static Ads? CROSSPROMO;
#pragma warning restore CA2211

    public KelManager kelManager => (KELMANAGER.IsLive() ? KELMANAGER : null)!;

    public Ads? crossPromo => CROSSPROMO.IsLive() ? CROSSPROMO : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (KELMANAGER.IsLive() && CROSSPROMO.IsLive())
            return;
        foreach (var root in Engine.Scene.RootTransforms)
        {
            if (!KELMANAGER.IsLive())
                KELMANAGER = root.SceneObject.GetComponentInChildren<KelManager>(includeInactive: true);
            if (!CROSSPROMO.IsLive())
                CROSSPROMO = root.SceneObject.GetComponentInChildren<Ads>(includeInactive: true);
            if (KELMANAGER.IsLive() && CROSSPROMO.IsLive())
                return;
        }
    }
}
