/*
 * Counts vibration requests in memory instead of driving a device.
 */
namespace Switchback.Engine.Services;

public sealed class NoVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
