using System.Diagnostics;
using Switchback.Game.Content.Sounds;

// Prints every sound's loudness and true peak beside its target, and how soon the menu music is ready.
SoundLibrary effects = SoundLibrary.BuildEffects();
MusicLoops music = SoundLibrary.BuildMusic();
Console.WriteLine(SoundReport.Header);
bool holds = true;
foreach (SoundReading reading in SoundReport.Measure(effects, music))
{
    Console.WriteLine(reading);
    holds &= reading.Holds;
}

// A fresh score, so nothing is warm: the time from asking for the music to its first samples.
MusicLoops fresh = SoundLibrary.BuildMusic();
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
