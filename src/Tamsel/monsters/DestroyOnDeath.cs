using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>Takes the listed objects along when its own object is destroyed.</summary>
public sealed class DestroyOnDeath : KelBehaviour
{
    public SceneObject[] objects = [];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var sceneObject in objects)
        {
            if (sceneObject.IsLive())
                Engine.Destroy(sceneObject);
        }
    }
}
