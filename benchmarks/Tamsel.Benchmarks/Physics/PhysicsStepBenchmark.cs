/*
 * Times one fixed physics step with and without threading, and with the boxes left alone or woken
 * each time. Setup builds the bodies and then runs the measured StepOnce 200 times, so 4 s of
 * simulation have passed before timing. The tick counter carries on from there, keeping the
 * walkers' motion continuous.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;

namespace Tamsel.Benchmarks.Physics;

/// <summary>One 0.02 s step: 200 boxes resting on the ground and 50 kinematic capsules walking beside them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private readonly List<Rigidbody> _boxes = [];
    private readonly List<Rigidbody> _walkers = [];
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private int _tick;

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    /// <summary>Wakes every box before each step, as if something had just disturbed them all.</summary>
    [Params(false, true)]
    public bool BoxesAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Console = TextWriter.Null });
        _world = PhysicsWorld.Of(_engine);
        _world.MultiThreaded = MultiThreaded;
        _engine.Scene.CreateObject("ground").AddComponent<PlaneCollider>();
        for (int i = 0; i < 200; i++)
        {
            var box = _engine.Scene.CreateObject("box");
            // Lays out 10 rows of 20 boxes, 1.5 apart, with x from 0 to 28.5; the walkers keep to
            // x of -10 and below, clear of them.
            box.Transform.Position = new Vector3((i % 20) * 1.5f, 0.5f, (i / 20) * 1.5f);
            box.AddComponent<BoxCollider>();
            _boxes.Add(box.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < 50; i++)
        {
            var walker = _engine.Scene.CreateObject("walker");
            walker.Transform.Position = WalkerPosition(i, 0);
            walker.AddComponent<CapsuleCollider>();
            var body = walker.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            _walkers.Add(body);
        }
        for (int i = 0; i < 200; i++)
            StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepOnce()
    {
        _tick++;
        // Targets are set before the step that carries them out; each tick moves a walker's target
        // 0.04 m.
        for (int i = 0; i < _walkers.Count; i++)
            _walkers[i].MovePosition(WalkerPosition(i, _tick));
        if (BoxesAwake)
        {
            foreach (var box in _boxes)
                box.WakeUp();
        }
        _world.Step(Step);
    }

    /// <summary>Walkers pace up and down a strip beside the boxes at 2 m/s.</summary>
    private static Vector3 WalkerPosition(int index, int tick)
    {
        // Folds time into a 20 m round trip of 500 ticks. Tick 100 gives phase 4 and along 4; tick
        // 300 gives phase 12 and along 8, on the way back.
        float phase = (tick * Step * 2f) % 20f;
        float along = phase < 10f ? phase : 20f - phase;
        return new Vector3(-10f - ((index % 10) * 1.5f), 1f, ((index / 10) * 3f) + along);
    }
}
