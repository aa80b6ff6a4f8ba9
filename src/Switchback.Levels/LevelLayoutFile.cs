/*
 * Turns JSON level data into LevelLayout records, stopping at the first fault with a
 * LevelDataException that says where it lies. All and Get go through one lazy load of the embedded
 * resource, which hands its bytes to Parse; both Parse overloads can also be called directly on
 * other data. Parsing then walks down from the document to levels, tiles and waypoints, with small
 * typed readers checking presence and JSON kind before a value is used. A Place value travels
 * along that walk and becomes text only when an error is raised. The readers check form, while the
 * meaning of shapes, directions and indices passes through as written.
 */
using System.Numerics;
using System.Text.Json;

namespace Switchback.Levels;

/// <summary>
/// The 200 level layouts shipped inside the game assembly. The file is read once, on first use, and
/// kept; a damaged file ends in a <see cref="LevelDataException"/> naming the level and field.
/// </summary>
public static class LevelLayoutFile
{
    /// <summary>
    /// Must match the embedded resource's manifest name exactly, or the load finds no stream. It
    /// doubles as the default source label in error messages.
    /// </summary>
    public const string ResourceName = "Switchback.Content.levels.json";
    /// <summary>
    /// Compared for equality, so both older and newer formats are refused. Raise it together with
    /// any change to the fields read below.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Enforced for the shipped resource only; Parse accepts a list of any length, including an
    /// empty one.
    /// </summary>
    public const int LevelCount = 200;

    /// <summary>
    /// Lazy's default mode lets one thread run the load while others wait for its result. It also
    /// keeps an exception thrown by the load, so after a failure later reads throw it again instead
    /// of retrying.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelLayout>> Shipped = new(LoadShipped);

    /// <summary>All shipped levels; entry i is level i + 1.</summary>
    public static IReadOnlyList<LevelLayout> All => Shipped.Value;

    /// <summary>
    /// Takes the level number, counted from 1. The list is loaded before the number is checked, so
    /// a damaged file surfaces as LevelDataException even when the number is out of range.
    /// </summary>
    public static LevelLayout Get(int level)
    {
        var all = All;
        if (level < 1 || level > all.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 1 to {all.Count}");
        }

        return all[level - 1];
    }

    /// <summary>Reads level data; <paramref name="source"/> names it in error messages.</summary>
    public static IReadOnlyList<LevelLayout> Parse(string json, string source = ResourceName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw NotJson(source, e);
        }

        // The elements are views into the document and die with it, so ReadDocument must return a
        // finished list, not a lazy sequence.
        using (document)
        {
            return ReadDocument(document.RootElement, source);
        }
    }

    public static IReadOnlyList<LevelLayout> Parse(byte[] utf8, string source = ResourceName)
    {
        // An editor may have saved the file with a byte order mark; the reader does not skip it.
        ReadOnlyMemory<byte> text = utf8.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        JsonDocument document;
        try
        {
            // The document reads from this memory without copying it, so the caller's array must
            // stay unchanged until parsing ends.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw NotJson(source, e);
        }

        using (document)
        {
            return ReadDocument(document.RootElement, source);
        }
    }

    private static IReadOnlyList<LevelLayout> LoadShipped()
    {
        using var stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            throw new LevelDataException($"{ResourceName}: the level data is missing from the game assembly");
        }

        // Read straight into one array of the file's size: a growing copy would make the file
        // two or three times over in garbage while the window opens.
        var bytes = new byte[stream.Length];
        // Fills the whole array or throws; a single plain Read may return fewer bytes and leave
        // zeros at the end.
        stream.ReadExactly(bytes);
        var levels = Parse(bytes, ResourceName);
        if (levels.Count != LevelCount)
        {
            throw new LevelDataException($"{ResourceName}: expected {LevelCount} levels, found {levels.Count}");
        }

        return levels;
    }

    private static LevelDataException NotJson(string source, JsonException e) =>
        new($"{source}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so the compiler can see that the
    /// path ends there. The whole-file case is split off because a Place without entry or level has
    /// no useful text.
    /// </summary>
    private static LevelDataException Bad(string source, Place where, string what) =>
        where.IsWhole ? new($"{source}: {what}") : new($"{source}: {where}: {what}");

    private static List<LevelLayout> ReadDocument(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Bad(source, Place.Whole, "the top level must be an object");
        }

        // Checked before the levels are touched, so a file of another format is reported as such
        // and not as a missing field.
        var format = ReadInt(root, "format", source, Place.Whole);
        if (format != FormatVersion)
        {
            throw Bad(source, Place.Whole, $"format {format} is not understood (this build reads format {FormatVersion})");
        }

        var levels = ReadArray(root, "levels", source, Place.Whole);
        var result = new List<LevelLayout>(levels.GetArrayLength());
        foreach (var level in levels.EnumerateArray())
        {
            // The count so far gives the expected number: with two levels stored, the next entry
            // must be level 3. This keeps the rule that index i holds level i + 1, which Get
            // relies on.
            result.Add(ReadLevel(level, result.Count + 1, source));
        }

        return result;
    }

    private static LevelLayout ReadLevel(JsonElement e, int expected, string source)
    {
        // Errors name the position in the list until the entry's own number is confirmed; after
        // that they name the level.
        var where = Place.Entry(expected);
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Bad(source, where, "must be an object");
        }

        var number = ReadInt(e, "level", source, where);
        if (number != expected)
        {
            throw Bad(source, where, $"\"level\" is {number}; levels must be listed in order from 1");
        }

        where = Place.Level(number);
        var cubeSize = ReadInt(e, "cubeSize", source, where);
        var flagTile = ReadInt(e, "flagTile", source, where);
        // Property has already made sure this is an object, which ReadTuning needs because looking
        // up a property on any other kind throws InvalidOperationException.
        var tuning = ReadTuning(Property(e, "tuning", JsonValueKind.Object, source, where), source, where);

        var tiles = ReadArray(e, "tiles", source, where);
        var list = new List<TileLayout>(tiles.GetArrayLength());
        foreach (var tile in tiles.EnumerateArray())
        {
            // Tiles are counted from 0 in messages, unlike levels, which start at 1.
            list.Add(ReadTile(tile, source, where.Tile(list.Count)));
        }

        return new LevelLayout(number, cubeSize, list, flagTile, tuning);
    }

    private static LevelTuning ReadTuning(JsonElement e, string source, Place where)
    {
        where = where.Tuning();
        // Arguments are matched by position and the first four are all floats, so swapping two
        // would still compile. The JSON keys must keep this exact spelling.
        return new LevelTuning(
            ReadFloat(e, "power", source, where),
            ReadFloat(e, "smoothTime", source, where),
            ReadFloat(e, "distanceThreshhold", source, where),
            ReadFloat(e, "rotateSpeed", source, where),
            ReadInt(e, "carspeed", source, where),
            ReadInt(e, "flagspeed", source, where));
    }

    private static TileLayout ReadTile(JsonElement e, string source, Place where)
    {
        // Array items do not pass through Property, so their kind is checked here before any field
        // is looked up.
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Bad(source, where, "must be an object");
        }

        var piece = ReadGridVector(e, "piece", source, where);
        var normal = ReadGridVector(e, "normal", source, where);
        var forward = ReadGridVector(e, "forward", source, where);
        var shape = Property(e, "shape", JsonValueKind.String, source, where);
        var detail = ReadInt(e, "detail", source, where);

        var points = ReadArray(e, "waypoints", source, where);
        var waypoints = new List<Vector3>(points.GetArrayLength());
        foreach (var p in points.EnumerateArray())
        {
            waypoints.Add(ReadPoint(p, source, where.Waypoint(waypoints.Count)));
        }

        return new TileLayout(piece, normal, forward, shape.GetString()!, detail, waypoints);
    }

    /// <summary>
    /// Names match case-sensitively, and unknown properties are ignored. A JSON null has a kind of
    /// its own, so it is refused as the wrong kind, not as missing.
    /// </summary>
    private static JsonElement Property(JsonElement obj, string name, JsonValueKind kind, string source, Place where)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            throw Bad(source, where, $"\"{name}\" is missing");
        }

        if (value.ValueKind != kind)
        {
            throw Bad(source, where, $"\"{name}\" must be {KindName(kind)}");
        }

        return value;
    }

    private static JsonElement ReadArray(JsonElement obj, string name, string source, Place where) =>
        Property(obj, name, JsonValueKind.Array, source, where);

    private static int ReadInt(JsonElement obj, string name, string source, Place where)
    {
        var value = Property(obj, name, JsonValueKind.Number, source, where);
        // Fails for a fraction such as 1.5 and for a number outside the int range such as
        // 3000000000; both give the same message.
        if (!value.TryGetInt32(out var result))
        {
            throw Bad(source, where, $"\"{name}\" must be a whole number");
        }

        return result;
    }

    private static float ReadFloat(JsonElement obj, string name, string source, Place where)
    {
        var value = Property(obj, name, JsonValueKind.Number, source, where);
        // A number too large for a float, such as 1e39, can parse successfully as infinity, so the
        // finite test is needed as well.
        if (!value.TryGetSingle(out var result) || !float.IsFinite(result))
        {
            throw Bad(source, where, $"\"{name}\" is out of range");
        }

        return result;
    }

    private static GridVector ReadGridVector(JsonElement obj, string name, string source, Place where)
    {
        var value = Property(obj, name, JsonValueKind.Array, source, where);
        if (value.GetArrayLength() != 3)
        {
            throw Bad(source, where, $"\"{name}\" must hold 3 whole numbers");
        }

        Span<int> c = stackalloc int[3];
        for (var i = 0; i < 3; i++)
        {
            var item = value[i];
            // The kind test must come first: TryGetInt32 throws on an element that is not a number
            // instead of returning false.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out c[i]))
            {
                throw Bad(source, where, $"\"{name}\" must hold 3 whole numbers");
            }
        }

        return new GridVector(c[0], c[1], c[2]);
    }

    /// <summary>
    /// Takes the element itself because a waypoint is an unnamed array item; its index is carried
    /// by the Place instead.
    /// </summary>
    private static Vector3 ReadPoint(JsonElement value, string source, Place where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw Bad(source, where, "must be an array of 3 numbers");
        }

        Span<float> c = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out c[i]) || !float.IsFinite(c[i]))
            {
                throw Bad(source, where, "must be an array of 3 numbers");
            }
        }

        return new Vector3(c[0], c[1], c[2]);
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Where in the file a value is read, spelled out ("level 4, tile 2, waypoint 1") only when an
    /// error names it: reading thousands of good values makes no text.
    /// </summary>
    private readonly struct Place
    {
        /// <summary>
        /// Zero cannot mean absent, because tile 0 and waypoint 0 are real positions. For the same
        /// reason a Place has to come from the factories below, not from default.
        /// </summary>
        private const int None = -1;

        private readonly int entry;
        private readonly int level;
        private readonly int tile;
        private readonly int waypoint;
        private readonly bool tuning;

        private Place(int entry, int level, int tile, int waypoint, bool tuning)
        {
            this.entry = entry;
            this.level = level;
            this.tile = tile;
            this.waypoint = waypoint;
            this.tuning = tuning;
        }

        /// <summary>The file as a whole, before any level.</summary>
        public static Place Whole => new(None, None, None, None, false);

        public bool IsWhole => entry == None && level == None;

        /// <summary>A level's entry, before its number is known to be right.</summary>
        public static Place Entry(int entry) => new(entry, None, None, None, false);

        public static Place Level(int level) => new(None, level, None, None, false);

        /// <summary>
        /// Returns a new value and leaves the caller's Place as it was, so a level's Place can be
        /// reused for its tuning and for each tile.
        /// </summary>
        public Place Tuning() => new(entry, level, None, None, true);

        public Place Tile(int tile) => new(entry, level, tile, None, false);

        public Place Waypoint(int waypoint) => new(entry, level, tile, waypoint, false);

        public override string ToString()
        {
            // Entry(5) gives "level entry 5", while Level(7).Tuning() gives "level 7, tuning".
            // Whole would come out as "level -1", so IsWhole must be tested first.
            var text = entry != None ? $"level entry {entry}" : $"level {level}";
            if (tuning)
            {
                return text + ", tuning";
            }

            if (tile != None)
            {
                text += $", tile {tile}";
            }

            return waypoint != None ? text + $", waypoint {waypoint}" : text;
        }
    }
}
