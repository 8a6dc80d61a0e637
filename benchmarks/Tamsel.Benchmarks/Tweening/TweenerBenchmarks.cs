/*
 * Measures what it costs to advance 2,000 looping tweens, through the tweener alone and through a
 * whole engine frame. Setup fills a scene with objects, gives each one tween and warms them up;
 * the benchmarks then only push time forward. Tween state carries over between invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;

namespace Tamsel.Benchmarks.Tweening;

/// <summary>One frame of 2,000 endless tweens of mixed kinds (target: at most 0.5 ms, no allocation).</summary>
[MemoryDiagnoser]
public class TweenerBenchmarks
{
    private const int TweenCount = 2000;
    private Engine _engine = null!;
    private Tweener _tweener = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _tweener = Tweener.Of(_engine);
        var parent = _engine.Scene.CreateObject("parent");
        for (int i = 0; i < TweenCount; i++)
        {
            // 4 and 5 share no factor, so each kind of tween runs both on parented objects and on
            // roots.
            var sceneObject = _engine.Scene.CreateObject($"o{i}", i % 4 == 0 ? parent.Transform : null);
            var t = sceneObject.Transform;
            var tween = (i % 5) switch
            {
                0 => _tweener.Move(t, new Vector3(i, 1f, 2f), 1f),
                1 => _tweener.MoveLocal(t, new Vector3(1f, i, 2f), 1.5f),
                2 => _tweener.Rotate(t, new Vector3(0f, 170f, 10f), 2f),
                3 => _tweener.Scale(t, 2f, 0.7f),
                _ => _tweener.Jump(t, new Vector3(3f, 0f, i), 2f, 2, 1.2f),
            };
            // Endless loops keep the load constant however often a benchmark is invoked.
            tween.SetEase((Ease)(i % Enum.GetValues<Ease>().Length)).SetLoops(-1, LoopType.Yoyo);
        }
        // Half a second in all, shorter than the quickest tween (0.7 s), so first-step work stays
        // out of the figures.
        for (int i = 0; i < 30; i++)
            _tweener.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepTwoThousandTweens() => _tweener.Step(1f / 60f, 1f / 60f);

    [Benchmark]
    public void EngineFrameWithTwoThousandTweens() => _engine.Frame(1f / 60f);
}
