/*
 * Lists four periodic wave shapes, with Sine as the zero default.
 */
namespace Switchback.Game.Content.Sounds;

internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
