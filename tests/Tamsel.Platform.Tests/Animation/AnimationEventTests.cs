/*
 * Checks when animation events call their methods, using a log whose entries end in the frame
 * number. The expected frames follow from steps of 1/60 s with the first frame at time 0, so frame
 * n stands at (n - 1)/60 s. An event fires in the first frame whose time has reached it, which
 * lets the tests cover loop wraps, the clip's end, missing methods and state changes by exact
 * frame.
 */
namespace Tamsel.Platform.Tests.Animation;

public class AnimationEventTests
{
    [Fact]
    public void EventsFireInTheFrameTheirMomentIsReachedAfterUpdateAndBeforeLateUpdate()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "Swing", "clip": { "length": 1,
                "events": [ { "time": 0.11, "method": "Hit" }, { "time": 0, "method": "Begin" }, { "time": 0.51, "method": "Inherited" } ] } } ] }
            """);

        f.Host.RunFrames(40);

        // Frame 7 is at 0.1 s and frame 8 at about 0.117 s, so the event at 0.11 s falls in frame
        // 8. In the same way 0.51 s is first passed in frame 32, at about 0.517 s.
        Assert.Equal(["Begin@1", "Hit@8", "Inherited@32"], f.Events);
        Assert.Equal(["update@8", "Hit@8", "late@8"], f.Listener.Entries.Where(e => e.EndsWith("@8", StringComparison.Ordinal)));
    }

    [Fact]
    public void EventsCrossedAtALoopWrapFireOnceEachAndInOrder()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "Walk", "loop": true, "clip": { "length": 0.5,
                "events": [ { "time": 0.47, "method": "Late" }, { "time": 0.02, "method": "Early" }, { "time": 0, "method": "Begin" } ] } } ] }
            """);
        // Each frame now advances 9/60 = 0.15 s, so a single step can cross the end of the 0.5 s
        // clip with events on both sides.
        f.Animator.Speed = 9f;

        f.Host.RunFrames(8);

        // Frame 5 goes from 0.45 to 0.60 s: it passes Late at 0.47, wraps at 0.5 for Begin and
        // reaches Early at 0.52. Frame 8 does the same from 0.90 to 1.05 s.
        Assert.Equal(["Begin@1", "Early@2", "Late@5", "Begin@5", "Early@5", "Late@8", "Begin@8", "Early@8"], f.Events);
    }

    [Fact]
    public void ANonLoopingClipFiresItsLastEventOnceAndHolds()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "Once", "clip": { "length": 0.1, "events": [ { "time": 0.1, "method": "Late" } ] } } ] }
            """);

        f.Host.RunFrames(30);

        // Frame 7 stands at 0.1 s, exactly the clip's end, and the 23 frames after it must not
        // fire the event again.
        Assert.Equal(["Late@7"], f.Events);
        Assert.Equal("Once", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AMissingEventMethodIsReportedOnceAndPlayGoesOn()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "Spin", "loop": true, "clip": { "name": "SpinClip", "length": 0.1,
                "events": [ { "time": 0.05, "method": "Nowhere" }, { "time": 0.06, "method": "Early" } ] } } ] }
            """);

        f.Host.RunFrames(60);

        Assert.Single(f.Host.Engine.Log.Recent, line => line.Contains("'Nowhere'", StringComparison.Ordinal) && line.Contains("SpinClip", StringComparison.Ordinal));
        // Sixty frames reach about 0.983 s. Early comes at 0.06 s and every 0.1 s after that, the
        // last time at 0.96 s, which makes ten; the missing method before it does not block it.
        Assert.Equal(10, f.Events.Count(e => e.StartsWith("Early", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEventThatChangesTheStateStopsTheRestOfTheOldStatesEvents()
    {
        using var f = new AnimatorFixture("""
            { "parameters": [ { "name": "Go", "type": "trigger" } ],
              "states": [ { "name": "A", "clip": { "length": 1, "events": [ { "time": 0.1, "method": "Hit" }, { "time": 0.1, "method": "Late" } ] } },
                          { "name": "B", "clip": { "length": 1, "events": [ { "time": 0, "method": "Begin" } ] } } ] }
            """);
        // Switches state from inside the event call, while Late, due at the same moment, has not
        // fired yet.
        f.Listener.onHit = () => f.Animator.Play("B");

        f.Host.RunFrames(12);

        // Late is dropped with its state, and B's event at time 0 waits for the next frame.
        Assert.Equal(["Hit@7", "Begin@8"], f.Events);
    }
}
