namespace Tamsel.Platform.Effects;

/// <summary>What an effect does to its object once it played, stopped and its last particle (and its children's) died.</summary>
public enum ParticleStopAction
{
    None,
    Destroy,
    Deactivate,
}
