using Switchback.Engine.Core;

namespace Switchback.Engine.Tests.Animation;

/// <summary>Operations for clip events to call by name; each call records the frame it came in.</summary>
internal sealed class EventReceiver : Behaviour
{
    public List<string> Calls { get; } = new();

    private void Congrat() => Calls.Add($"Congrat@{SceneObject.Run.Time.FrameCount}");

    private void StarSound() => Calls.Add($"StarSound@{SceneObject.Run.Time.FrameCount}");
}
