using System.Diagnostics;
using Switchback.Game.Content.Sounds;
using Switchback.SoundTable;

// Prints every sound's loudness and true peak beside its target, and how soon the menu music is ready.
// With --measure FILE.wav it reads a recording instead (16-bit PCM, its first channel).
// With --write MenuMusic|InGameMusic SECONDS FILE.wav it writes the loop's first seconds, as made for the player.
if (args.Length == 2 && args[0] == "--measure")
{
    return Recording.Measure(args[1]);
}

if (args.Length == 4 && args[0] == "--write")
{
    return Recording.Write(SoundLibrary.BuildMusic(), args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]);
}

var effects = SoundLibrary.BuildEffects();
var music = SoundLibrary.BuildMusic();
Console.WriteLine(SoundReport.Header);
var holds = true;
foreach (var reading in SoundReport.Measure(effects, music))
{
    Console.WriteLine(reading);
    holds &= reading.Holds;
}

// A fresh score, so nothing is warm: the time from asking for the music to its first samples.
var fresh = SoundLibrary.BuildMusic();
var watch = Stopwatch.StartNew();
var first = new short[1024];
fresh.menuClip.Stream!.Restart();
while (fresh.menuClip.Stream.Read(first) == 0)
{
    Thread.Sleep(1);
}

Console.WriteLine($"menu music: first samples ready {watch.Elapsed.TotalMilliseconds:F0} ms after it is asked for");
fresh.menuClip.Stream.Stop();
return holds ? 0 : 1;
