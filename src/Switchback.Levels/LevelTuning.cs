namespace Switchback.Levels;

/// <summary>
/// Per-level values handed to the car, the whole-cube control and the transparent mode. The names are
/// those of the fields they end up in.
/// </summary>
/// <param name="power">Car speed in units per second.</param>
/// <param name="smoothTime">Car turning rate factor.</param>
/// <param name="distanceThreshhold">Radius within which the car counts a waypoint as reached.</param>
/// <param name="rotateSpeed">Easing speed of the cube toward its reference orientation, degrees per second.</param>
/// <param name="carspeed">Divisor of the car's lift step in transparent mode.</param>
/// <param name="flagspeed">Divisor of the flag's lift step in transparent mode.</param>
public sealed record LevelTuning(
    float power,
    float smoothTime,
    float distanceThreshhold,
    float rotateSpeed,
    int carspeed,
    int flagspeed);
