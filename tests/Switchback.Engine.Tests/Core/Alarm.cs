using Switchback.Engine.Core;

namespace Switchback.Engine.Tests.Core;

/// <summary>Operations to be called by name: each records which one ran and in which frame.</summary>
internal sealed class Alarm : Behaviour
{
    public List<string> Rings { get; set; } = new();

    private string Stamp(string what) => $"{what}@{SceneObject.Run.Time.FrameCount}";

    private void Ring() => Rings.Add(Stamp("ring"));

    private void Early() => Rings.Add(Stamp("early"));

    private void Late() => Rings.Add(Stamp("late"));

    private void Tick() => Rings.Add(Stamp("tick"));

    private void RemoveSelf()
    {
        Rings.Add(Stamp("remove"));
        SceneObject.Remove();
    }

    private void Fail() => throw new InvalidOperationException("the alarm is broken");

    // Has a parameter, so it cannot be called by name.
    private void Takes(int value) => Rings.Add(Stamp($"takes {value}"));
}
