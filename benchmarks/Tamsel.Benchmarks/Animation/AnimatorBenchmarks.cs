/*
 * Measures the cost of an engine frame when many animators play the same small state machine.
 * Setup parses the controller text once, hands that one asset to 500 rigs and runs ten frames, so
 * the timed frame starts with the animators already running. Nothing here sets the Run parameter.
 */
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Core;

namespace Tamsel.Benchmarks.Animation;

/// <summary>One frame of 500 animators, each looping a three-track clip over a child, with a bool-gated transition to test.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>
    /// Track paths name children below the animator's object, and the empty path is that object
    /// itself, so Setup must create a child called Body. The 0.8 s clip loops every 48 frames of
    /// 1/60 s.
    /// </summary>
    private const string Controller = """
        { "parameters": [ { "name": "Run", "type": "bool" } ],
          "states": [ { "name": "Idle", "loop": true, "clip": { "length": 0.8, "tracks": [
                        { "path": "Body", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.4, "value": [0, 0.2, 0] }, { "time": 0.8, "value": [0, 0, 0] } ] },
                        { "path": "Body", "property": "localRotation", "keys": [ { "time": 0, "value": [0, -10, 0] }, { "time": 0.8, "value": [0, 10, 0] } ] },
                        { "path": "", "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 0.8, "value": [1.1, 0.9, 1.1] } ] } ] } },
                      { "name": "Run" } ],
          "transitions": [ { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Run", "mode": "true" } ] } ] }
        """;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var asset = AnimatorControllerAsset.Parse(Controller);
        for (int i = 0; i < 500; i++)
        {
            var rig = _engine.Scene.CreateObject($"rig{i}");
            _engine.Scene.CreateObject("Body", rig.Transform);
            rig.AddComponent<Animator>().Controller = asset;
        }
        for (int i = 0; i < 10; i++)
            _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void EngineFrameWithFiveHundredAnimators() => _engine.Frame(1f / 60f);
}
