using Switchback.Engine.Core;

namespace Switchback.Game.Audio;

/// <summary>Refreshes the three settings pictures from the store once the panel's scene has started.</summary>
public sealed class SettingsPictures : Behaviour
{
    public Vibration? toggle;

    protected override void OnFirstActive() => toggle?.checkImage();
}
