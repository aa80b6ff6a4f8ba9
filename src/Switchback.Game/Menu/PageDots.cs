using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>A column of dots beside the pager, one per page; the current page's dot grows and takes the page's colour.</summary>
public sealed class PageDots : Behaviour
{
    public PageSwipe? pager;
    public Image[] dots = [];
    public Color[] colours = [];
    public Color idle = Color.White.WithAlpha(0.35f);

    private int _shown = -1;

    protected override void OnFrame()
    {
        if (pager == null)
        {
            return;
        }

        // Eased towards their sizes every frame, so the current dot swells as the page glides in.
        var current = pager.posIndex;
        for (var i = 0; i < dots.Length; i++)
        {
            var t = dots[i].Transform;
            var goal = i == current ? 1.5f : 1f;
            var s = t.LocalScale.X + ((goal - t.LocalScale.X) * 0.2f);
            t.LocalScale = new Vector3(s, s, 1f);
        }

        if (current == _shown)
        {
            return;
        }

        _shown = current;
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i].Color = i == current && i < colours.Length ? colours[i] : idle;
        }
    }
}
