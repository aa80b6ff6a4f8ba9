using System.Globalization;
using Switchback.Engine.Store;

namespace Switchback.StoreCrash;

/// <summary>
/// Writes through the real save, the three kinds in turn, for ever, and prints the number of each
/// write on its own line once the save says it is committed: a printed number is a write the game
/// may count as safe. Writes go on while earlier ones are being committed (at most
/// <see cref="MostInFlight"/> of them not yet on disk), so commits take several at once and fold
/// repeated keys. Each run carries on from the highest number already in the save.
/// </summary>
public static class CrashWriter
{
    public const int KeyCount = 37;

    /// <summary>The most writes made and not yet acknowledged: a kill may find up to this many on disk unannounced.</summary>
    public const int MostInFlight = 100;

    private const int UpkeepEvery = 50;

    private static readonly TimeSpan CommitLimit = TimeSpan.FromSeconds(30);

    public static int Run(string folder)
    {
        using var folderLock = DataFolderLock.TryAcquire(folder, out _);
        if (folderLock == null)
        {
            Console.Error.WriteLine("the data folder is still locked by a killed writer");
            return 4;
        }

        using var store = SqlitePreferenceStore.Open(folder, DateTime.Now, line => Console.Error.WriteLine(line));
        var next = 1L;
        for (var j = 0; j < KeyCount; j++)
        {
            if (Decode(store, j) is { } written)
            {
                next = Math.Max(next, written + 1);
            }
        }

        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var unacknowledged = new Queue<(long Write, long Number)>();
        for (var i = next; ; i++)
        {
            Write(store, i);
            unacknowledged.Enqueue((store.WriteCount, i));
            if (unacknowledged.Count >= MostInFlight && !store.WaitForCommit(unacknowledged.Peek().Write, CommitLimit))
            {
                Console.Error.WriteLine($"write {unacknowledged.Peek().Number} was not saved");
                return 1;
            }

            var committed = store.CommittedCount;
            while (unacknowledged.Count > 0 && unacknowledged.Peek().Write <= committed)
            {
                output.WriteLine(unacknowledged.Dequeue().Number.ToString(CultureInfo.InvariantCulture));
            }

            if (store.UnsavedCount > 0)
            {
                Console.Error.WriteLine($"write {i} was not saved");
                return 1;
            }

            if (i % UpkeepEvery == 0)
            {
                // As the game does between scenes, so that kills land in the housekeeping too.
                store.Upkeep();
            }
        }
    }

    public static string Key(int j) => (j % 3) switch
    {
        0 => "n" + j,
        1 => "f" + j,
        _ => "t" + j,
    };

    /// <summary>The number of the write a key holds, or null when it holds nothing; throws on a value no write could have made.</summary>
    public static long? Decode(IPreferenceStore store, int j)
    {
        var key = Key(j);
        if (!store.HasKey(key))
        {
            return null;
        }

        var i = (j % 3) switch
        {
            0 => store.GetInt(key),
            1 => (long)store.GetFloat(key),
            _ => DecodeText(store.GetString(key)),
        };
        if (i <= 0 || i % KeyCount != j)
        {
            throw new InvalidDataException($"\"{key}\" holds {i}, which no write to it made");
        }

        return i;
    }

    private static void Write(IPreferenceStore store, long i)
    {
        var j = (int)(i % KeyCount);
        switch (j % 3)
        {
            case 0:
                store.SetInt(Key(j), (int)i);
                break;
            case 1:
                // Whole numbers below 2^24 are exact as floats.
                store.SetFloat(Key(j), i);
                break;
            default:
                // Lengths that vary from a few bytes to past a page, so rows move and pages split.
                store.SetString(Key(j), i.ToString(CultureInfo.InvariantCulture) + ":" + new string('x', (int)(i * 7 % 5000)));
                break;
        }
    }

    private static long DecodeText(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !long.TryParse(text.AsSpan(0, colon), CultureInfo.InvariantCulture, out var i) || text.Length - colon - 1 != (int)(i * 7 % 5000))
        {
            throw new InvalidDataException($"a torn text: '{(text.Length > 40 ? text[..40] + "…" : text)}'");
        }

        return i;
    }
}
