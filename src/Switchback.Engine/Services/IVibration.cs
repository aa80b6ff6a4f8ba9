/*
 * Lets callers request a vibration without depending on a particular platform.
 */
namespace Switchback.Engine.Services;

public interface IVibration
{
    void Vibrate();
}
