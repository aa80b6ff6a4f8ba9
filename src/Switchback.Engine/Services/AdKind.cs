/*
 * Tells apart the ad formats that an IAd reports through Kind.
 */
namespace Switchback.Engine.Services;

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
