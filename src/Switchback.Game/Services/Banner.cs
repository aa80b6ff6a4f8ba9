using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;

namespace Switchback.Game.Services;

/// <summary>The slim banner along the top edge, in the strip the top bar leaves free. Nothing hides it.</summary>
public sealed class Banner : Behaviour
{
    public IAd? bannerView;

    protected override void OnFirstActive()
    {
        var ads = World.Ads;
        ads.Initialize();
        bannerView = ads.CreateBanner(AdUnits.Banner, AdPosition.Top);
        bannerView.Load();
    }

    protected override void OnDestroyed() => bannerView?.Destroy();
}
