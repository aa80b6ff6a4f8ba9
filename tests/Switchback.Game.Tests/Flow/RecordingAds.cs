using Switchback.Engine.Services;

namespace Switchback.Game.Tests.Flow;

/// <summary>An ad service that has an ad ready or not, and notes every show it is asked for.</summary>
internal sealed class RecordingAds(bool loaded) : IAdService
{
    public List<(AdKind Kind, string Placement)> Shown { get; } = new();

    public event Action<string>? Rewarded
    {
        add { }
        remove { }
    }

    public event Action<string>? Closed
    {
        add { }
        remove { }
    }

    public void Load(AdKind kind, string placement)
    {
    }

    public bool IsLoaded(AdKind kind, string placement) => loaded;

    public void Show(AdKind kind, string placement) => Shown.Add((kind, placement));

    public void Hide(AdKind kind, string placement)
    {
    }
}
