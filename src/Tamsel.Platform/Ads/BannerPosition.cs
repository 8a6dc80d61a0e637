/*
 * Names the two places a banner can take, both horizontally centred.
 */
namespace Tamsel.Platform.Ads;

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
