using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Core;

public class UpdateListTests
{
    [Fact]
    public void ComponentsLeavingAndComingBackKeepTheJoiningOrder()
    {
        var list = new UpdateList(UpdatePhase.Update);
        var all = "abcdefg".ToDictionary(name => name, name => new SceneObject(name.ToString()).AddComponent<Counter>());
        foreach (var component in all.Values)
            list.Add(component);

        list.Remove(all['d']);
        list.Remove(all['b']);
        list.Remove(all['g']);
        list.Add(all['d']);
        Assert.Equal("acefd", Order(list));

        // Leaving while the list is walked: the holes close once the walk is over.
        list.Dispatch(component =>
        {
            if (component == all['c'])
            {
                list.Remove(all['a']);
                list.Remove(all['f']);
            }
        }, (error, _) => throw error);
        list.Add(all['b']);
        Assert.Equal("cedb", Order(list));

        list.Remove(all['d']);
        list.Remove(all['c']);
        Assert.Equal("eb", Order(list));
        Assert.Equal(2, list.Count);
    }

    private static string Order(UpdateList list)
    {
        var names = new List<string>();
        list.Dispatch(component => names.Add(component.SceneObject.Name), (error, _) => throw error);
        return string.Concat(names);
    }
}
