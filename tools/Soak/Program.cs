using System.Globalization;
using Switchback.Soak;

// dotnet run --project tools/Soak -c Release -- [--minutes N] [--from SEED] [--seed SEED]
//   --minutes N   play runs of consecutive seeds for N minutes (default 1)
//   --from SEED   the first seed of those runs (default: drawn from the clock, and printed)
//   --seed SEED   play that one run alone, as a break names it
//   --trace       with --seed: print each gesture as it is made
// Exits with 1 when any invariant broke, each break on a line of its own with its seed; Ctrl+C stops
// it after the run under way and prints the figures so far.
var minutes = 1.0;
int? from = null;
int? single = null;
var trace = false;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0:
            minutes = m;
            i++;
            break;
        case "--from" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var f):
            from = f;
            i++;
            break;
        case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
            single = s;
            i++;
            break;
        case "--trace":
            trace = true;
            break;
        default:
            Console.Error.WriteLine($"Soak: cannot use '{args[i]}' (options: --minutes N, --from SEED, --seed SEED, --trace)");
            return 2;
    }
}

// Ctrl+C or a kill ends the soak after the run under way, with its figures and its folder cleared.
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
{
    c.Cancel = true;
    stop.Cancel();
});

SoakFigures figures;
if (single is { } seed)
{
    Console.WriteLine($"Soak: the run of seed {seed} alone");
    figures = SoakCampaign.Run(seed, TimeSpan.MaxValue, Console.WriteLine, maxRuns: 1, trace: trace ? Console.WriteLine : null);
}
else
{
    var first = from ?? Random.Shared.Next();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Soak: {minutes} minutes from seed {first}"));
    figures = SoakCampaign.Run(first, TimeSpan.FromMinutes(minutes), Console.WriteLine, reportEvery: TimeSpan.FromMinutes(1), stop: stop.Token);
}

Console.WriteLine($"Soak: {figures}");
return figures.Breaks.Count == 0 ? 0 : 1;
