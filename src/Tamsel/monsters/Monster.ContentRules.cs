using Tamsel.Platform.Content;
using Tamsel.Platform.Navigation;

namespace Tamsel;

public sealed partial class Monster
{
    /// <summary>Besides its hit points, a monster must be able to walk to what it fights.</summary>
    public override void CheckContent(ContentCheck check)
    {
        base.CheckContent(check);
        if (SceneObject.GetComponent<NavMeshAgent>() is { } agent && agent.Speed <= 0f)
            throw check.Field(agent, nameof(agent.Speed), $"a monster's speed must be above 0, found {agent.Speed}");
    }
}
