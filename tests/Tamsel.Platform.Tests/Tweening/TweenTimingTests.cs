/*
 * Checks when tweens start, how far they are at a given moment and when they complete, covering
 * delays, loops, eases, time scale and callbacks. Each test moves a transform on a TweenFixture
 * and compares its position after a set number of seconds. Times are multiples of the 1/8 s frame,
 * so a tween ends exactly on a frame and several positions can be compared without tolerance.
 */
using System.Numerics;
using Tamsel.Platform.Tweening;

namespace Tamsel.Platform.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void LinearMoveIsHalfwayAtHalfTimeAndExactlyAtTheEndWhenDone()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var tween = f.Tweener.Move(t, new Vector3(10f, 0f, -4f), 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        Assert.Equal(new Vector3(5f, 0f, -2f), t.Position);
        Assert.True(tween.IsActive);

        f.Run(0.5f);
        Assert.Equal(new Vector3(10f, 0f, -4f), t.Position);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, f.Tweener.ActiveCount);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var tween = f.Tweener.Move(t, new Vector3(8f, 0f, 0f), 1f);

        // OutQuad at half time is 0.75, and 0.75 × 8 = 6.
        f.Run(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(6f, t.Position.X, 4);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheDelayEnds()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var tween = f.Tweener.Move(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        f.Run(0.25f);
        // Moved while the delay still runs, so the tween must start from 2 and not from 0. A
        // quarter second after the delay ends it is at 2 + 0.25 × 8 = 4.
        t.Position = new Vector3(2f, 0f, 0f);
        f.Run(0.125f);
        Assert.False(tween.IsStarted);
        Assert.Equal(2f, t.Position.X);

        f.Run(0.125f + 0.25f);
        Assert.True(tween.IsStarted);
        Assert.Equal(4f, t.Position.X, 4);

        f.Run(0.75f);
        Assert.Equal(10f, t.Position.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// At 1.5 s each row is halfway through its second loop. Incremental adds 10 per loop, giving
    /// 10 + 5 = 15 there and loops × 10 at the end; a yoyo ends at 0 after an even number of loops
    /// and at 10 after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Incremental, 2, 15f, 20f)]
    [InlineData(LoopType.Incremental, 3, 15f, 30f)]
    public void LoopTypesRepeatAsNamedAndEndWhereTheirLastLoopEnds(LoopType type, int loops, float atOneAndAHalf, float end)
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var completions = 0;
        f.Tweener.Move(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        f.Run(1.5f);
        Assert.Equal(atOneAndAHalf, t.Position.X, 4);
        Assert.Equal(0, completions);

        f.Run(loops - 1.5f);
        Assert.Equal(end, t.Position.X, 4);
        Assert.Equal(1, completions);

        f.Run(2f);
        Assert.Equal(end, t.Position.X, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoComesBackAlongTheEasedPathReversed()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        f.Tweener.Move(t, new Vector3(16f, 0f, 0f), 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        f.Run(0.25f);
        Assert.Equal(1f, t.Position.X, 4);
        // A quarter into the way back the eased time is 0.75, so x is 0.75² × 16 = 9. Easing the
        // return afresh from the far end would give 15.
        f.Run(1f);
        Assert.Equal(9f, t.Position.X, 4);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndKeepGoing()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var completions = 0;
        var tween = f.Tweener.Move(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        // Twenty whole loops leave the yoyo going forward again, a quarter through, at 2.5.
        f.Run(20.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(2.5f, t.Position.X, 3);
    }

    [Fact]
    public void GameTimeTweenFreezesAtTimeScaleZeroWhileARealTimeTweenRuns()
    {
        using var f = new TweenFixture();
        var game = f.Object("game").Transform;
        var real = f.Object("real").Transform;
        f.Tweener.Move(game, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweener.Move(real, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRealTime();

        f.Run(0.25f);
        f.Host.Engine.Time.TimeScale = 0f;
        f.Run(0.5f);
        Assert.Equal(2.5f, game.Position.X, 4);
        Assert.Equal(7.5f, real.Position.X, 4);

        // At half scale, 0.5 s of frames adds 0.25 s of game time, taking the move from 2.5 to 5.
        f.Host.Engine.Time.TimeScale = 0.5f;
        f.Run(0.5f);
        Assert.Equal(5f, game.Position.X, 4);
    }

    /// <summary>
    /// The second move is made while the first is completing and must not be stepped in that same
    /// frame, so y is still 0 at 0.5 s. It then takes its full 0.5 s, passing 2 halfway.
    /// </summary>
    [Fact]
    public void TweenMadeInACompletionCallbackRunsOnFromTheNextFrame()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        f.Tweener.Move(t, new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => f.Tweener.Move(t, new Vector3(1f, 4f, 0f), 0.5f).SetEase(Ease.Linear));

        f.Run(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        f.Run(0.25f);
        Assert.Equal(2f, t.Position.Y, 4);
        f.Run(0.25f);
        Assert.Equal(new Vector3(1f, 4f, 0f), t.Position);
    }
}
