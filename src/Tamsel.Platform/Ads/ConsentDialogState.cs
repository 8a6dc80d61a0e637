namespace Tamsel.Platform.Ads;

/// <summary>Whether a consent dialog applies to the user, as the network reports it at initialisation.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
