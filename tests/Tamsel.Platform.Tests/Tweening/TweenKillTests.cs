/*
 * Checks how tweens end early: killed through their handle, by target, id or scene object, or
 * because what they refer to was destroyed. Each test builds a TweenFixture, starts tweens, steps
 * whole 1/8 s frames, then compares handles, target values and completion counts. A killed tween
 * is inactive at once but stays in the tweener's list until a later step, so several tests run a
 * frame before looking at ActiveCount. Two tests guard the bookkeeping behind this: one compares
 * kills and questions with a walk of the private list, the other checks through weak references
 * that finished tweens release what they held.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel.Platform.Tests.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// Half of a 1 s linear move to 10 has run at the kill, so x stays at 5, or jumps to 10 when
    /// completing. The later frames and the second Kill must change nothing: a dead tween neither
    /// moves, completes nor calls back again.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillLeavesTheValueOrCompletesIt(bool complete, float expectedX, int expectedCompletions)
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var completions = 0;
        var tween = f.Tweener.Move(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        f.Run(0.5f);

        tween.Kill(complete);
        f.Run(1f);
        tween.Kill(complete: true);

        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The kill comes 1 s into a 5 s delay, before the start value has been read, so completing has
    /// to read it first. From 1 to 3 is a step of 2, and three incremental loops end at 1 + 3 × 2 =
    /// 7.
    /// </summary>
    [Fact]
    public void CompletingDuringTheDelayReadsTheStartAndLandsOnTheLastLoopsEnd()
    {
        using var f = new TweenFixture();
        var t = f.Object(position: new Vector3(1f, 0f, 0f)).Transform;
        var completions = 0;
        var tween = f.Tweener.Move(t, new Vector3(3f, 0f, 0f), 1f).SetDelay(5f)
            .SetLoops(3, LoopType.Incremental).OnComplete(() => completions++);
        f.Run(1f);

        tween.Kill(complete: true);

        Assert.Equal(7f, t.Position.X, 4);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// At 1.25 s the yoyo is in its second loop, heading back, so finishing that loop lands on 0
    /// and not on 10. An endless tween has no last loop, hence no completion callback.
    /// </summary>
    [Fact]
    public void CompletingAnEndlessTweenFinishesItsCurrentLoopWithoutTheCallback()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var completions = 0;
        var tween = f.Tweener.Move(t, new Vector3(10f, 0f, 0f), 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        f.Run(1.25f);

        tween.Kill(complete: true);

        Assert.Equal(0f, t.Position.X, 4);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        using var f = new TweenFixture();
        var a = f.Object("a").Transform;
        var b = f.Object("b").Transform;
        var moveA = f.Tweener.Move(a, Vector3.One, 1f);
        var scaleA = f.Tweener.Scale(a, 2f, 1f);
        var moveB = f.Tweener.Move(b, Vector3.One, 1f);

        Assert.Equal(2, f.Tweener.Kill(a));

        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.True(moveB.IsActive);
        Assert.False(f.Tweener.IsTweening(a));
        Assert.True(f.Tweener.IsTweening(b));
    }

    /// <summary>
    /// The pulse tween has an id but no target, so only the id reaches it. The other two refer to
    /// the swatch, one by tinting it and one through SetTarget, and killing the owning scene object
    /// finds both.
    /// </summary>
    [Fact]
    public void KillByIdAndBySceneObjectReachTweensOfItsComponentsAndCustomValues()
    {
        using var f = new TweenFixture();
        var sceneObject = f.Object();
        var swatch = sceneObject.AddComponent<Swatch>();
        var value = 0f;
        var tint = f.Tweener.Tint(swatch, Color.Red, 1f);
        var custom = f.Tweener.Float(() => value, v => value = v, 1f, 1f).SetId("pulse");
        var other = f.Tweener.Float(() => value, v => value = v, 1f, 1f).SetTarget(swatch);

        Assert.Equal(1, f.Tweener.Kill("pulse", complete: true));
        Assert.Equal(1f, value);
        Assert.False(custom.IsActive);

        Assert.Equal(2, f.Tweener.Kill(sceneObject));
        Assert.False(tint.IsActive);
        Assert.False(other.IsActive);
    }

    // The tweener keeps count of what each tween refers to, so a kill that names nothing counted can skip the list.
    [Fact]
    public void AKillFindsATweenByWhatItRefersToNowAndNotByWhatItReferredToBefore()
    {
        using var f = new TweenFixture();
        var a = f.Object("a").Transform;
        var b = f.Object("b").Transform;
        var (firstKey, secondKey) = (new object(), new object());

        // The second SetId replaces the first. Concat builds the string at run time, so it is a
        // different instance from the literal used below, and the match has to be by value.
        var renamed = f.Tweener.Move(a, Vector3.One, 1f).SetId("first").SetId(string.Concat("sec", "ond"));
        Assert.Equal(0, f.Tweener.Kill("first"));
        Assert.True(f.Tweener.IsTweening("second"));
        Assert.Equal(1, f.Tweener.Kill("second"));
        Assert.False(renamed.IsActive);

        // A squash-like scale tween nobody holds is reused for another transform and key once it has left the list.
        f.Tweener.ScaleUnheld(a, Vector3.One * 2f, 0.125f, firstKey);
        f.Run(0.25f);
        Assert.False(f.Tweener.IsTweening(firstKey));
        Assert.False(f.Tweener.IsTweening(a));
        // If reuse left the old references counted or stored, the kills by firstKey and a would
        // find this tween, which now belongs to b and secondKey.
        f.Tweener.ScaleUnheld(b, Vector3.One * 2f, 1f, secondKey);
        Assert.Equal(0, f.Tweener.Kill(firstKey));
        Assert.Equal(0, f.Tweener.Kill(a));
        Assert.True(f.Tweener.IsTweening(b.SceneObject));
        Assert.Equal(1, f.Tweener.Kill(secondKey));

        // Killed but still listed until the next step, then gone: the same transform tweens again.
        f.Run(0.125f);
        var again = f.Tweener.Scale(b, 3f, 1f);
        f.Host.Engine.Destroy(b.SceneObject);
        f.Run(0.125f);
        Assert.False(again.IsActive);
        Assert.Equal(0, f.Tweener.ActiveCount);
    }

    // The tweener skips its list when its counts say nothing refers to a key: a count that fell too low would leave a
    // tween unkillable. Random plays of every way a reference comes and goes (ids changed, spares reused, kills and id
    // changes inside completions, objects destroyed while tweened) must keep every question agreeing with the list itself.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AKillOrAQuestionFindsExactlyTheTweensAWalkOfTheListWouldFind(int seed)
    {
        using var f = new TweenFixture();
        var random = new Random(seed);
        var objects = Enumerable.Range(0, 3).Select(i => f.Object($"o{i}")).ToList();
        // The two squash strings are equal but separate instances, so a count kept by reference
        // would disagree with a match by value.
        var keys = new List<object> { new(), string.Concat("sq", "uash"), string.Concat("squ", "ash"), "blow" };
        keys.AddRange(objects);
        keys.AddRange(objects.Select(o => o.Transform));
        object AnyKey() => keys[random.Next(keys.Count)];
        Transform AnyTransform() => objects[random.Next(objects.Count)].Transform;
        // Gives 0 to 3 frames, so tweens of zero length are played too.
        float AnyDuration() => TweenFixture.Frame * random.Next(0, 4);

        for (int step = 0; step < 600; step++)
        {
            switch (random.Next(9))
            {
                case 0:
                    var moving = f.Tweener.Move(AnyTransform(), Vector3.One, AnyDuration());
                    if (random.Next(2) == 0)
                        moving.SetId(AnyKey());
                    if (random.Next(3) == 0)
                        moving.SetId(AnyKey());
                    break;
                case 1:
                    var transform = AnyTransform();
                    object key = AnyKey();
                    // The completion starts another unheld scale with the same transform and key,
                    // so a reference is added again just as the finishing tween gives its own up.
                    f.Tweener.ScaleUnheld(transform, Vector3.One * 2f, AnyDuration(), key, () => f.Tweener.ScaleUnheld(transform, Vector3.One, AnyDuration(), key));
                    break;
                case 2:
                    Tween? self = null;
                    object killed = AnyKey();
                    // The callback closes over self, which is assigned once the chain returns.
                    // When it runs it may kill other tweens, or this one, and then changes the id
                    // of a tween that is already finishing.
                    self = f.Tweener.Scale(AnyTransform(), 3f, AnyDuration()).SetId(AnyKey())
                        .OnComplete(() => { f.Tweener.Kill(killed); self!.SetId(AnyKey()); });
                    break;
                case 3:
                    f.Tweener.Float(() => 0f, _ => { }, 1f, AnyDuration()).SetTarget(AnyKey());
                    break;
                case 4:
                    object target = AnyKey();
                    // Counted before the kill, since killing makes the matching tweens inactive
                    // and the walk would then find none.
                    int expected = Listed(f.Tweener).Count(t => t.IsActive && t.Matches(target));
                    Assert.Equal(expected, f.Tweener.Kill(target));
                    break;
                case 5:
                    // Completing runs callbacks, which kill and make tweens of their own.
                    f.Tweener.Kill(AnyKey(), complete: true);
                    break;
                // Destroys an object in about one step of 36. When the guard fails, the step falls
                // to default and runs a frame, as draws 7 and 8 do.
                case 6 when random.Next(4) == 0:
                    int slot = random.Next(objects.Count);
                    f.Host.Engine.Destroy(objects[slot]);
                    objects[slot] = f.Object($"o{step}");
                    // The destroyed object and its transform stay in keys, so later steps keep
                    // asking about them as well as about the replacement.
                    keys.Add(objects[slot]);
                    keys.Add(objects[slot].Transform);
                    break;
                default:
                    f.Run(TweenFixture.Frame);
                    break;
            }
            // Asked after each step and for each key, so a wrong count shows up at the step that
            // caused it. The seed makes a failing play repeatable.
            foreach (var key in keys)
                Assert.Equal(Listed(f.Tweener).Any(t => t.IsActive && t.Matches(key)), f.Tweener.IsTweening(key));
        }
    }

    /// <summary>
    /// Reads the private field by name, so renaming _tweens or changing its type compiles but fails
    /// here at run time.
    /// </summary>
    private static List<Tween> Listed(Tweener tweener) =>
        (List<Tween>)typeof(Tweener).GetField("_tweens", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(tweener)!;

    [Fact]
    public void WhatAFinishedTweenReferredToIsNotKeptByTheTweener()
    {
        using var f = new TweenFixture();
        // The objects are created in a separate method that is not inlined, so no local of this
        // one can keep them reachable during the collection. The fixture lives until the test
        // ends, so the tweener itself is still there and could be what holds them.
        var (sceneObject, key, completionOwner) = TweenAndDestroy(f);
        f.Run(0.25f);

        // The second collection reclaims objects that only became free once their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(sceneObject.TryGetTarget(out _), "the destroyed object is still held");
        Assert.False(key.TryGetTarget(out _), "the tween's id is still held");
        Assert.False(completionOwner.TryGetTarget(out _), "what the completion refers to is still held");
    }

    // The unheld scale's tween is kept for reuse once finished: kept, it must hold nothing of its last use.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<SceneObject>, WeakReference<object>, WeakReference<object>) TweenAndDestroy(TweenFixture f)
    {
        var sceneObject = f.Object("gone");
        var key = new object();
        var completionOwner = new object();
        f.Tweener.Scale(sceneObject.Transform, 2f, 0.125f).SetId(key);
        f.Tweener.Move(sceneObject.Transform, Vector3.One, 0.125f).SetId(sceneObject);
        // This one lasts 1 s and is still running when its target is destroyed, unlike the two
        // 0.125 s tweens above. KeepAlive is there to make the lambda capture completionOwner, so
        // a retained callback would show.
        f.Tweener.ScaleUnheld(sceneObject.Transform, Vector3.One, 1f, key, () => GC.KeepAlive(completionOwner));
        f.Run(0.125f);
        f.Host.Engine.Destroy(sceneObject);
        return (new WeakReference<SceneObject>(sceneObject), new WeakReference<object>(key), new WeakReference<object>(completionOwner));
    }

    /// <summary>
    /// Destroying the parent takes the child with it, so the child's tween has to stop too. Both
    /// end as stopped, not complete: IsComplete stays false and no callback runs.
    /// </summary>
    [Fact]
    public void DestroyingTheTargetStopsItsTweensWithoutCompleting()
    {
        using var f = new TweenFixture();
        var sceneObject = f.Object();
        var child = f.Host.Engine.Scene.CreateObject("child", sceneObject.Transform);
        var completions = 0;
        var move = f.Tweener.Move(sceneObject.Transform, Vector3.One, 1f).OnComplete(() => completions++);
        var childScale = f.Tweener.Scale(child.Transform, 3f, 1f).OnComplete(() => completions++);
        f.Run(0.25f);

        f.Host.Engine.Destroy(sceneObject);
        f.Run(0.125f);

        Assert.False(move.IsActive);
        Assert.False(childScale.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(0, f.Tweener.ActiveCount);
    }

    [Fact]
    public void DestroyedComponentOrIdOwnerStopsItsTweensAtTheNextUpdate()
    {
        using var f = new TweenFixture();
        var sceneObject = f.Object();
        var swatch = sceneObject.AddComponent<Swatch>();
        var keeper = sceneObject.AddComponent<Swatch>();
        var value = 0f;
        var fill = f.Tweener.Fill(swatch, 1f, 1f);
        // The getter and setter touch only a local, so SetTarget is the one link between this
        // tween and keeper. Both components are destroyed while their scene object lives on.
        var custom = f.Tweener.Float(() => value, v => value = v, 1f, 1f).SetTarget(keeper);
        f.Run(0.25f);
        // Taken just before the destruction, so the exact comparison at the end shows that no
        // later step wrote to the destroyed swatch.
        float fillBefore = swatch.FillAmount;

        f.Host.Engine.DestroyImmediate(swatch);
        f.Host.Engine.DestroyImmediate(keeper);
        f.Run(0.25f);

        Assert.False(fill.IsActive);
        Assert.False(custom.IsActive);
        Assert.Equal(fillBefore, swatch.FillAmount);
    }
}
