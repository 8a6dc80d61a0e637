using Tamsel.Platform.Content;

namespace Tamsel;

/// <summary>A placeholder that puts the catalog monster of kind <see cref="id"/> in its place and goes.</summary>
public sealed class GenerateMonster : KelBehaviour, IContentRules
{
    public int id;

    /// <summary>Only the lower bound: the catalog, which knows how many monsters there are, checks the upper one.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (id < 0)
            throw check.Field(nameof(id), $"{id} is not a monster id: ids count from 0");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var template = resourcesManager.GetMonster(id);
        Engine.Scene.Instantiate(template.SceneObject, Transform.Position, Transform.Rotation, Transform.Parent);
        Engine.DestroyImmediate(SceneObject);
    }
}
