/*
 * Plays levels with a JsonLinesAnalytics writing to a temporary file and checks the events, their
 * order and the durations they report, and that play goes on when the file cannot be written. Each
 * test swaps the analytics in right after the start, before it steps any further, so the level's
 * first events are caught too. Leaving the level with LoadScene and stepping writes the end
 * events, after which the file is read back one JSON object per line. The injected clock stands
 * still and just stamps the events; durations must come from the game's own time.
 */
using System.Text.Json;
using Switchback.Engine.Services;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Services;

public sealed class LevelAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder name and files
    /// cannot mix. Dispose checks that the folder exists, since the constructor does not create it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "switchback-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_left_after_twelve_and_a_half_seconds_writes_its_end_with_the_duration_then_the_retry_starts_afresh()
    {
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        var game = HeadlessGame.Start(7);
        game.Run.Analytics = new JsonLinesAnalytics(path, () => new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc).Ticks, game.Run.Log);
        game.Advance(12.5);

        game.Run.LoadScene(7);
        game.Step();

        var events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Two events open the level, four close it and two open the retry. Those at index 4 and 5
        // are the ones that carry the level name and the duration.
        Assert.Equal(
            ["level_start", "Level_Start:", "level_end", "Level_End:", "select_content", "level_end", "level_start", "Level_Start:"],
            events.Select(e => e.GetProperty("name").GetString()));
        Assert.All(events, e => Assert.Equal("2026-12-25T09:00:00.0000000Z", e.GetProperty("time").GetString()));

        Assert.Equal("[]", events[0].GetProperty("parameters").GetRawText());
        AssertText(events[1], 0, "ID", "Level7");
        AssertText(events[3], 0, "ID", "Level7");
        foreach (var end in new[] { events[4], events[5] })
        {
            AssertText(end, 0, "level_name", "Level7");
            var value = end.GetProperty("parameters")[1];
            Assert.Equal("value", value.GetProperty("name").GetString());
            Assert.Equal("number", value.GetProperty("type").GetString());
            // 12.5 s is 750 frames at 60 a second. One more frame may be counted, plus a
            // millisecond for rounding, so up to about 12.518 passes.
            Assert.InRange(value.GetProperty("value").GetDouble(), 12.5 - 1e-3, 12.5 + (1 / 60.0) + 1e-3);
        }

        AssertText(events[7], 0, "ID", "Level7");
        // The retry has run one frame; a bound of two and a half frames fails if the earlier 12.5
        // s were carried over.
        Assert.InRange(game.Find<NewBehaviourScript>()!.duration, 0f, 2.5f / 60f);
    }

    [Fact]
    public void A_car_run_sped_up_with_space_still_reports_the_real_seconds_the_level_took()
    {
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        var game = HeadlessGame.Start(2);
        game.Run.Analytics = new JsonLinesAnalytics(path, () => 0L, game.Run.Log);
        // Real time is counted in frames of 1/60 s, because holding Space makes game time run
        // ahead of them.
        var firstFrame = game.Time.FrameCount;
        var player = new Play.LevelPlayer(game);
        player.WaitForShuffle();
        foreach (var move in player.Solve(player.Moves.currentMoveCount))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 1.5));
        var car = player.Hint.carController!;
        game.Run.Keyboard.ReportKey(Engine.Input.Key.Space, true);
        Assert.True(player.StepUntil(() => car.index >= car.currentWaypoints.Count, 60));
        game.Run.Keyboard.ReportKey(Engine.Input.Key.Space, false);
        game.Step(30);
        var realSeconds = (game.Time.FrameCount - firstFrame) / 60.0;
        // Without a gap of more than a second between the two clocks, the range check below could
        // pass on the wrong one.
        Assert.True(game.Time.GameTimeDouble > realSeconds + 1, "the car run was not sped up");

        game.Run.LoadScene(0);
        game.Step();

        var end = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("name").GetString() == "select_content");
        // The value may fall three frames short (0.05 s) or run one frame over, far less than the
        // second of speed-up made sure of above.
        Assert.InRange(end.GetProperty("parameters")[1].GetProperty("value").GetDouble(), realSeconds - (3 / 60.0), realSeconds + (1 / 60.0));
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_never_disturbs_play()
    {
        Directory.CreateDirectory(_folder);

        // A folder where the file should be: every append fails.
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(path);
        var game = HeadlessGame.Start(7);
        game.Run.Analytics = new JsonLinesAnalytics(path, () => 0L, game.Run.Log);
        game.Advance(1);
        game.Run.LoadScene(8);
        game.Step(2);

        Assert.Equal(8, game.ActiveScene.Index);
        // Several events fail to be written here, yet a single message is expected, and it must be
        // below error level.
        Assert.Single(game.Log, l => l.Text.Contains("could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log, l => l.IsError);
    }

    private static void AssertText(JsonElement e, int index, string name, string value)
    {
        // Parameters form an array and are looked up by position, so their order is checked along
        // with name, type and value.
        var p = e.GetProperty("parameters")[index];
        Assert.Equal(name, p.GetProperty("name").GetString());
        Assert.Equal("text", p.GetProperty("type").GetString());
        Assert.Equal(value, p.GetProperty("value").GetString());
    }
}
