/*
 * Builds particle effects whose output comes only from what a test then sets, and supplies bursts
 * and a tolerant vector comparison. Quiet settles the properties on a detached object and then
 * adds it to the scene.
 */
using System.Numerics;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

/// <summary>Builds effects that stay quiet until told otherwise: no steady rate, no bursts, long-lived particles.</summary>
internal static class EffectRig
{
    public static ParticleEffect Quiet(TestHost host, string name = "fx", Transform? parent = null, bool playOnAwake = false)
    {
        var sceneObject = new SceneObject(name);
        var effect = sceneObject.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = playOnAwake;
        effect.RateOverTime = 0f;
        effect.StartLifetime = 100f;
        effect.Duration = 100f;
        effect.Loop = false;
        // Joining the scene comes last, so PlayOnAwake and the other settings are already in place
        // when the effect becomes active.
        host.Engine.Scene.Add(sceneObject, parent);
        return effect;
    }

    public static ParticleBurst Burst(float time, int count) => new() { Time = time, Count = count };

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
