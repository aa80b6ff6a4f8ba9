using System.Globalization;

namespace Switchback.Bench;

/// <summary>Bytes allocated per frame, kept per phase of play: the worst frame and how many frames allocated at all.</summary>
internal sealed class PhaseAllocations
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, (int Frames, long Worst, int Allocating, long Total)> _phases = new();

    public void Add(string phase, long bytes)
    {
        if (!_phases.TryGetValue(phase, out var p))
        {
            _order.Add(phase);
            p = default;
        }

        _phases[phase] = (p.Frames + 1, Math.Max(p.Worst, bytes), p.Allocating + (bytes > 0 ? 1 : 0), p.Total + bytes);
    }

    /// <summary>One line a phase, in the order they were played; the bench reads them back.</summary>
    public IEnumerable<string> Lines(string prefix) =>
        _order.Select(name =>
        {
            var p = _phases[name];
            return string.Create(CultureInfo.InvariantCulture, $"phase {prefix}{name}: {p.Frames} frames, worst {p.Worst} bytes, {p.Allocating} frames allocated, {p.Total} bytes in all");
        });
}
