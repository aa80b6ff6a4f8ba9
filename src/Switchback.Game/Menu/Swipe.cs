namespace Switchback.Game.Menu;

/// <summary>A pager from left to right over its child panels, counting pages from 1.</summary>
public sealed class Swipe : PageSwipe
{
    public int newScreenPos = 1;

    protected override bool Vertical => false;

    protected override bool CanGoForward => newScreenPos < Transform.ChildCount;

    protected override bool CanGoBackward => newScreenPos > 1;

    protected override void CountForward() => newScreenPos++;

    protected override void CountBackward() => newScreenPos--;
}
