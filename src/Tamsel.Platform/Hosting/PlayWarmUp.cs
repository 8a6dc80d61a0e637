using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Hosting;

/// <summary>
/// Plays a small throwaway scene in an engine of its own: a box landing on the ground, a fast cube through a trigger
/// into a kinematic capsule, a particle effect. Run on a worker while a game starts, it compiles the code of first
/// contacts and first emissions there, so the game's first throw does not pay for it in its frame.
/// The scene shares nothing with other engines; the physics library's object numbering is the only thing it advances.
/// </summary>
public static class PlayWarmUp
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 90;

    /// <summary>Plays the scene; returns the collisions and trigger entries the thrown cube heard.</summary>
    public static (int Collisions, int TriggerEntries) Run()
    {
        using var engine = new Engine(new EngineOptions { Console = TextWriter.Null });
        var scene = engine.Scene;

        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>();

        var target = scene.CreateObject("target");
        target.Transform.Position = new Vector3(0f, 1f, 5f);
        target.AddComponent<Rigidbody>().IsKinematic = true;
        target.AddComponent<CapsuleCollider>();

        var gate = scene.CreateObject("gate");
        gate.Transform.Position = new Vector3(0f, 1f, 2.5f);
        var zone = gate.AddComponent<SphereCollider>();
        zone.IsTrigger = true;

        var cube = scene.CreateObject("cube");
        cube.Transform.Position = new Vector3(0f, 1f, 0f);
        var thrown = cube.AddComponent<Rigidbody>();
        thrown.UseGravity = false;
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var listener = cube.AddComponent<WarmUpListener>();
        var sparks = cube.AddComponent<ParticleEffect>();
        sparks.RateOverTime = 200f;

        thrown.Velocity = new Vector3(0f, 0f, 25f);
        for (int i = 0; i < Frames; i++)
            engine.Frame(FrameSeconds);
        return (listener.Collisions, listener.TriggerEntries);
    }
}
