using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;

namespace Switchback.Game.Daily;

/// <summary>
/// The daily road's part of a result panel: the streak, the day's result in one line with its stars,
/// and a button that copies that line for sharing. Filled each time its panel opens.
/// </summary>
public sealed class DailyResultStrip : Behaviour
{
    public const string Copy = "COPY";
    public const string Copied = "COPIED";

    public Text? streak;
    public Text? date;
    public Text? moves;
    public Image[] stars = [];
    public Text? copyCaption;
    public Sprite? lit;
    public Sprite? unlit;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var round = DailyRound.Current;
        if (round?.Level is not { } level)
        {
            return;
        }

        var today = level.Date;
        var current = DailyRecord.StreakOn(today);
        SetText(streak, string.Format(CultureInfo.InvariantCulture, "Streak: {0} {1}  ·  longest {2}", current, current == 1 ? "day" : "days", DailyRecord.Longest));
        SetText(date, DailyDate.Text(today));
        var won = round.Won ?? default;
        SetText(moves, string.Format(CultureInfo.InvariantCulture, "in {0} {1}", won.Moves, won.Moves == 1 ? "move" : "moves"));
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                var on = i < won.Stars;
                stars[i].Sprite = on ? lit : unlit;
                stars[i].Color = on ? Scenes.ResultScreenBuilder.Gold : Scenes.ResultScreenBuilder.StarUnlit;
            }
        }

        SetText(copyCaption, Copy);
    }

    /// <summary>The copy button: the day's line onto the clipboard.</summary>
    public void CopyLine()
    {
        var line = DailyRound.Current?.ShareLine ?? string.Empty;
        if (line.Length == 0)
        {
            return;
        }

        World.Clipboard.SetText(line);
        Log.Info($"Copied \"{line}\"");
        SetText(copyCaption, Copied);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
