/*
 * Checks how GameEvent treats its listener list when an owner is destroyed or the list changes
 * during Invoke.
 */
using Tamsel.Platform.Events;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class GameEventTests
{
    [Fact]
    public void ListenersRunInOrderAndOnesOfDestroyedComponentsAreSkippedAndDropped()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        var alive = host.Engine.Scene.CreateObject("alive").AddComponent<Counter>();
        var dead = host.Engine.Scene.CreateObject("dead").AddComponent<Counter>();
        var onChange = new GameEvent<int>();
        onChange.AddListener(v => calls.Add($"free {v}"));
        onChange.AddListener(v => calls.Add($"dead {v}"), dead);
        onChange.AddListener(alive.Add);

        host.Engine.DestroyImmediate(dead.SceneObject);
        onChange.Invoke(3);

        Assert.Equal(["free 3"], calls);
        Assert.Equal(3, alive.count);
        // Three listeners were added; the one owned by the destroyed component is gone from the
        // count, not just skipped.
        Assert.Equal(2, onChange.Count);
    }

    [Fact]
    public void ChangingTheListDuringAnInvokeIsSafe()
    {
        var calls = new List<string>();
        var onFire = new GameEvent();
        // Named local functions give equal delegates on each conversion, which lets RemoveListener
        // find Second.
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        onFire.AddListener(() =>
        {
            calls.Add("first");
            onFire.AddListener(Late);
            onFire.RemoveListener(Second);
        });
        onFire.AddListener(Second);

        onFire.Invoke();
        onFire.Invoke();

        // The first Invoke gives only "first": Late waits for the next call and Second is removed
        // before its turn. The second gives "first" and "late".
        Assert.Equal(["first", "first", "late"], calls);

        onFire.RemoveAllListeners();
        onFire.Invoke();
        Assert.Equal(0, onFire.Count);
    }
}
