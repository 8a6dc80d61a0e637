namespace Tamsel;

/// <summary>A placeholder that puts the catalog monster of kind <see cref="id"/> in its place and goes.</summary>
public sealed class GenerateMonster : KelBehaviour
{
    public int id;

    protected override void OnCreate()
    {
        base.OnCreate();
        var template = resourcesManager.GetMonster(id);
        Engine.Scene.Instantiate(template.SceneObject, Transform.Position, Transform.Rotation, Transform.Parent);
        Engine.DestroyImmediate(SceneObject);
    }
}
