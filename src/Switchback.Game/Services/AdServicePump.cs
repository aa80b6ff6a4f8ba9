using Switchback.Engine.Core;

namespace Switchback.Game.Services;

/// <summary>Steps the local ad service once a frame, so that its events reach the game on the frame thread.</summary>
public sealed class AdServicePump : Behaviour
{
    public LocalAdService? service;

    protected override void OnFrame() => service?.Update();
}
