/*
 * Selects the screen edge where IAdService.CreateBanner places its full-width banner.
 */
namespace Switchback.Engine.Services;

public enum AdPosition
{
    Top,
    Bottom,
}
