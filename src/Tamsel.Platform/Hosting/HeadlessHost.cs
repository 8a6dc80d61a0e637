using Tamsel.Platform.Core;

namespace Tamsel.Platform.Hosting;

/// <summary>Runs an engine without a window: the same frame loop with a fixed frame delta.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(Engine engine, float frameDelta = DefaultFrameDelta)
    {
        Engine = engine;
        FrameDelta = frameDelta;
    }

    public Engine Engine { get; }

    public float FrameDelta { get; set; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Engine.HasQuit; i++)
            Engine.Frame(FrameDelta);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (Engine.HasQuit)
                return false;
            Engine.Frame(FrameDelta);
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
