namespace Tamsel.Platform.Core;

/// <summary>An engine service that runs at one or more phases of every frame.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
