/*
 * Checks what happens to particles once emitted: ageing, gravity, direction, size and fade,
 * coordinate space, frozen time and allocation. Most tests play a burst at time 0 and run one
 * frame to bring it into being, then advance time or move the object and inspect the particles.
 * The steady-rate tests look at the whole population instead.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

public class ParticleMotionTests
{
    [Fact]
    public void StopEndsEmissionButLetsLiveParticlesLiveOutTheirLives()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.StartLifetime = 1f;
        effect.RateOverTime = 20f;
        effect.Play();
        host.RunSeconds(0.5f);
        // After 0.5 s no particle has reached its 1 s lifetime, so this is all that was emitted
        // and an upper bound for the count after Stop.
        int live = effect.ParticleCount;
        Assert.True(live > 0);

        effect.Stop();
        host.RunFrames(1);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsAlive);
        Assert.InRange(effect.ParticleCount, 1, live);

        // One full lifetime after the stop, even the newest particle must have expired.
        host.RunSeconds(1f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void ClearRemovesParticlesAtOnceWhileEmissionGoesOn()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.RateOverTime = 20f;
        effect.Play();
        host.RunSeconds(0.5f);

        effect.Clear();

        // No frame runs between Clear and this check, so the still active emitter has had no
        // chance to add a particle.
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void GravityPullsParticlesDownAtItsMultiple()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Gravity = 2f;
        effect.StartSpeed = 0f;
        effect.Bursts = [EffectRig.Burst(0f, 1)];
        effect.Play();
        host.RunFrames(1);

        host.RunSeconds(1f);

        var particle = effect.Particles[0];
        // After 1 s the fall speed is 2 × 9.81 = 19.62.
        Assert.Equal(-2f * 9.81f, particle.Velocity.Y, 2);
        // Exact motion gives ½ · 19.62 · 1² = 9.81 downwards; the range leaves room for the error
        // of stepping frame by frame.
        Assert.InRange(particle.Position.Y, -11f, -9f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(10f, 90f)]
    [InlineData(180f, 0f)]
    public void ParticlesLeaveAlongForwardWithinTheSpread(float spread, float yaw)
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        // Turning the object shows that the cone follows its forward axis and not a fixed world
        // direction.
        effect.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        effect.Spread = spread;
        effect.StartSpeed = 3f;
        effect.Bursts = [EffectRig.Burst(0f, 200)];
        effect.Play();
        host.RunFrames(1);

        // Spread is the angle from the axis to the edge of the cone, so 30° allows cosines down to
        // about 0.866. The small slack absorbs rounding, which matters most at spread 0, where the
        // cosine should be 1.
        float minCos = MathF.Cos(spread * MathF.PI / 180f) - 1e-4f;
        float lowest = 1f;
        foreach (var particle in effect.Particles)
        {
            Assert.Equal(3f, particle.Velocity.Length(), 3);
            float cos = Vector3.Dot(Vector3.Normalize(particle.Velocity), effect.Transform.Forward);
            Assert.True(cos >= minCos, $"cos {cos} outside the cone of {spread}°");
            lowest = MathF.Min(lowest, cos);
        }
        // At 180° the lower bound is about −1 and lets any direction through, so a backward
        // particle has to be looked for separately.
        if (spread >= 180f)
            Assert.True(lowest < -0.9f, "a sphere should also emit backward");
    }

    [Fact]
    public void SizeAndAlphaChangeOverLifetime()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.StartLifetime = 1f;
        effect.StartSize = 2f;
        // This is the factor reached at the end of life. Halfway there the factor is 0.5, so size
        // 2 becomes 1, and the fade likewise takes alpha from 0.8 to 0.4.
        effect.SizeOverLifetime = 0f;
        effect.FadeOut = true;
        effect.StartColor = new Color(1f, 1f, 1f, 0.8f);
        effect.Bursts = [EffectRig.Burst(0f, 1)];
        effect.Play();
        host.RunFrames(1);

        host.RunSeconds(0.5f);

        var particle = effect.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 2);
        Assert.Equal(1f, particle.Size, 2);
        Assert.Equal(0.4f, particle.Color.A, 2);
        // The fade changes Color only; StartColor keeps the value the fade is computed from.
        Assert.Equal(0.8f, particle.StartColor.A);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheObject()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.SimulateInWorldSpace = false;
        // Without speed of its own, the particle can only change world position through the
        // object's move.
        effect.StartSpeed = 0f;
        effect.Bursts = [EffectRig.Burst(0f, 1)];
        effect.Play();
        host.RunFrames(1);

        effect.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(1);

        EffectRig.AssertClose(new Vector3(5, 0, 0), effect.WorldPosition(effect.Particles[0]));
    }

    [Fact]
    public void WorldSpaceParticlesStayWhereTheyWereEmitted()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.StartSpeed = 0f;
        effect.Bursts = [EffectRig.Burst(0f, 1)];
        effect.Play();
        host.RunFrames(1);

        // The same move as in the local-space case, but here the simulation space is left at its
        // default, and the particle stays at the origin.
        effect.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(1);

        EffectRig.AssertClose(Vector3.Zero, effect.WorldPosition(effect.Particles[0]));
    }

    [Fact]
    public void TimeScaleZeroFreezesTheSimulation()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.RateOverTime = 20f;
        effect.StartLifetime = 0.5f;
        effect.Play();
        host.RunSeconds(0.3f);
        int count = effect.ParticleCount;
        var first = effect.Particles[0].Position;

        host.Engine.Time.TimeScale = 0f;
        // Two seconds are four times the particle lifetime, so any leak of time would change the
        // count or the position.
        host.RunSeconds(2f);

        Assert.Equal(count, effect.ParticleCount);
        Assert.Equal(first, effect.Particles[0].Position);
    }

    [Fact]
    public void PlayingEffectAllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        var effect = EffectRig.Quiet(host);
        effect.Loop = true;
        effect.Duration = 0.5f;
        effect.StartLifetime = 0.7f;
        effect.RateOverTime = 200f;
        effect.Gravity = 1f;
        effect.FadeOut = true;
        effect.Bursts = [EffectRig.Burst(0.25f, 10)];
        effect.Play();
        // Running past the 0.7 s lifetime and through two loops lets buffers grow and code compile
        // before measuring starts.
        host.RunSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
            effect.OnUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At 200 per second for 0.7 s about 140 particles are alive, which shows that the measured
        // updates had real work to do.
        Assert.True(effect.ParticleCount > 100);
    }
}
