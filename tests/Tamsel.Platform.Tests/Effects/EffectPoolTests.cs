/*
 * Checks when EffectPool hands out an ended effect again and when it makes a new clone. Spark
 * builds a short template, and host time is run until it has ended. An effect whose stop action is
 * Destroy waits switched off and is reused by the next Spawn; other stop actions, or destruction
 * along with a parent, lead to a new object. SpawnerInUpdate makes the first test's spawns happen
 * inside a frame, where the start must wait for the next one.
 */
using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

public class EffectPoolTests
{
    [Fact]
    public void AnEndedSparkIsTakenBackPlacedLastAndStartsOnTheNextFrameLikeAFreshClone()
    {
        using var host = new TestHost();
        var (first, second) = (host.Engine.Scene.CreateObject("first"), host.Engine.Scene.CreateObject("second"));
        // Gives second a child beforehand, so that being placed last there means index 1.
        host.Engine.Scene.CreateObject("sibling", second.Transform);
        var spawner = host.Engine.Scene.CreateObject("spawner").AddComponent<SpawnerInUpdate>();
        spawner.template = Spark(ParticleStopAction.Destroy);

        var spark = SpawnDuringAFrame(host, spawner, new Vector3(1f, 0f, 0f), first.Transform);
        host.RunFrames(1);
        // The burst appears one frame after the spawn; SpawnDuringAFrame has already checked that
        // the spawning frame itself shows no particles.
        Assert.Equal(5, spark.GetComponent<ParticleEffect>()!.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.True(spark.IsLive() && !spark.ActiveSelf, "an ended spark waits switched off");

        // Joins first after the spark did, so index 1 below shows that the reused spark was moved
        // behind it.
        host.Engine.Scene.CreateObject("later", first.Transform);
        var again = SpawnDuringAFrame(host, spawner, new Vector3(0f, 2f, 0f), first.Transform);
        Assert.Same(spark, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal((1, new Vector3(0f, 2f, 0f)), (again.Transform.SiblingIndex, again.Transform.Position));
        host.RunFrames(1);
        // Five again, not zero or ten: the reused effect plays its burst from the beginning.
        Assert.Equal(5, again.GetComponent<ParticleEffect>()!.ParticleCount);

        host.RunSeconds(0.5f);
        var elsewhere = SpawnDuringAFrame(host, spawner, Vector3.Zero, second.Transform);
        Assert.Equal((spark, second.Transform, 1), (elsewhere, elsewhere.Transform.Parent, elsewhere.Transform.SiblingIndex));
    }

    [Theory]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Deactivate)]
    public void AnEffectThatDoesNotDestroyItselfIsClonedEachTime(ParticleStopAction stopAction)
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = Spark(stopAction);

        var spark = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(0.5f);
        // Switched off by hand so that it looks like a waiting spark; it must still not be reused,
        // because only the stop action decides.
        spark.SetActive(false);

        Assert.NotSame(spark, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ASparkDestroyedWithItsParentIsNotReused()
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = Spark(ParticleStopAction.Destroy);
        var map = host.Engine.Scene.CreateObject("map");
        var spark = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, map.Transform);
        // Long enough for the spark to end, so the pool is already holding it when the map is
        // destroyed.
        host.RunSeconds(0.5f);

        host.Engine.DestroyImmediate(map);
        var next = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(spark, next);
        Assert.True(next.ActiveInHierarchy);
    }

    /// <summary>
    /// Hands one request to the spawner and runs the frame that serves it. The check for zero
    /// particles holds for new and reused effects alike.
    /// </summary>
    private static SceneObject SpawnDuringAFrame(TestHost host, SpawnerInUpdate spawner, Vector3 at, Transform parent)
    {
        (spawner.at, spawner.parent) = (at, parent);
        host.RunFrames(1);
        var spawned = spawner.spawned!;
        Assert.Equal(0, spawned.GetComponent<ParticleEffect>()!.ParticleCount);
        return spawned;
    }

    private static SceneObject Spark(ParticleStopAction stopAction)
    {
        var template = new SceneObject("Spark");
        var effect = template.AddComponent<ParticleEffect>();
        effect.RateOverTime = 0f;
        // Emission lasts 0.1 s and a particle lives 0.2 s, so the effect is over well within the
        // 0.5 s that the tests run.
        effect.Duration = 0.1f;
        effect.Loop = false;
        effect.StartLifetime = 0.2f;
        effect.Bursts = [EffectRig.Burst(0f, 5)];
        effect.StopAction = stopAction;
        return template;
    }

    private sealed class SpawnerInUpdate : Component
    {
        public SceneObject? template;
        public Vector3 at;
        /// <summary>
        /// Doubles as the request flag: null means there is nothing to spawn.
        /// </summary>
        public Transform? parent;
        public SceneObject? spawned;

        protected internal override void OnUpdate()
        {
            if (parent is null)
                return;
            spawned = EffectPool.Of(Engine).Spawn(template!, at, Quaternion.Identity, parent);
            // Clears the request, so later frames do not spawn again until a test sets a new
            // parent.
            parent = null;
        }
    }
}
