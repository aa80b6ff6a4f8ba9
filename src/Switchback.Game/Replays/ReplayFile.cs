/*
 * Turns a recorded run into line-based text and back again. Write puts the header values and save
 * answers first, then merges the per-frame lists into one timeline and closes with an end line.
 * Read checks the first line, then uses the first word of each later line to choose which property
 * or list to fill. The two must change together: each entry's word, field order and number format
 * in Write is matched by a case in Read. Fields are split on single spaces, so free text passes
 * through Escape and Unescape, and numbers are written and parsed without regard to the machine's
 * culture.
 */
using System.Globalization;

namespace Switchback.Game.Replays;

/// <summary>
/// A recorded run: how it started (seed, screen, scene, what the save and the clock said) and,
/// frame by frame, every input report, the frame's duration and every so often a state hash.
/// A plain text file, one fact a line; floats are written as their bits so nothing is rounded.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Read compares the whole first line with this text, so changing it makes Read reject files
    /// saved with the old text.
    /// </summary>
    public const string Magic = "switchback-replay 1";
    public const int DefaultHashEvery = 30;

    public int Seed { get; set; }

    /// <summary>
    /// This default and the others here also stand when a file being read has no line for the
    /// value.
    /// </summary>
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 2340;

    public int Scene { get; set; }

    public int HashEvery { get; set; } = DefaultHashEvery;

    public long StartTicks { get; set; }

    public long EndFrame { get; set; }

    public StoreAnswers Answers { get; set; } = new();

    public List<ReplayEvent> Events { get; } = new();

    /// <summary>A frame's duration, written only when it differs from the frame before.</summary>
    public List<(long Frame, float Duration)> Durations { get; } = new();

    /// <summary>
    /// Read keeps these in file order; ReplayClock only steps forward through such a list, so
    /// frames must ascend.
    /// </summary>
    public List<(long Frame, long Ticks)> ClockReads { get; } = new();

    /// <summary>
    /// Holds one hash per frame; a repeated frame in a file replaces the earlier hash.
    /// </summary>
    public SortedDictionary<long, ulong> Hashes { get; } = new();

    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(Magic);
        w.WriteLine(string.Create(c, $"seed {Seed}"));
        w.WriteLine(string.Create(c, $"screen {Width} {Height}"));
        w.WriteLine(string.Create(c, $"scene {Scene}"));
        w.WriteLine(string.Create(c, $"clock {StartTicks}"));
        w.WriteLine(string.Create(c, $"hash-every {HashEvery}"));
        foreach (var (k, p) in Answers.Present)
        {
            // Escaping turns a space in a key into %20, so the key stays one field when Read
            // splits the line.
            w.WriteLine($"present {Escape(k)} {(p ? 1 : 0)}");
        }

        foreach (var (k, v) in Answers.Ints)
        {
            w.WriteLine(string.Create(c, $"int {Escape(k)} {v}"));
        }

        foreach (var (k, v) in Answers.Floats)
        {
            w.WriteLine($"float {Escape(k)} {Bits(v)}");
        }

        foreach (var (k, v) in Answers.Texts)
        {
            w.WriteLine($"text {Escape(k)} {Escape(v)}");
        }

        // Merged by frame so the file reads as a timeline.
        var lines = new List<(long Frame, int Order, string Text)>();
        foreach (var (f, d) in Durations)
        {
            // The middle number ranks lines within a frame: duration 0, clock read 1, input 2,
            // hash 3. With all four in frame 12, the file shows dt, t, the input and then h.
            lines.Add((f, 0, string.Create(c, $"dt {f} {Bits(d)}")));
        }

        foreach (var (f, t) in ClockReads)
        {
            lines.Add((f, 1, string.Create(c, $"t {f} {t}")));
        }

        foreach (var e in Events)
        {
            // Only the fields written for a kind survive a round trip; the others come back as
            // defaults. Any kind without its own arm is written as a typed character.
            lines.Add((e.Frame, 2, e.Kind switch
            {
                ReplayEventKind.Pointer => string.Create(c, $"p {e.Frame} {Bits(e.X)} {Bits(e.Y)} {(e.Held ? 1 : 0)}"),
                ReplayEventKind.Scroll => string.Create(c, $"w {e.Frame} {Bits(e.X)} {Bits(e.Y)}"),
                ReplayEventKind.Screen => string.Create(c, $"s {e.Frame} {e.Code} {(int)e.X}"),
                ReplayEventKind.Key => string.Create(c, $"k {e.Frame} {e.Code} {(e.Held ? 1 : 0)}"),
                _ => string.Create(c, $"c {e.Frame} {e.Code}"),
            }));
        }

        foreach (var (f, h) in Hashes)
        {
            lines.Add((f, 3, string.Create(c, $"h {f} {h:x16}")));
        }

        // A stable sort: the events of one frame keep the order the host made them in.
        foreach (var (_, _, text) in lines.OrderBy(l => l.Frame).ThenBy(l => l.Order))
        {
            w.WriteLine(text);
        }

        w.WriteLine(string.Create(c, $"end {EndFrame}"));
    }

    /// <summary>Reads a replay; a damaged file throws <see cref="FormatException"/> naming the line.</summary>
    public static ReplayFile Read(TextReader r)
    {
        var file = new ReplayFile();
        var n = 0;
        if (r.ReadLine() != Magic)
        {
            throw new FormatException($"line 1: not a replay of this game (it must start with '{Magic}')");
        }

        n++;
        var ended = false;
        for (var line = r.ReadLine(); line != null; line = r.ReadLine())
        {
            n++;
            if (line.Length == 0)
            {
                continue;
            }

            var f = line.Split(' ');
            try
            {
                switch (f[0])
                {
                    case "seed": file.Seed = Int(f[1]); break;
                    case "screen": file.Width = Int(f[1]); file.Height = Int(f[2]); break;
                    case "scene": file.Scene = Int(f[1]); break;
                    case "clock": file.StartTicks = Long(f[1]); break;
                    // Keeps the interval at 1 or more, so "hash-every 0" is read as 1.
                    case "hash-every": file.HashEvery = Math.Max(1, Int(f[1])); break;
                    case "present": file.Answers.Present[Unescape(f[1])] = f[2] == "1"; break;
                    case "int": file.Answers.Ints[Unescape(f[1])] = Int(f[2]); break;
                    case "float": file.Answers.Floats[Unescape(f[1])] = Float(f[2]); break;
                    case "text": file.Answers.Texts[Unescape(f[1])] = Unescape(f[2]); break;
                    case "dt": file.Durations.Add((Long(f[1]), Float(f[2]))); break;
                    case "t": file.ClockReads.Add((Long(f[1]), Long(f[2]))); break;
                    case "p": file.Events.Add(new ReplayEvent(Long(f[1]), ReplayEventKind.Pointer, Float(f[2]), Float(f[3]), f[4] == "1")); break;
                    case "w": file.Events.Add(new ReplayEvent(Long(f[1]), ReplayEventKind.Scroll, Float(f[2]), Float(f[3]))); break;
                    case "s": file.Events.Add(new ReplayEvent(Long(f[1]), ReplayEventKind.Screen, Int(f[3]), 0f, false, Int(f[2]))); break;
                    case "k": file.Events.Add(new ReplayEvent(Long(f[1]), ReplayEventKind.Key, 0f, 0f, f[3] == "1", Int(f[2]))); break;
                    case "c": file.Events.Add(new ReplayEvent(Long(f[1]), ReplayEventKind.Typed, Code: Int(f[2]))); break;
                    case "h": file.Hashes[Long(f[1])] = ulong.Parse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture); break;
                    // Reading goes on after this entry; the flag only records that it was seen.
                    case "end": file.EndFrame = Long(f[1]); ended = true; break;
                    // Thrown inside the try, so the catch below adds the line number to this
                    // message as well.
                    default: throw new FormatException($"unknown entry '{f[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                // A line with too few fields arrives here as an IndexOutOfRangeException, and a
                // number too large for its type as an OverflowException. Callers therefore need to
                // handle only FormatException for bad content.
                throw new FormatException($"line {n}: {e.Message} ('{Diagnostics(line)}')", e);
            }
        }

        if (!ended)
        {
            throw new FormatException($"line {n}: the replay ends without its 'end' line (cut short?)");
        }

        return file;
    }

    /// <summary>
    /// Keeps error messages short: a line of 100 characters is cut to its first 80 plus the
    /// ellipsis.
    /// </summary>
    private static string Diagnostics(string line) => line.Length > 80 ? line[..80] + "…" : line;

    private static string Escape(string s) => Uri.EscapeDataString(s);

    private static string Unescape(string s) => Uri.UnescapeDataString(s);

    /// <summary>
    /// Eight hex digits of the raw bits, so 1.0 becomes 3f800000 and parses back to exactly the
    /// same float.
    /// </summary>
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hex parsing accepts a set top bit, so bf800000 gives a negative int and then -1.0 instead of
    /// overflowing.
    /// </summary>
    private static float Float(string s) => BitConverter.Int32BitsToSingle(int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>
    /// Allows a leading sign but no spaces or group separators, so "-5" parses and "1,000" throws.
    /// </summary>
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static long Long(string s) => long.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
