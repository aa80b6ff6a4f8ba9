using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// Tells the player, in the strip along the bottom edge, when their progress is not reaching the disk
/// (a read-only save, a full disk) or the level is only practice. Hidden while all is well; follows
/// the save as it changes.
/// </summary>
public sealed class SaveNoticeLabel : Behaviour
{
    public SceneObject? strip;
    public Text? label;

    private string? _shown;

    protected override void OnCreated() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        // A save in trouble matters more than the practice note; a practice level is never saved either way.
        var notice = Prefs.Notice;
        if (notice.Length == 0 && Services.PracticeRun.IsActive)
        {
            notice = Services.PracticeRun.Notice;
        }

        if (ReferenceEquals(notice, _shown))
        {
            return;
        }

        _shown = notice;
        if (label != null)
        {
            label.Value = notice;
        }

        strip?.SetActive(notice.Length > 0);
    }
}
