/*
 * Checks that systems sharing a frame phase run by their SystemOrder value. Each Probe writes its
 * name and the phase to a shared list, and one engine frame fills it.
 */
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Tests.Core;

public sealed class SystemOrderTests
{
    [Fact]
    public void TheSystemsOfAPhaseRunByTheirOrderNotByWhenTheyWereAdded()
    {
        using var engine = new Engine();
        var ran = new List<string>();
        // Added out of order on purpose; added in the expected order, the test would pass even
        // without sorting.
        engine.AddSystem(new Probe("gestures", ran), SystemOrder.Gestures, FramePhase.Input);
        engine.AddSystem(new Probe("ui", ran), SystemOrder.Ui, FramePhase.Input, FramePhase.Ui);
        engine.AddSystem(new Probe("requests", ran), SystemOrder.HttpRequests, FramePhase.Input);
        engine.AddSystem(new Probe("ads", ran), SystemOrder.AdNetwork, FramePhase.Input);
        // Has the same order value as "ui", so the two keep the order in which they were added.
        engine.AddSystem(new Probe("second ui", ran), SystemOrder.Ui, FramePhase.Input);
        engine.AddSystem(new Probe("audio", ran), SystemOrder.Audio, FramePhase.Cameras);
        engine.AddSystem(new Probe("cameras", ran), SystemOrder.Cameras, FramePhase.Cameras);

        engine.Frame(1f / 60f);

        Assert.Equal(
            ["ads Input", "ui Input", "second ui Input", "gestures Input", "requests Input", "ui Ui", "cameras Cameras", "audio Cameras"],
            ran);
    }

    private sealed class Probe(string name, List<string> ran) : IFrameSystem
    {
        public void Run(FramePhase phase) => ran.Add($"{name} {phase}");
    }
}
