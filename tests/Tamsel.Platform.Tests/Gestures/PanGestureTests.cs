/*
 * Checks the life of a pan: when it begins, which updates it raises, how buttons block it and what
 * removal does. Watch registers a pan with the engine's gesture system and records its state and
 * deltas at each update. The tests then feed pointer input through the host, whose moves are
 * processed as they are made, and compare the recorded sequence.
 */
using System.Numerics;
using Tamsel.Platform.Gestures;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tests.Ui;

namespace Tamsel.Platform.Tests.Gestures;

public class PanGestureTests
{
    [Fact]
    public void PanBeginsBeyondTheThresholdRunsEveryFrameWhileDownAndEndsOnRelease()
    {
        using var host = new TestHost();
        var (pan, updates) = Watch(host, threshold: 10f);

        host.Press(new Vector2(100f, 100f));
        host.Move(new Vector2(106f, 108f)); // exactly 10 px away: not beyond the threshold
        Assert.Equal(PanGestureState.None, pan.State);
        Assert.Empty(updates);

        // The first update measures from the press point, giving 12, 0. Measured from the previous
        // position (106, 108) it would be 6 across.
        host.Move(new Vector2(112f, 100f));
        host.Move(new Vector2(112f, 90f));
        // A frame without movement still raises Executing, with zero deltas.
        host.RunFrames(1);
        host.Move(new Vector2(100f, 95f));
        host.Release(new Vector2(100f, 95f));
        host.RunFrames(2);

        // DeltaY is positive upwards while pointer y grows downwards: going from y 100 to 90 gives
        // +10, and from 90 to 95 gives −5.
        Assert.Equal(
            [
                (PanGestureState.Began, 12f, 0f),
                (PanGestureState.Executing, 0f, 10f),
                (PanGestureState.Executing, 0f, 0f),
                (PanGestureState.Executing, -12f, -5f),
                (PanGestureState.Ended, 0f, 0f),
            ],
            updates);
        // Ended lasts only until a later frame resets the state; the start and last positions stay
        // readable after that.
        Assert.Equal(PanGestureState.None, pan.State);
        Assert.Equal(new Vector2(100f, 100f), pan.StartPosition);
        Assert.Equal(new Vector2(100f, 95f), pan.Position);
    }

    [Fact]
    public void PressThatNeverPassesTheThresholdRaisesNothing()
    {
        using var host = new TestHost();
        var (_, updates) = Watch(host, threshold: 10f);

        host.Drag(new Vector2(100f, 100f), new Vector2(105f, 100f), steps: 5);
        // A second press far from the first must be measured from its own start, or the distance
        // between the two would begin a pan.
        host.Click(new Vector2(300f, 300f));
        host.RunFrames(1);

        Assert.Empty(updates);
    }

    [Fact]
    public void ZeroThresholdBeginsAtTheFirstMovementOnly()
    {
        using var host = new TestHost();
        var (pan, updates) = Watch(host, threshold: 0f);

        host.Press(new Vector2(50f, 50f));
        // Holding still is a distance of 0, which is not beyond a threshold of 0, so waiting
        // frames begin nothing.
        host.RunFrames(2);
        Assert.Empty(updates);

        host.Move(new Vector2(51f, 50f));
        Assert.Equal(PanGestureState.Began, pan.State);
        Assert.Equal((PanGestureState.Began, 1f, 0f), updates.Single());
    }

    [Fact]
    public void PressOnAButtonDoesNotStartAPanButOneBesideItDoes()
    {
        using var ui = new UiFixture(540, 1170);
        var button = ui.AddButton("slot", 0f, 2000f, 400f, 200f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var decoration = ui.AddImage("decoration", 600f, 2000f, 400f, 200f);
        // With RaycastTarget off the image does not catch the pointer, so a press on it counts as
        // one on empty space.
        decoration.RaycastTarget = false;
        var (pan, updates) = Watch(ui.Host, threshold: 10f);
        var onButton = ui.CenterOf(button);

        ui.Host.Press(onButton);
        // This goes about 42 px, far beyond the threshold, so only the button under the press can
        // be what holds the pan back.
        ui.Host.Move(onButton + new Vector2(30f, -30f));
        ui.Host.Move(onButton);
        ui.Host.Release(onButton);
        Assert.Empty(updates);
        // Leaving the button and coming back before release still counts as one click.
        Assert.Equal(1, clicks);

        var onDecoration = ui.CenterOf(decoration);
        // Two steps of 20 px: the first passes the threshold and begins the pan, the second
        // executes, and the release ends it.
        ui.Host.Drag(onDecoration, onDecoration + new Vector2(0f, -40f), steps: 2);
        Assert.Equal([PanGestureState.Began, PanGestureState.Executing, PanGestureState.Ended], updates.Select(u => u.State));
        // No frame has run since the release, so the state has not yet gone back to None.
        Assert.Equal(PanGestureState.Ended, pan.State);
    }

    [Fact]
    public void RemovedPanHearsNothingMore()
    {
        using var host = new TestHost();
        var (pan, updates) = Watch(host, threshold: 0f);
        host.Press(Vector2.Zero);
        host.Move(new Vector2(20f, 0f));

        // Removed in mid-pan: the state returns to None at once or by the next input, and no Ended
        // update is raised.
        GestureSystem.Of(host.Engine).Remove(pan);
        host.Move(new Vector2(40f, 0f));
        host.Release(new Vector2(40f, 0f));

        Assert.Single(updates);
        Assert.Equal(PanGestureState.None, pan.State);
    }

    private static (PanGesture Pan, List<(PanGestureState State, float Dx, float Dy)> Updates) Watch(TestHost host, float threshold)
    {
        var pan = new PanGesture { Threshold = threshold };
        var updates = new List<(PanGestureState, float, float)>();
        // The values are copied inside the listener because the same pan object is passed each
        // time and its state moves on.
        pan.StateUpdated.AddListener(p => updates.Add((p.State, p.DeltaX, p.DeltaY)));
        GestureSystem.Of(host.Engine).Add(pan);
        return (pan, updates);
    }
}
