/*
 * Checks when and how many particles an effect emits, from timed bursts, a steady rate, looping
 * and activation. Each test starts from a quiet effect, sets only the emitters it studies, plays
 * it and advances the host's simulated time. The rig's 100 s lifetime keeps particles from
 * expiring here, so ParticleCount serves as a running total of emissions until the cap or a clear
 * steps in.
 */
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

public class ParticleEmissionTests
{
    [Fact]
    public void BurstsEmitTheirCountAtTheirTime()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Bursts = [EffectRig.Burst(0f, 3), EffectRig.Burst(0.5f, 7)];
        effect.Play();

        host.RunFrames(1);
        Assert.Equal(3, effect.ParticleCount);
        // About 0.42 s have now passed, short of the second burst. The next 0.15 s carry the time
        // past 0.5 s and bring 3 + 7 = 10.
        host.RunSeconds(0.4f);
        Assert.Equal(3, effect.ParticleCount);
        host.RunSeconds(0.15f);
        Assert.Equal(10, effect.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void LoopingEffectRepeatsItsBurstsEveryCycle()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Loop = true;
        effect.Duration = 0.5f;
        effect.Bursts = [EffectRig.Burst(0.1f, 2)];
        effect.Play();

        // Cycles start at 0, 0.5 and 1 s, so bursts fall at 0.1, 0.6 and 1.1 s: 3 × 2 = 6. The
        // next would come at 1.6 s.
        host.RunSeconds(1.45f);

        Assert.Equal(6, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void NonLoopingEffectStopsEmittingAtTheEndOfItsDurationAndFiresABurstAtTheEnd()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Duration = 0.5f;
        // The burst sits exactly on the end of the duration, so the last step must fire it before
        // emission stops.
        effect.Bursts = [EffectRig.Burst(0.5f, 4)];
        effect.Play();

        host.RunSeconds(0.6f);

        Assert.False(effect.IsEmitting);
        Assert.Equal(4, effect.ParticleCount);
        // Alive is wider than emitting: the four particles still live after emission has ended.
        Assert.True(effect.IsAlive);
    }

    [Theory]
    [InlineData(10f, 2f, 20)]
    [InlineData(30f, 1f, 30)]
    [InlineData(0.5f, 3f, 1)]
    public void RateOverTimeEmitsThatManyPerSecond(float rate, float seconds, int expected)
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.RateOverTime = rate;
        effect.Play();

        host.RunSeconds(seconds);

        // The range allows the last particle to be one frame late. At 0.5 per second for 3 s, 1.5
        // particles are due, so one whole particle is the most expected.
        Assert.InRange(effect.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void NeverMoreThanMaxParticles()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.MaxParticles = 5;
        effect.RateOverTime = 100f;
        // Ten times the cap in one burst: the surplus is dropped, and the steady rate adds nothing
        // later because no particle dies to free a slot.
        effect.Bursts = [EffectRig.Burst(0f, 50)];
        effect.Play();

        host.RunFrames(1);
        Assert.Equal(5, effect.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(5, effect.ParticleCount);
        Assert.Equal(5, effect.Particles.Length);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabledAndDisablingClears()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host, playOnAwake: true);
        // The effect is already playing here, but no frame has run, so a burst at time 0 still
        // fires on the first one.
        effect.Bursts = [EffectRig.Burst(0f, 3)];
        Assert.True(effect.IsEmitting);
        host.RunFrames(2);
        Assert.Equal(3, effect.ParticleCount);

        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsAlive);

        // Reactivation plays from the start again. The count is 3 and not 6 because deactivation
        // removed the earlier particles.
        effect.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void StartColourAppliesToParticlesEmittedAfterTheChange()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Bursts = [EffectRig.Burst(0f, 2), EffectRig.Burst(0.5f, 2)];
        var capture = new Platform.Core.Color(0.2f, 0.8f, 0.4f);
        effect.StartColor = capture;
        effect.Play();
        host.RunFrames(1);

        // Changed after the first burst and before the second, so two particles of each colour
        // show that the colour is fixed at emission.
        effect.StartColor = Platform.Core.Color.Red;
        host.RunSeconds(0.6f);

        var colours = effect.Particles.ToArray().Select(p => p.Color).ToList();
        Assert.Equal(2, colours.Count(c => c == capture));
        Assert.Equal(2, colours.Count(c => c == Platform.Core.Color.Red));
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each run has its own host with the same seed, so no random state carries over from one
        // to the other.
        static float[] Run()
        {
            using var host = new TestHost(seed: 7);
            var effect = EffectRig.Quiet(host);
            // A full spread makes directions depend on random numbers; with no spread the runs
            // would agree whatever the seed.
            effect.Spread = 180f;
            effect.Bursts = [EffectRig.Burst(0f, 5)];
            effect.Play();
            host.RunFrames(3);
            return effect.Particles.ToArray().Select(p => p.Position.X + p.Position.Y + p.Position.Z).ToArray();
        }

        // The arrays are compared element by element and exactly, so both the order and the values
        // of the particles must repeat.
        Assert.Equal(Run(), Run());
    }
}
