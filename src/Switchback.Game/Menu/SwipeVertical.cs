namespace Switchback.Game.Menu;

/// <summary>
/// The level pages' pager, top to bottom. Its counter starts at 0.1 and moves in steps of 0.1, so
/// it allows nineteen steps forward: twenty pages.
/// </summary>
public sealed class SwipeVertical : PageSwipe
{
    // Repeated steps of 0.1 drift: nineteen forward and eighteen back leave 0.19999999999999982,
    // which a plain comparison with 0.2 would take for the first page and so lock the player out
    // of it. The bounds are compared half a step wide, which counts the same pages without the drift.
    private const double HalfStep = 0.05;

    public double newScreenPos = 0.1;

    protected override bool Vertical => true;

    protected override bool CanGoForward => newScreenPos <= 2.0 - HalfStep;

    protected override bool CanGoBackward => newScreenPos >= 0.2 - HalfStep;

    protected override void CountForward() => newScreenPos += 0.1;

    protected override void CountBackward() => newScreenPos += -0.1;
}
