namespace Switchback.Engine.Services;

/// <summary>An ad service that never has an ad.</summary>
public sealed class NoAds : IAdService
{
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

    public bool IsLoaded(AdKind kind, string placement) => false;

    public void Show(AdKind kind, string placement)
    {
    }

    public void Hide(AdKind kind, string placement)
    {
    }
}
