using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel.Benchmarks.Tweening;

/// <summary>
/// Stopping tweens among 400 running, as a fight of 200 monsters has them: a hit stops the struck monster's
/// squash (known by its key; mostly over by then), and every hit effect destroyed asks whether tweens are
/// tied to it.
/// </summary>
[MemoryDiagnoser]
public class KillBenchmarks
{
    private const int Objects = 200;
    private Engine _engine = null!;
    private Tweener _tweener = null!;
    private readonly object _keyWithoutTween = new();
    private readonly object _squashKey = new();
    private Transform _squashed = null!;
    private Transform _untweened = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _tweener = Tweener.Of(_engine);
        for (int i = 0; i < Objects; i++)
        {
            var t = _engine.Scene.CreateObject($"o{i}").Transform;
            _tweener.Move(t, new Vector3(i, 1f, 2f), 1f).SetLoops(-1, LoopType.Yoyo);
            _tweener.Scale(t, 2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetId(new object());
        }
        _squashed = _engine.Scene.CreateObject("squashed").Transform;
        _untweened = _engine.Scene.CreateObject("untweened").Transform;
        _tweener.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int KillByAKeyWithNoTween() => _tweener.Kill(_keyWithoutTween);

    [Benchmark]
    public int KillByATransformWithNoTween() => _tweener.Kill(_untweened);

    /// <summary>A squash restarted while the last one runs: the old one stops, a new one comes last (the finished leave at the step).</summary>
    [Benchmark]
    public void RestartASquash()
    {
        _tweener.Kill(_squashKey);
        _tweener.ScaleUnheld(_squashed, Vector3.One, 0.25f, _squashKey);
        _tweener.Step(0f, 0f);
    }

    /// <summary>What the tweener does when an object without tweens is destroyed (an effect put away, say).</summary>
    [Benchmark]
    public void DestroyAnObjectWithNoTween() => _engine.DestroyImmediate(_engine.Scene.CreateObject("effect"));
}
