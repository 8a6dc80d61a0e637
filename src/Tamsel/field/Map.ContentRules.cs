using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;

namespace Tamsel;

public partial class Map : IContentRules
{
    /// <summary>
    /// Whether every step's content is its wild monsters, authored in the map. The special maps bring what
    /// their steps hold at run time (a trainer, roaming monsters, a trader).
    /// </summary>
    protected virtual bool StepsHoldWildMonsters => true;

    /// <summary>
    /// The layout the steps rely on: the first child holds <see cref="Steps"/> with at least one step; a step's
    /// first child is its standing point; and, on an ordinary map, every other child of a step is one wild
    /// monster, since the step is cleared only when they have all gone.
    /// </summary>
    public void CheckContent(ContentCheck check)
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).SceneObject.GetComponent<Steps>() is null)
            throw check.At(SceneObject, "a map's first child must carry the Steps component");
        var stepsObject = Transform.GetChild(0);
        if (stepsObject.ChildCount == 0)
            throw check.At(stepsObject.SceneObject, "a map needs at least one step: Steps has no children");
        for (int s = 0; s < stepsObject.ChildCount; s++)
            CheckStep(check, stepsObject.GetChild(s).SceneObject);
    }

    private void CheckStep(ContentCheck check, SceneObject step)
    {
        if (step.GetComponent<Step>() is null)
            throw check.At(step, "every child of Steps must carry the Step component");
        var children = step.Transform;
        if (children.ChildCount == 0 || IsWildMonster(children.GetChild(0).SceneObject))
            throw check.At(step, "a step's first child must be its standing point, an empty marker");
        if (!StepsHoldWildMonsters)
            return;
        if (children.ChildCount == 1)
            throw check.At(step, "a step needs at least one wild monster after its standing point");
        for (int c = 1; c < children.ChildCount; c++)
        {
            var content = children.GetChild(c).SceneObject;
            if (!IsWildMonster(content))
                throw check.At(content, "a step's children after its standing point must each be a monster (Monster or GenerateMonster); anything else would keep the step from being cleared");
        }
    }

    private static bool IsWildMonster(SceneObject sceneObject) =>
        sceneObject.GetComponent<Monster>() is not null || sceneObject.GetComponent<GenerateMonster>() is not null;
}
