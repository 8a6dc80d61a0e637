/*
 * Builds a test scene with a "rig" object, an Arm and Hand chain under it, an EventListener and an
 * Animator whose controller is parsed from the given JSON. Tests set parameters on Animator, step
 * frames through Host, then read the current state or Events. The fixture owns the host, so
 * disposing the fixture ends the whole scene.
 */
using Tamsel.Platform.Animation;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tests.Core;

namespace Tamsel.Platform.Tests.Animation;

/// <summary>An object with an event listener and an animator playing the given controller JSON.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(string controllerJson, float frameDelta = 1f / 60f)
    {
        Host = new TestHost(frameDelta: frameDelta);
        Object = Host.Engine.Scene.CreateObject("rig");
        var arm = Host.Engine.Scene.CreateObject("Arm", Object.Transform);
        Hand = Host.Engine.Scene.CreateObject("Hand", arm.Transform).Transform;
        Listener = Object.AddComponent<EventListener>();
        // Without a journal the listener drops its notes and Entries throws, so it is set before
        // any frame runs.
        Listener.journal = new Journal();
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = AnimatorControllerAsset.Parse(controllerJson);
    }

    public TestHost Host { get; }

    public SceneObject Object { get; }

    public Transform Hand { get; }

    public EventListener Listener { get; }

    public Animator Animator { get; }

    /// <summary>The events noted, without the update hooks.</summary>
    public List<string> Events => Listener.Entries.Where(e => !e.StartsWith("update", StringComparison.Ordinal) && !e.StartsWith("late", StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();
}
