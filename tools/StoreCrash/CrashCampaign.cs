using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Switchback.Engine.Store;

namespace Switchback.StoreCrash;

/// <summary>
/// Starts the writer, kills it with SIGKILL at a random moment (now and then before it has written
/// anything, while it opens the save), and after every kill reopens the save the way the game would:
/// every acknowledged (committed) write must be there, no value may be torn, and the file must pass SQLite's
/// integrity check without the game finding anything to move aside.
/// </summary>
public static class CrashCampaign
{
    public static CampaignResult Run(int kills, string folder, int seed, TextWriter? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kills, 1);
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var lastAcked = new long[CrashWriter.KeyCount];
        var problems = new List<string>();
        long acknowledged = 0;
        // The highest write known to exist: acknowledged, or found in the save after a kill that
        // came between a commit and its acknowledgement. The next writer starts just above it, and
        // a kill may find up to the writer's in-flight writes past it committed but not yet announced.
        long highestKnown = 0;
        var clock = Stopwatch.StartNew();
        for (var kill = 1; kill <= kills && problems.Count < 10; kill++)
        {
            var (acks, exitedByItself, errors) = RunAndKill(folder, random);
            foreach (var i in acks)
            {
                lastAcked[i % CrashWriter.KeyCount] = Math.Max(lastAcked[i % CrashWriter.KeyCount], i);
            }

            acknowledged += acks.Count;
            if (exitedByItself)
            {
                problems.Add($"kill {kill}: the writer stopped by itself: {errors.Trim()}");
            }

            highestKnown = Math.Max(highestKnown, acks.Count > 0 ? acks[^1] : 0);
            var (found, verdict) = Verify(folder, lastAcked, highestKnown + CrashWriter.MostInFlight + 1);
            highestKnown = Math.Max(highestKnown, found);
            problems.AddRange(verdict.Select(p => $"kill {kill}: {p}"));
            if (progress != null && kill % 100 == 0)
            {
                progress.WriteLine($"  {kill} kills, {acknowledged} acknowledged writes, {problems.Count} problems");
            }
        }

        return new CampaignResult(kills, acknowledged, problems, clock.Elapsed);
    }

    private static (List<long> Acks, bool ExitedByItself, string Errors) RunAndKill(string folder, Random random)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CrashCampaign).Assembly.Location);
        start.ArgumentList.Add("write");
        start.ArgumentList.Add(folder);

        var acks = new List<long>();
        var firstAck = new TaskCompletionSource();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (acks)
                {
                    acks.Add(long.Parse(line, CultureInfo.InvariantCulture));
                }

                firstAck.TrySetResult();
            }

            firstAck.TrySetResult();
        });

        // One kill in five lands anywhere from start-up on, the others while writes are flowing.
        if (random.Next(5) == 0)
        {
            Thread.Sleep(random.Next(0, 250));
        }
        else
        {
            firstAck.Task.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, 40));
        }

        var exitedByItself = process.HasExited;
        if (!exitedByItself)
        {
            process.Kill();
        }

        process.WaitForExit();
        reading.Wait();
        return (acks, exitedByItself, errors.Result);
    }

    private static (long Highest, List<string> Problems) Verify(string folder, long[] lastAcked, long highestPossible)
    {
        var problems = new List<string>();
        long highest = 0;
        var lines = new List<string>();
        try
        {
            using (var store = SqlitePreferenceStore.Open(folder, DateTime.Now, lines.Add))
            {
                for (var j = 0; j < CrashWriter.KeyCount; j++)
                {
                    var held = CrashWriter.Decode(store, j) ?? 0;
                    highest = Math.Max(highest, held);
                    if (held < lastAcked[j])
                    {
                        problems.Add($"\"{CrashWriter.Key(j)}\" holds write {held}, but write {lastAcked[j]} was acknowledged");
                    }
                    else if (held > highestPossible)
                    {
                        problems.Add($"\"{CrashWriter.Key(j)}\" holds write {held}, which was never made");
                    }
                }
            }

            using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            if (Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) is var verdict and not "ok")
            {
                problems.Add($"integrity check: {verdict}");
            }
        }
        catch (InvalidDataException e)
        {
            problems.Add(e.Message);
        }

        problems.AddRange(lines.Select(l => "the save said: " + l));
        if (Directory.GetFiles(folder, SqlitePreferenceStore.FileName + ".damaged-*").Length > 0)
        {
            problems.Add("the save was moved aside as damaged");
        }

        return (highest, problems);
    }
}
