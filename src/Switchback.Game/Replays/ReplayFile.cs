/*
 * Keeps a recorded run in memory and turns it into text and back. Write puts the header and the
 * save's answers first, then the timeline sorted by frame, then the end line. Read goes through
 * the same text once, one line at a time, and carries the last frame, the last state check and the
 * pad's state from line to line to judge each new entry against those above it. The small parsers
 * below it throw on a bad value, and Read adds the line number to what they say. ReplayRecorder
 * fills an instance and ReplayPlayer consumes one, walking its lists forward only, so their frame
 * order matters.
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
    /// Read compares the whole first line with this, so a change to the format that old readers
    /// would misread needs a new value here.
    /// </summary>
    public const string Magic = "switchback-replay 1";
    public const int DefaultHashEvery = 30;

    /// <summary>The longest line a replay may have: far above any recorded line, short enough to hold.</summary>
    public const int MaxLineLength = 64 * 1024;

    /// <summary>The most a replay may hold, in characters: about thirteen hours of play, read into some 300 MB.</summary>
    public const long MaxLength = 128L * 1024 * 1024;

    /// <summary>The widest screen side a replay may name, in pixels.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The widest gap between two state checks: one minute of frames.</summary>
    public const int MaxHashEvery = 3600;

    /// <summary>
    /// Handed to GameBoot.CreateRun on playback, so that the new run starts from the same seed as
    /// the recorded one.
    /// </summary>
    public int Seed { get; set; }

    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 2340;

    /// <summary>
    /// 0 is the menu and 1 to SceneCatalog.LevelCount are the levels; Read refuses anything else.
    /// </summary>
    public int Scene { get; set; }

    /// <summary>
    /// Read uses this as the widest allowed gap between two entries of Hashes, and so it has to be
    /// known before the first state check is read.
    /// </summary>
    public int HashEvery { get; set; } = DefaultHashEvery;

    /// <summary>
    /// What the replay's clock says until the first entry of ClockReads is due.
    /// </summary>
    public long StartTicks { get; set; }

    /// <summary>
    /// The last frame played, itself included. Read accepts it only if Hashes has a check at
    /// exactly this frame.
    /// </summary>
    public long EndFrame { get; set; }

    public StoreAnswers Answers { get; set; } = new();

    /// <summary>
    /// In frame order, and within a frame in the order the reports came. The player stops at the
    /// first event that is not yet due, so one placed too late in the list would hold up those
    /// behind it.
    /// </summary>
    public List<ReplayEvent> Events { get; } = new();

    /// <summary>A frame's duration, written only when it differs from the frame before.</summary>
    public List<(long Frame, float Duration)> Durations { get; } = new();

    /// <summary>
    /// In frame order. Unlike the other entries these may name frame 0, for reads made while the
    /// run is being built.
    /// </summary>
    public List<(long Frame, long Ticks)> ClockReads { get; } = new();

    /// <summary>
    /// State hash by frame. The sorted keys let the player look for the last match before a frame
    /// and stop at the first key that is not below it.
    /// </summary>
    public SortedDictionary<long, ulong> Hashes { get; } = new();

    /// <summary>
    /// Writes what Read expects, in the order it expects: headers and answers before the first
    /// timeline entry, and the end line last. The writer stays open; closing it is the caller's
    /// business.
    /// </summary>
    public void Write(TextWriter w)
    {
        // Numbers are written in the invariant culture because Read parses them in it; a machine's
        // own culture could use another minus sign.
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(Magic);
        w.WriteLine(string.Create(c, $"seed {Seed}"));
        w.WriteLine(string.Create(c, $"screen {Width} {Height}"));
        w.WriteLine(string.Create(c, $"scene {Scene}"));
        w.WriteLine(string.Create(c, $"clock {StartTicks}"));
        w.WriteLine(string.Create(c, $"hash-every {HashEvery}"));
        // Answers come before the timeline because Read refuses them once a timeline entry has
        // been seen.
        foreach (var (k, p) in Answers.Present)
        {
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
        // The middle value ranks the lines of one frame: duration 0, clock reads 1, events 2,
        // state check 3. For frame 30 the file thus reads dt, t, the events, then h, which is also
        // the order of the frame itself, as its hash is taken after it ran.
        foreach (var (f, d) in Durations)
        {
            lines.Add((f, 0, string.Create(c, $"dt {f} {Bits(d)}")));
        }

        foreach (var (f, t) in ClockReads)
        {
            lines.Add((f, 1, string.Create(c, $"t {f} {t}")));
        }

        foreach (var e in Events)
        {
            // Each kind stores its values in the fields it needs. A screen report keeps its width
            // in Code and its height in X, and Read fills them the same way. The last arm writes
            // typed characters, so a new kind needs an arm of its own or it would be written as a
            // character.
            lines.Add((e.Frame, 2, e.Kind switch
            {
                ReplayEventKind.Pointer => string.Create(c, $"p {e.Frame} {Bits(e.X)} {Bits(e.Y)} {(e.Held ? 1 : 0)}"),
                ReplayEventKind.Scroll => string.Create(c, $"w {e.Frame} {Bits(e.X)} {Bits(e.Y)}"),
                ReplayEventKind.Screen => string.Create(c, $"s {e.Frame} {e.Code} {(int)e.X}"),
                ReplayEventKind.Key => string.Create(c, $"k {e.Frame} {e.Code} {(e.Held ? 1 : 0)}"),
                ReplayEventKind.Pad => string.Create(c,
                    $"g {e.Frame} {(e.Pad.Connected ? 1 : 0)} {(e.Pad.CameOrWent ? 1 : 0)} {e.Pad.Buttons:x} {StickText(e.Pad.LeftStick)} {StickText(e.Pad.RightStick)}"),
                _ => string.Create(c, $"c {e.Frame} {e.Code}"),
            }));
        }

        foreach (var (f, h) in Hashes)
        {
            // Padded to 16 digits, because Read refuses a hash of any other length, even one with
            // only its leading zeros missing.
            lines.Add((f, 3, string.Create(c, $"h {f} {h:x16}")));
        }

        // A stable sort: the events of one frame keep the order the host made them in.
        foreach (var (_, _, text) in lines.OrderBy(l => l.Frame).ThenBy(l => l.Order))
        {
            w.WriteLine(text);
        }

        w.WriteLine(string.Create(c, $"end {EndFrame}"));
    }

    /// <summary>
    /// Reads a replay and checks that it hangs together: every value in its range, frames that never
    /// go back, a state check at least every <see cref="HashEvery"/> frames and one at the end frame.
    /// A damaged file throws <see cref="FormatException"/> naming the line; nothing of it is played.
    /// </summary>
    public static ReplayFile Read(TextReader r, long maxLength = MaxLength)
    {
        // The caps are enforced while reading, before a line is split or parsed.
        var lines = new ReplayLineReader(r, MaxLineLength, maxLength);
        if (lines.Next() != Magic)
        {
            throw new FormatException($"line 1: not a replay of this game (it must start with '{Magic}')");
        }

        var file = new ReplayFile();
        var headers = new HashSet<string>(StringComparer.Ordinal);
        var timelineBegun = false;
        // The frame of the latest timeline entry of whatever sort. Frame checks against it and
        // moves it on, so durations, clock reads, events and state checks share one order.
        var lastFrame = 0L;
        // Starting at 0 makes the first check obey the same gap rule: with hash-every 30 it must
        // come at frame 30 or sooner.
        var lastCheck = 0L;
        // 0 can stand for no pad line yet, since a pad entry's frame is at least 1.
        var lastPadFrame = 0L;
        var padConnected = false;
        var ended = false;
        for (var line = lines.Next(); line != null; line = lines.Next())
        {
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                // Empty lines are skipped before this test, so they may follow the end line;
                // anything else may not.
                if (ended)
                {
                    throw new FormatException("an entry after the 'end' line");
                }

                // Splitting on single spaces works because Escape leaves none inside a value. Two
                // spaces in a row give an empty field, which keeps an empty text valid but makes
                // most other lines fail their count or their parse.
                var f = line.Split(' ');
                // These lines may appear once each. Answer lines share only the rule that they
                // come before the timeline, since there is one for every key.
                var header = f[0] is "seed" or "screen" or "scene" or "clock" or "hash-every";
                if (header || f[0] is "present" or "int" or "float" or "text")
                {
                    if (timelineBegun)
                    {
                        throw new FormatException($"'{f[0]}' belongs before the first frame's entries");
                    }

                    if (header && !headers.Add(f[0]))
                    {
                        throw new FormatException($"a second '{f[0]}' line");
                    }
                }
                else
                {
                    // Any other first word closes the header section, so hash-every can no longer
                    // change once state checks are being measured against it.
                    timelineBegun = true;
                }

                switch (f[0])
                {
                    case "seed":
                        Fields(f, 2);
                        file.Seed = Int(f[1]);
                        break;
                    case "screen":
                        Fields(f, 3);
                        (file.Width, file.Height) = Screen(f[1], f[2]);
                        break;
                    case "scene":
                        Fields(f, 2);
                        file.Scene = Int(f[1]);
                        if (file.Scene is < 0 or > Scenes.SceneCatalog.LevelCount)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                                $"scene {file.Scene} is not in the game (0 is the menu, 1 to {Scenes.SceneCatalog.LevelCount} the levels)"));
                        }

                        break;
                    case "clock":
                        Fields(f, 2);
                        file.StartTicks = Ticks(f[1]);
                        break;
                    case "hash-every":
                        Fields(f, 2);
                        file.HashEvery = Int(f[1]);
                        // Zero or less would leave no room for a check, and the upper bound keeps
                        // a file from avoiding checks by naming a huge gap.
                        if (file.HashEvery is < 1 or > MaxHashEvery)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                                $"hash-every must be 1 to {MaxHashEvery} frames (got {file.HashEvery})"));
                        }

                        break;
                    case "present":
                        Fields(f, 3);
                        file.Answers.Present[Unescape(f[1])] = Flag(f[2]);
                        break;
                    case "int":
                        Fields(f, 3);
                        file.Answers.Ints[Unescape(f[1])] = Int(f[2]);
                        break;
                    case "float":
                        Fields(f, 3);
                        file.Answers.Floats[Unescape(f[1])] = Float(f[2]);
                        break;
                    case "text":
                        Fields(f, 3);
                        file.Answers.Texts[Unescape(f[1])] = Unescape(f[2]);
                        break;
                    case "dt":
                        Fields(f, 3);
                        var duration = Float(f[2]);
                        // NaN needs the IsFinite test, as it would pass the comparison with 0. A
                        // duration of exactly 0 is accepted.
                        if (!float.IsFinite(duration) || duration < 0f)
                        {
                            throw new FormatException($"a frame cannot last {duration.ToString(CultureInfo.InvariantCulture)} s");
                        }

                        file.Durations.Add((Frame(f[1], ref lastFrame), duration));
                        break;
                    case "t":
                        Fields(f, 3);
                        // The clock may be read while the run is made, before frame 1.
                        file.ClockReads.Add((Frame(f[1], ref lastFrame, first: 0), Ticks(f[2])));
                        break;
                    case "p":
                        Fields(f, 5);
                        file.Events.Add(new ReplayEvent(Frame(f[1], ref lastFrame), ReplayEventKind.Pointer, Coordinate(f[2]), Coordinate(f[3]), Flag(f[4])));
                        break;
                    case "w":
                        Fields(f, 4);
                        file.Events.Add(new ReplayEvent(Frame(f[1], ref lastFrame), ReplayEventKind.Scroll, Coordinate(f[2]), Coordinate(f[3])));
                        break;
                    case "s":
                        Fields(f, 4);
                        var at = Frame(f[1], ref lastFrame);
                        var (w, h) = Screen(f[2], f[3]);
                        // Width goes into Code and height into X, as Write and ReplayPlayer.Apply
                        // expect. The height survives as a float because whole numbers up to
                        // MaxScreenSide are exact in one.
                        file.Events.Add(new ReplayEvent(at, ReplayEventKind.Screen, h, 0f, false, w));
                        break;
                    case "k":
                        Fields(f, 4);
                        var keyAt = Frame(f[1], ref lastFrame);
                        var key = Int(f[2]);
                        // None is a defined member, so IsDefined alone would let it through.
                        if (key <= (int)Engine.Input.Key.None || !Enum.IsDefined((Engine.Input.Key)key))
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"no key has the code {key}"));
                        }

                        file.Events.Add(new ReplayEvent(keyAt, ReplayEventKind.Key, 0f, 0f, Flag(f[3]), key));
                        break;
                    case "c":
                        Fields(f, 3);
                        var typedAt = Frame(f[1], ref lastFrame);
                        var c = Int(f[2]);
                        // Bounded to one UTF-16 unit, because the player casts the code to char
                        // and a larger one would turn into another character.
                        if (c is < 0 or > char.MaxValue)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"no character has the code {c}"));
                        }

                        file.Events.Add(new ReplayEvent(typedAt, ReplayEventKind.Typed, Code: c));
                        break;
                    case "g":
                        Fields(f, 7);
                        var padAt = Frame(f[1], ref lastFrame);
                        // Frames never go back, so comparing with the last pad line is enough to
                        // find a second one for the same frame.
                        if (padAt == lastPadFrame)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a second pad state at frame {padAt}"));
                        }

                        var pad = Pad(f);
                        // Every replay starts with no pad; one that comes or goes says so, or the frame it settles is lost.
                        if (pad.Connected != padConnected && !pad.CameOrWent)
                        {
                            throw new FormatException($"the pad is {(pad.Connected ? "plugged in" : "pulled out")} without saying it came or went");
                        }

                        file.Events.Add(new ReplayEvent(padAt, ReplayEventKind.Pad, Pad: pad));
                        lastPadFrame = padAt;
                        padConnected = pad.Connected;
                        break;
                    case "h":
                        Fields(f, 3);
                        var checkAt = Frame(f[1], ref lastFrame);
                        // As with the pad, the order of frames means a duplicate can only be the
                        // check just before.
                        if (checkAt == lastCheck)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a second state check at frame {checkAt}"));
                        }

                        // The recorder checks every hash-every frames; a wider gap is a file with lines left out.
                        if (checkAt - lastCheck > file.HashEvery)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                                $"the state check at frame {checkAt} comes {checkAt - lastCheck} frames after the one before, more than hash-every ({file.HashEvery})"));
                        }

                        // The length is fixed, so a hash that lost digits is refused instead of
                        // being read as a smaller number. Sixteen hex digits also always fit a
                        // ulong.
                        if (f[2].Length != 16)
                        {
                            throw new FormatException("a state check has 16 hex digits");
                        }

                        file.Hashes[checkAt] = ulong.Parse(f[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                        lastCheck = checkAt;
                        break;
                    case "end":
                        Fields(f, 2);
                        file.EndFrame = Long(f[1]);
                        if (file.EndFrame < 1)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a replay ends after frame 1 at the earliest (got {file.EndFrame})"));
                        }

                        // Entries at the end frame itself are fine, since that frame is still
                        // played.
                        if (file.EndFrame < lastFrame)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the replay ends at frame {file.EndFrame}, before its entries of frame {lastFrame}"));
                        }

                        // The recorder always checks the last frame: without that check nothing says the end is the recording's.
                        if (lastCheck != file.EndFrame)
                        {
                            throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                                $"the replay ends at frame {file.EndFrame} but its last state check is at frame {lastCheck} (cut short, or the end changed?)"));
                        }

                        ended = true;
                        break;
                    default:
                        throw new FormatException($"unknown entry '{f[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // Adds the line number and the start of the line to what the parsers threw, a
                // number too large for its type included. The line reader is called outside the
                // try, so its own errors, which already name their line, are not wrapped again.
                throw new FormatException($"line {lines.LineNumber}: {e.Message} ('{Diagnostics(line)}')", e);
            }
        }

        if (!ended)
        {
            throw new FormatException($"line {lines.LineNumber}: the replay ends without its 'end' line (cut short?)");
        }

        // A number cut in the middle still parses, so the end line counts only once its line end
        // has been read.
        if (!lines.LastLineEnded)
        {
            throw new FormatException($"line {lines.LineNumber}: the last line has no line end (cut short?)");
        }

        return file;
    }

    /// <summary>
    /// The count includes the entry's own word, which is why the message takes one off both
    /// numbers. Called first in each case, so that the indexing after it stays in bounds.
    /// </summary>
    private static void Fields(string[] f, int count)
    {
        if (f.Length != count)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{f[0]}' takes {count - 1} values, not {f.Length - 1}"));
        }
    }

    /// <summary>A frame of the timeline: from 1, and never before the entry above it.</summary>
    private static long Frame(string s, ref long last, long first = 1)
    {
        var frame = Long(s);
        if (frame < first)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: frames count from {first}"));
        }

        // An equal frame passes, as one frame can have many entries: after frame 12, another 12 is
        // accepted and 11 throws. This also stops a clock read from naming frame 0 once later
        // frames have begun.
        if (frame < last)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"frame {frame} comes after frame {last}: frames never go back"));
        }

        last = frame;
        return frame;
    }

    /// <summary>
    /// Shared by the header and by screen changes in the timeline, so both keep to the same limits.
    /// </summary>
    private static (int Width, int Height) Screen(string width, string height)
    {
        var w = Int(width);
        var h = Int(height);
        if (w is < 1 or > MaxScreenSide || h is < 1 or > MaxScreenSide)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a screen of {w} × {h}: each side is 1 to {MaxScreenSide} pixels"));
        }

        return (w, h);
    }

    /// <summary>A pointer may leave the window while it drags, but never the largest desktop, and is always a number.</summary>
    private static float Coordinate(string s)
    {
        var v = Float(s);
        // The limit is 32768 either way, itself included. Scroll amounts go through here too.
        if (!float.IsFinite(v) || Math.Abs(v) > 2f * MaxScreenSide)
        {
            throw new FormatException($"a pointer at {v.ToString(CultureInfo.InvariantCulture)} is off any screen");
        }

        return v;
    }

    /// <summary>A pad line's state: "g frame connected came-or-went buttons left right".</summary>
    private static PadEntry Pad(string[] f)
    {
        // Eight digits fill an int exactly. A mask with its top bit set parses to a negative
        // number without overflow, and the test below then judges it bit by bit.
        if (f[4].Length > 8)
        {
            throw new FormatException($"'{f[4]}' is not a button mask of up to 8 hex digits");
        }

        var buttons = int.Parse(f[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if ((buttons & ~PadEntry.ButtonMask) != 0)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the button mask {f[4]} names a button no pad has"));
        }

        var pad = new PadEntry(Flag(f[2]), Flag(f[3]), buttons, Stick(f[5]), Stick(f[6]));
        // Matches the empty pad a replay starts from, so a pulled-out pad has just one possible
        // state apart from its came-or-went flag.
        if (!pad.Connected && (pad.Buttons != 0 || pad.LeftStick != System.Numerics.Vector2.Zero || pad.RightStick != System.Numerics.Vector2.Zero))
        {
            throw new FormatException("a pad that is not plugged in holds nothing");
        }

        return pad;
    }

    /// <summary>
    /// Up is positive Y. Only the four full directions have a letter; any other vector is written
    /// as centred.
    /// </summary>
    private static string StickText(System.Numerics.Vector2 d) => (d.X, d.Y) switch
    {
        (0f, 1f) => "u",
        (0f, -1f) => "d",
        (-1f, 0f) => "l",
        (1f, 0f) => "r",
        _ => "-",
    };

    /// <summary>
    /// The inverse of StickText; a direction added to one has to be added to the other.
    /// </summary>
    private static System.Numerics.Vector2 Stick(string s) => s switch
    {
        "u" => new(0f, 1f),
        "d" => new(0f, -1f),
        "l" => new(-1f, 0f),
        "r" => new(1f, 0f),
        "-" => System.Numerics.Vector2.Zero,
        _ => throw new FormatException($"'{s}' is not a stick direction (u, d, l, r or -)"),
    };

    /// <summary>
    /// Limited to the ticks a DateTime can hold, from 0 to its maximum.
    /// </summary>
    private static long Ticks(string s)
    {
        var t = Long(s);
        if (t < 0 || t > DateTime.MaxValue.Ticks)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the clock cannot read {t} ticks"));
        }

        return t;
    }

    private static bool Flag(string s) => s switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatException($"'{s}' is not 0 or 1"),
    };

    /// <summary>
    /// A line may be up to MaxLineLength long, so an error message quotes at most its first 80
    /// characters.
    /// </summary>
    private static string Diagnostics(string line) => line.Length > 80 ? line[..80] + "…" : line;

    /// <summary>
    /// Percent-encodes spaces, line breaks and the percent sign itself, so a key or text stays one
    /// field on one line: "a b" becomes "a%20b".
    /// </summary>
    private static string Escape(string s) => Uri.EscapeDataString(s);

    private static string Unescape(string s) => Uri.UnescapeDataString(s);

    /// <summary>
    /// The float's raw bits as 8 hex digits, so 1 is written as 3f800000.
    /// </summary>
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// The inverse of Bits. Negative floats have the top bit set and parse to a negative int, so
    /// bf800000 gives -1. NaN and infinities get through, and callers that cannot use them must
    /// test for them.
    /// </summary>
    private static float Float(string s) => s.Length == 8
        ? BitConverter.Int32BitsToSingle(int.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))
        : throw new FormatException($"'{s}' is not a float's 8 hex digits");

    /// <summary>
    /// Allows a leading sign but no spaces or group separators. A value out of range throws
    /// OverflowException, which Read catches along with FormatException.
    /// </summary>
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static long Long(string s) => long.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
