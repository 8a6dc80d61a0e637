using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Ads;

/// <summary>
/// How the stand-in network behaves. Durations are seconds of real time. In <see cref="Instant"/> mode
/// (tests) initialisation and loads complete on the next frame and a shown ad stays until it is closed
/// or watched to the end by a call; the fill and display-failure draws still apply.
/// </summary>
[Authored]
public sealed class AdNetworkSettings
{
    /// <summary>Mean time an initialisation or a load takes; each one takes between half and one and a half of it.</summary>
    public float LatencySeconds = 1f;

    /// <summary>Share of loads that succeed, 0 to 1.</summary>
    public float FillRate = 1f;

    /// <summary>How long a full-screen ad runs before it may be closed (interstitial) or grants its reward (rewarded).</summary>
    public float AdLengthSeconds = 5f;

    /// <summary>Share of shows of a loaded ad that fail to display, 0 to 1.</summary>
    public float DisplayFailureRate;

    /// <summary>What initialisation reports about the consent dialog.</summary>
    public bool ConsentDialogApplies;

    public bool Instant;

    public AdNetworkSettings CopyFrom(AdNetworkSettings other)
    {
        LatencySeconds = other.LatencySeconds;
        FillRate = other.FillRate;
        AdLengthSeconds = other.AdLengthSeconds;
        DisplayFailureRate = other.DisplayFailureRate;
        ConsentDialogApplies = other.ConsentDialogApplies;
        Instant = other.Instant;
        return this;
    }
}
