using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>Opens the menu's level list at the page of the highest unlocked level, so the next level to play is in view.</summary>
public sealed class LevelListFocus : Behaviour
{
    public ScrollRect? scroll;

    /// <summary>Height of one page of the list, heading included, in canvas units.</summary>
    public float pageHeight;

    protected override void OnFirstActive()
    {
        if (scroll?.Content is not { } content)
        {
            return;
        }

        var page = SceneCatalog.PageOf(Math.Max(1, Prefs.GetInt(PreferenceKeys.Level)));
        var view = scroll.Viewport?.LocalRect.Height ?? 0f;
        var furthest = Math.Max(0f, content.LocalRect.Height - view);
        content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Min((page - 1) * pageHeight, furthest) };
    }
}
