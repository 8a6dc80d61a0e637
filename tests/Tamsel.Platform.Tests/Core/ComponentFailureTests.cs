/*
 * Checks that an exception from a component's update hook is logged and reported through
 * `ComponentFailed` instead of stopping the frame loop.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;

namespace Tamsel.Platform.Tests.Core;

public class ComponentFailureTests
{
    [Fact]
    public void AFailingHookIsLoggedAndReportedAndTheFramesGoOn()
    {
        // The null writer keeps the expected errors off the console, while `Log.Recent` still
        // holds them for the check below.
        using var engine = new Engine(new EngineOptions { Console = TextWriter.Null });
        var failures = new List<(Exception Error, Component Component)>();
        engine.ComponentFailed += (error, component) => failures.Add((error, component));
        var failing = engine.Scene.CreateObject("failing").AddComponent<FailingUpdate>();

        new HeadlessHost(engine).RunFrames(2);

        // The hook runs again in the second frame after failing in the first, so one failure does
        // not switch the component off.
        Assert.Equal(2, failing.updates);
        Assert.Equal(2, failures.Count);
        Assert.All(failures, f => Assert.Same(failing, f.Component));
        Assert.All(failures, f => Assert.Equal("broken on purpose", f.Error.Message));
        Assert.Contains(engine.Log.Recent, line => line.Contains("broken on purpose", StringComparison.Ordinal));
    }
}
