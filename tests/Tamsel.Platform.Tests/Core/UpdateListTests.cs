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

        // Changes while the list is walked: one that left is skipped, one that joined (or left and came
        // back) is walked at the end, and the holes close once the walk is over.
        var walked = new List<string>();
        list.Dispatch(component =>
        {
            walked.Add(component.SceneObject.Name);
            if (component == all['c'])
            {
                list.Remove(all['a']);
                list.Remove(all['f']);
                list.Add(all['g']);
                list.Remove(all['e']);
                list.Add(all['e']);
            }
        }, (error, _) => throw error);
        Assert.Equal("acdge", string.Concat(walked));
        list.Add(all['b']);
        Assert.Equal("cdgeb", Order(list));

        list.Remove(all['d']);
        list.Remove(all['c']);
        Assert.Equal("geb", Order(list));
        Assert.Equal(3, list.Count);
    }

    private static string Order(UpdateList list)
    {
        var names = new List<string>();
        list.Dispatch(component => names.Add(component.SceneObject.Name), (error, _) => throw error);
        return string.Concat(names);
    }
}
