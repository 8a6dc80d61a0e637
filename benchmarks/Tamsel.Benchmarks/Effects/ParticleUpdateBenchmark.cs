/*
 * Times the update of one particle effect, called directly so that the rest of an engine frame is
 * left out.
 */
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;

namespace Tamsel.Benchmarks.Effects;

/// <summary>One frame of a full, looping effect: aging, gravity, size and fade of every particle, plus emission.</summary>
[MemoryDiagnoser]
public class ParticleUpdateBenchmark
{
    private Engine _engine = null!;
    private ParticleEffect _effect = null!;

    [Params(100, 1000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _effect = _engine.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        _effect.MaxParticles = Particles;
        _effect.RateOverTime = Particles;
        _effect.StartLifetime = 2f;
        _effect.Gravity = 1f;
        _effect.SizeOverLifetime = 0.2f;
        _effect.FadeOut = true;
        _effect.Play();
        // Runs 3 s, longer than the 2 s lifetime, so particles have begun to expire. With the rate
        // equal to the cap, 100 per second fill 100 places in about one second.
        for (int i = 0; i < 180; i++)
            _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void UpdateOneFrame() => _effect.OnUpdate();
}
