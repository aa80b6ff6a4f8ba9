namespace Switchback.Game.Menu;

/// <summary>
/// The level pages' pager, top to bottom. Its counter starts at 0.1 and moves in steps of 0.1, so
/// it allows nineteen steps forward: twenty pages.
/// </summary>
public sealed class SwipeVertical : PageSwipe
{
    public double newScreenPos = 0.1;

    protected override bool Vertical => true;

    protected override bool CanGoForward => newScreenPos <= 2.0;

    protected override bool CanGoBackward => newScreenPos >= 0.2;

    protected override void CountForward() => newScreenPos += 0.1;

    protected override void CountBackward() => newScreenPos += -0.1;
}
