namespace Tamsel.Platform.Ads;

/// <summary>What the network tells its user when its initialisation completes.</summary>
public sealed record AdNetworkConfiguration(ConsentDialogState ConsentDialogState);
