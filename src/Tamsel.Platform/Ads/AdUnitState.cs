namespace Tamsel.Platform.Ads;

/// <summary>Where an ad unit is in its cycle: nothing loaded, loading, loaded and ready, on screen.</summary>
public enum AdUnitState
{
    Empty,
    Loading,
    Ready,
    Showing,
}
