using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Services;

/// <summary>
/// The full-screen house ad's countdown and close button. A full-screen ad can be closed once its
/// countdown ends; a rewarded one can be closed at any time, but pays only when it ran to its end.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string SkipCaption = "Skip (no reward)";
    public const string CollectCaption = "Collect reward";
    public const string CloseCaption = "Close";
    public const string EarnedStatus = "Reward earned!";
    public const string ThanksStatus = "Thanks for watching!";

    public LocalAd? ad;
    public bool rewarded;

    /// <summary>The reward was handed over before the card opened (the doubled coins): the card only thanks.</summary>
    public bool paidAhead;
    public float seconds;
    public Text? status;
    public Button? closeButton;
    public Text? closeCaption;

    private float _left;
    private int _shownWhole = -1;
    private bool _finished;
    private bool _closed;

    /// <summary>The countdown ran out (and, for a rewarded ad, the reward was paid).</summary>
    public bool Finished => _finished;

    // Its fields are set right after it is added, so the countdown is read when it first runs.
    protected override void OnFirstActive()
    {
        _left = seconds;
        if (closeButton != null)
        {
            closeButton.Interactable = rewarded;
        }

        Refresh();
    }

    protected override void OnFrame()
    {
        if (_finished || _closed)
        {
            return;
        }

        _left -= GameTime.DeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            _finished = true;
            if (closeButton != null)
            {
                closeButton.Interactable = true;
            }

            ad?.Watched();
        }

        Refresh();
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (_closed || (!rewarded && !_finished))
        {
            return;
        }

        _closed = true;
        SceneObject.Remove();
        ad?.CardClosed();
    }

    protected override void OnDestroyed()
    {
        // Removed by anything but its button (a fresh run), it still counts as closed.
        if (!_closed)
        {
            _closed = true;
            ad?.CardClosed();
        }
    }

    private void Refresh()
    {
        var whole = (int)MathF.Ceiling(_left);
        if (whole == _shownWhole)
        {
            return;
        }

        _shownWhole = whole;
        var n = whole.ToString(CultureInfo.InvariantCulture);
        if (status != null)
        {
            status.Value = paidAhead
                ? (_finished ? ThanksStatus : "Your coins are already doubled. The ad ends in " + n + " s")
                : rewarded
                ? (_finished ? EarnedStatus : "Watch to the end for your reward: " + n + " s")
                : (_finished ? string.Empty : "The ad ends in " + n + " s");
        }

        if (closeCaption != null)
        {
            closeCaption.Value = paidAhead
                ? CloseCaption
                : rewarded
                ? (_finished ? CollectCaption : SkipCaption)
                : (_finished ? CloseCaption : "Close in " + n);
        }
    }
}
