/*
 * Checks how play, stop and stop actions spread through nested effects, and what a cloned effect
 * takes over. Tree builds a three-level chain whose members emit steadily with short lives, so a
 * test can stop emission and then wait for the particles to run out. Calls on the parent reach
 * active descendants unless withChildren is false.
 */
using Tamsel.Platform.Effects;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

public class ParticleHierarchyTests
{
    private static (ParticleEffect Parent, ParticleEffect Child, ParticleEffect Grandchild) Tree(TestHost host)
    {
        var parent = EffectRig.Quiet(host, "parent");
        var child = EffectRig.Quiet(host, "child", parent.Transform);
        var grandchild = EffectRig.Quiet(host, "grandchild", child.Transform);
        // Ten particles a second living 0.5 s give each effect something to show soon after Play
        // and let it empty soon after Stop.
        foreach (var effect in new[] { parent, child, grandchild })
        {
            effect.RateOverTime = 10f;
            effect.StartLifetime = 0.5f;
        }
        return (parent, child, grandchild);
    }

    [Fact]
    public void ChildrenPlayAndStopWithTheParent()
    {
        using var host = new TestHost();
        var (parent, child, grandchild) = Tree(host);

        parent.Play();
        Assert.All(new[] { parent, child, grandchild }, e => Assert.True(e.IsEmitting));
        host.RunSeconds(0.3f);
        Assert.All(new[] { parent, child, grandchild }, e => Assert.True(e.ParticleCount > 0));

        parent.Stop();
        Assert.All(new[] { parent, child, grandchild }, e => Assert.False(e.IsEmitting));
        // Emission has ended, but particles up to 0.5 s old remain. The 0.6 s that follow outlast
        // even the newest of them.
        Assert.True(parent.IsAliveWithChildren());
        host.RunSeconds(0.6f);
        Assert.False(parent.IsAliveWithChildren());
    }

    [Fact]
    public void WithoutChildrenOnlyThisEffectPlaysOrStops()
    {
        using var host = new TestHost();
        var (parent, child, _) = Tree(host);

        parent.Play(withChildren: false);
        Assert.True(parent.IsEmitting);
        Assert.False(child.IsEmitting);

        // The child is started on its own so that stopping only the parent can be seen to leave it
        // running.
        child.Play();
        parent.Stop(withChildren: false);
        Assert.False(parent.IsEmitting);
        Assert.True(child.IsEmitting);
    }

    [Fact]
    public void InactiveChildrenAreLeftAlone()
    {
        using var host = new TestHost();
        var (parent, child, grandchild) = Tree(host);
        child.SceneObject.SetActive(false);

        parent.Play();

        Assert.False(child.IsEmitting);
        // The grandchild is not switched off itself, but it sits below an inactive object and so
        // must not start either.
        Assert.False(grandchild.IsEmitting);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Deactivate)]
    public void StopActionWaitsForTheLastParticleOfTheTree(ParticleStopAction action)
    {
        using var host = new TestHost();
        var (parent, child, _) = Tree(host);
        parent.StopAction = action;
        // The parent's particles die well before the child's, so the stop action can only be held
        // back by the descendants.
        parent.StartLifetime = 0.2f;
        child.StartLifetime = 1f;
        parent.Play();
        host.RunSeconds(0.2f);
        parent.Stop();

        // At about 0.7 s the parent's own particles are gone, but child particles emitted by 0.2 s
        // live until up to 1.2 s, so the action must still wait.
        host.RunSeconds(0.5f);
        Assert.True(parent.SceneObject.ActiveSelf);
        Assert.False(parent.IsDestroyed);

        // At about 1.3 s the last child particle has died and the action may run.
        host.RunSeconds(0.6f);
        if (action == ParticleStopAction.Destroy)
            Assert.True(parent.SceneObject.IsDestroyed);
        else
            Assert.False(parent.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClonedEffectKeepsItsAuthoredSettingsAndBurstsAreCopied()
    {
        using var host = new TestHost();
        var template = new Scenes.SceneObject("template");
        // An inactive template does not play, and its clone starts inactive too, so the clone must
        // be switched on before it emits.
        template.SetActive(false);
        var authored = template.AddComponent<ParticleEffect>();
        authored.Bursts = [EffectRig.Burst(0f, 4)];
        authored.RateOverTime = 0f;
        authored.StopAction = ParticleStopAction.Destroy;
        authored.StartColor = Platform.Core.Color.Green;

        var clone = host.Engine.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        clone.SceneObject.SetActive(true);
        // Nothing calls Play: activation starts the clone through the default of PlayOnAwake.
        host.RunFrames(2);

        // Bursts are copied as objects, so editing one on the clone does not change the template.
        Assert.NotSame(authored.Bursts[0], clone.Bursts[0]);
        Assert.Equal(4, clone.ParticleCount);
        Assert.Equal(Platform.Core.Color.Green, clone.Particles[0].Color);
        Assert.Equal(ParticleStopAction.Destroy, clone.StopAction);
    }
}
