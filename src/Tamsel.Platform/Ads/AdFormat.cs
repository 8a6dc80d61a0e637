/*
 * Selects the countdown, closing and reward rules a shown ad follows.
 */
namespace Tamsel.Platform.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
