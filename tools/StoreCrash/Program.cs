/*
 * Plays two roles from one executable. Called with write and a folder, it is the child that
 * CrashCampaign starts and kills. Otherwise it parses options, runs the campaign as the parent and
 * turns the result into the exit code.
 */
using System.Globalization;

namespace Switchback.StoreCrash;

/// <summary>
/// <c>--kills N [--dir DIR] [--seed S]</c>: a campaign of N kills, then its figures (exit 0 when
/// nothing was lost or damaged). <c>write DIR</c>: the writer the campaign starts and kills.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["write", var folder])
        {
            return CrashWriter.Run(folder);
        }

        var kills = 1000;
        string? dir = null;
        var seed = Environment.TickCount;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A missing, unreadable or non-positive count fails this guard and reaches the
                // default case, so --kills 0 prints the usage and returns 2.
                case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var k) && k > 0:
                    kills = k;
                    i++;
                    break;
                case "--dir" when i + 1 < args.Length:
                    dir = args[++i];
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("Usage: StoreCrash [--kills N] [--dir DIR] [--seed S]   (or: StoreCrash write DIR)");
                    return 2;
            }
        }

        // Must be read before the next line fills dir in.
        var scratch = dir == null;
        dir ??= Directory.CreateTempSubdirectory("switchback-crash-").FullName;
        Console.Out.WriteLine($"{kills} kills on {dir}, seed {seed}");
        var result = CrashCampaign.Run(kills, dir, seed, Console.Out);
        Console.Out.WriteLine(result.Summary);
        // A scratch folder with problems stays, so its save can be examined; a --dir folder is
        // never deleted.
        if (scratch && result.Clean)
        {
            Directory.Delete(dir, recursive: true);
        }

        return result.Clean ? 0 : 1;
    }
}
