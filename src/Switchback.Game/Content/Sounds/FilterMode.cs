/*
 * Picks the response a StateVariableFilter gives, passed when it is constructed.
 */
namespace Switchback.Game.Content.Sounds;

internal enum FilterMode
{
    Lowpass,
    Bandpass,
    Highpass,
}
