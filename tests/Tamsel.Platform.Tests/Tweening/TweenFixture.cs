using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tweening;

namespace Tamsel.Platform.Tests.Tweening;

/// <summary>A host stepping 1/8 s frames (exact in binary, so moments land on exact values) and its tweener.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 0.125f;

    public TweenFixture()
    {
        Host = new TestHost(frameDelta: Frame);
        Tweener = Tweener.Of(Host.Engine);
    }

    public TestHost Host { get; }

    public Tweener Tweener { get; }

    public SceneObject Object(string name = "o", Vector3 position = default)
    {
        var sceneObject = Host.Engine.Scene.CreateObject(name);
        sceneObject.Transform.Position = position;
        return sceneObject;
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> (a multiple of the frame).</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Host.Dispose();
}
