using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>The road shape a ghost marker stands for, so its mark can be drawn again in another style.</summary>
public sealed class GhostMark : Component
{
    public string shape = "";
}
