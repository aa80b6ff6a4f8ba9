
/*
 * Measures the loudness of a WAV file, and saves the opening seconds of a music loop as one.
 * Measure walks the file's chunks, remembers the format, turns the first channel into floats and
 * hands them to Report. Write pulls samples from a clip's stream until it has enough, then puts a
 * header before them. Both return an exit code: 0 on success, 2 for input they cannot use.
 */
using Switchback.Game.Content.Sounds;

namespace Switchback.SoundTable;

/// <summary>Loudness of a recording of the game, read from its first channel as the game's own output is one channel.</summary>
internal static class Recording
{
    public static int Measure(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF")
        {
            Console.Error.WriteLine($"{path} is not a WAV file");
            return 2;
        }

        // Chunks start at byte 12, after "RIFF", a four-byte size and "WAVE".
        int at = 12, channels = 0, rate = 0, bits = 0;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                // Offsets count from the chunk's start, so they include its 8 bytes of id and
                // size.
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToInt16(bytes, at + 22);
            }
            else if (id == "data")
            {
                // A data chunk that comes before any format chunk also ends here, as bits and
                // channels are still 0.
                if (bits != 16 || channels < 1)
                {
                    Console.Error.WriteLine($"{path}: only 16-bit PCM is read (got {bits}-bit, {channels} channels)");
                    return 2;
                }

                // The declared size is capped at the bytes present, so a file cut short still
                // yields the samples it has. In stereo a frame is 4 bytes, so 400 bytes make 100
                // frames.
                var frames = Math.Min(size, bytes.Length - at - 8) / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    samples[i] = BitConverter.ToInt16(bytes, at + 8 + (i * 2 * channels)) / 32768f;
                }

                Report(samples, rate);
                return 0;
            }

            // Chunks are padded to an even length: a size of 5 moves on by 14 bytes, 8 of header,
            // 5 of body and 1 of padding.
            at += 8 + size + (size & 1);
        }

        Console.Error.WriteLine($"{path} has no sound data");
        return 2;
    }

    public static int Write(MusicLoops music, string loop, double seconds, string path)
    {
        var clip = loop switch
        {
            "MenuMusic" => music.menuClip,
            "InGameMusic" => music.inGameClip,
            _ => null,
        };
        if (clip?.Stream is not { } stream)
        {
            Console.Error.WriteLine($"no loop called {loop}; MenuMusic or InGameMusic");
            return 2;
        }

        var samples = new short[(int)(seconds * clip.SampleRate)];
        stream.Restart();
        for (var at = 0; at < samples.Length;)
        {
            var got = stream.Read(samples.AsSpan(at));
            at += got;
            // An empty read means no samples are ready yet, not the end of the loop, so it waits
            // and asks again until the buffer is full.
            if (got == 0)
            {
                Thread.Sleep(1);
            }
        }

        stream.Stop();
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // The RIFF size counts all that follows this field: 4 bytes of "WAVE", 24 of format chunk
        // and 8 of data header make 36, plus two per sample.
        file.Write(36 + (samples.Length * 2));
        file.Write("WAVEfmt "u8);
        // A 16-byte format body follows: PCM, one channel, sample rate, bytes per second, 2 bytes
        // a frame, 16 bits.
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(clip.SampleRate);
        file.Write(clip.SampleRate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(samples.Length * 2);
        foreach (var x in samples)
        {
            file.Write(x);
        }

        Console.WriteLine($"wrote {seconds} s of {loop} to {path}");
        return 0;
    }

    private static void Report(float[] samples, int rate)
    {
        // The threshold is about 16 steps of a 16-bit sample, so fainter noise does not count as
        // sound. With nothing louder the index is -1 and the time prints as NaN.
        var first = Array.FindIndex(samples, x => Math.Abs(x) > 0.0005f);
        Console.WriteLine($"{samples.Length / (double)rate:F2} s at {rate} Hz; first sound at {(first < 0 ? double.NaN : first / (double)rate):F3} s");
        Console.WriteLine($"integrated {Loudness.Integrated(samples, rate):F1} LUFS, momentary max {Loudness.MomentaryMax(samples, rate):F1} LUFS, " +
            $"RMS {Loudness.Rms(samples):F1} dBFS, sample peak {Loudness.SamplePeak(samples):F1} dBFS, true peak {Loudness.TruePeak(samples):F1} dBTP");

        // Each second on its own, to see the music under the effects.
        for (var s = 0; s + rate <= samples.Length; s += rate)
        {
            ReadOnlySpan<float> second = samples.AsSpan(s, rate);
            Console.WriteLine($"  {s / rate,3} s  M {Loudness.MomentaryMax(second, rate),6:F1}  peak {Loudness.SamplePeak(second),6:F1}");
        }
    }
}
