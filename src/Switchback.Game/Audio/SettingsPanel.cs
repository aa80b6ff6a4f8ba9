using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Audio;

/// <summary>
/// Opens and closes the settings panel. The panel stays in the scene the whole time, only faded
/// out and let through by the pointer, so that its buttons start with the scene and apply the
/// stored settings at once rather than the first time the panel is opened.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public CanvasGroup? group;

    /// <summary>Esc's handle on the panel: switched on only while the panel shows.</summary>
    public Input.ClosablePanel? closable;

    public View.CoveringPanel? cover;

    public bool IsOpen => group is { Alpha: > 0f, BlocksRaycasts: true };

    protected override void OnCreated() => Close();

    public void Open() => Set(true);

    public void Close() => Set(false);

    private void Set(bool open)
    {
        if (group == null)
        {
            return;
        }

        group.Alpha = open ? 1f : 0f;
        group.BlocksRaycasts = open;
        group.Interactable = open;
        if (closable != null)
        {
            closable.Enabled = open;
        }

        if (cover != null)
        {
            cover.Enabled = open;
        }
    }
}
