/*
 * Checks how the game reads save rows whose kind differs from the one it writes. A first run
 * creates the save, SQL replaces a row while the store is closed, and the game is then started on
 * the edited file. Plays compares the value in use with the expected one, at the menu and again in
 * a level. Rows are compared as text only after the store is disposed, to see what reached the
 * file.
 */
using System.Globalization;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Store;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Flow;

/// <summary>
/// A row of a hand-edited or old save held under another kind than the game keeps its key in: what
/// it plainly means is played, anything else is set aside like a row the save cannot read, and the
/// row stays in the file until play writes the key.
/// </summary>
public sealed class RowsOfAnotherKindTests : IDisposable
{
    /// <summary>
    /// Marks a row with no expected number: Plays does not parse it, and the log must hold no line
    /// about its key.
    /// </summary>
    private const string Kept = "kept";

    private readonly HandEditedSave _save = new("kinds");

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Whole values that fit an int count whatever their kind, so '37' and 37.0 both play as level
    /// 37. A fraction such as 2.5, a word, or 99999999999, which overflows an int, falls back to
    /// level 1; 1e12 likewise falls back to a level count of 200.
    /// </summary>
    public static TheoryData<string, string, string> Rows() => new()
    {
        // key, the hand-edited kind and value, what the game plays with (Kept: the row's own value, as the game reads it)
        { PreferenceKeys.Level, "3, '37'", "37" },
        { PreferenceKeys.Level, "3, ' 12 '", "12" },
        { PreferenceKeys.Level, "2, 37.0", "37" },
        { PreferenceKeys.Level, "3, 'abc'", "1" },
        { PreferenceKeys.Level, "3, ''", "1" },
        { PreferenceKeys.Level, "2, 2.5", "1" },
        { PreferenceKeys.Level, "3, '99999999999'", "1" },
        { PreferenceKeys.LevelCount, "3, '200'", "200" },
        { PreferenceKeys.LevelCount, "2, 1e12", "200" },
        { PreferenceKeys.Yildizlar, "1, 3", "3" },
        { PreferenceKeys.Yildizlar, "2, NULL", "0" },
        { PreferenceKeys.Coin, "3, '500'", "500" },
        { PreferenceKeys.Coin, "2, 120.0", "120" },
        { PreferenceKeys.Coin, "3, 'lots'", "0" },
        { PreferenceKeys.Health, "3, '2'", "2" },

        // An old save's float volume means "not muted", never its number (the settings' start writes
        // that as their integer); the tutorial mark only has to be there.
        { PreferenceKeys.Sound, "2, 1.0", Kept },
        { PreferenceKeys.Music, "2, -80.0", Kept },
        { PreferenceKeys.TutorialLevel, "3, 'done'", Kept },
    };

    /// <summary>
    /// Rows that merely starting the game rewrites, with the form they end up in; 0 goes with "not
    /// muted", as Plays checks. A key missing here must keep the row it had before the start.
    /// </summary>
    private static readonly Dictionary<string, string> WrittenAtStart = new()
    {
        [PreferenceKeys.Sound] = "1:integer:0",
        [PreferenceKeys.Music] = "1:integer:0",
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_is_played_for_what_it_plainly_holds_and_stays_until_play_writes_it(string key, string stored, string plays)
    {
        // This run creates the preferences table that the SQL below needs, and the using block
        // closes the store before the file is edited.
        using (var store = Open())
        {
            HeadlessGame.Start(0, store: store).Advance(0.5);
        }

        Execute($"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', {stored})");
        // Read back from the file rather than built from the input, so the final comparison is
        // between two texts that SQLite formatted itself.
        var before = Row(key);

        using (var store = Open())
        {
            var menu = FlowGame.Start(0, store);
            menu.Advance(0.5);
            Plays(menu, store, key, plays);
            // Taken before the level loads, so the menu alone must have reported the row, and just
            // once, even when its value could be converted.
            var lines = menu.Log.Where(l => l.Text.Contains($"\"{key}\"", StringComparison.Ordinal)).ToList();
            if (plays == Kept)
            {
                Assert.Empty(lines);
                Assert.True(store.HasKey(key));
            }
            else
            {
                var line = Assert.Single(lines);
                Assert.Equal(LogLevel.Warning, line.Level);
            }

            // The level reads the same row again, and it is where Plays checks the lives.
            menu.Run.LoadScene(2);
            menu.Advance(0.5);
            Plays(menu, store, key, plays);
        }

        Assert.Equal(WrittenAtStart.GetValueOrDefault(key, before), Row(key));
    }

    [Fact]
    public void Progress_saved_as_a_text_goes_on_from_where_it_was()
    {
        using (var store = Open())
        {
            HeadlessGame.Start(0, store: store).Advance(0.5);
        }

        Execute("INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('level', 3, '1'), ('Coin', 3, '500')");
        using (var store = Open())
        {
            var game = FlowGame.Start(1, store);
            game.Win(FlowGame.Three);
        }

        // The win raises level 1 to 2, and that write turns the text row into an integer one.
        Assert.Equal("1:integer:2", Row(PreferenceKeys.Level));
        using var reopened = Open();
        // A three-star win pays 300, so a total above 500 is reached only if the saved 500 was
        // counted in.
        Assert.True(reopened.GetInt(PreferenceKeys.Coin) > 500);
    }

    /// <summary>
    /// Checks the effect of a key in the running game where there is one, not just the stored
    /// value. The level and star buttons are looked at only in scene 0 and the lives only outside
    /// it, so a caller needs both scenes for full cover.
    /// </summary>
    private static void Plays(HeadlessGame game, SqlitePreferenceStore store, string key, string plays)
    {
        var atMenu = game.Run.ActiveScene?.BuildIndex == 0;
        switch (key)
        {
            case PreferenceKeys.Level:
                var level = int.Parse(plays, CultureInfo.InvariantCulture);
                Assert.Equal(level, store.GetInt(key));
                if (atMenu)
                {
                    Assert.True(game.IsOpen(level));
                    // The next level must be closed as well, so a level read too high fails just
                    // like one read too low.
                    Assert.False(game.IsOpen(level + 1));
                }

                break;
            case PreferenceKeys.LevelCount:
                Assert.Equal(int.Parse(plays, CultureInfo.InvariantCulture), store.GetInt(key));
                break;
            case PreferenceKeys.Yildizlar:
                var stars = StarString.Read(store.GetString(key));
                Assert.Equal(int.Parse(plays, CultureInfo.InvariantCulture), stars[0]);
                if (atMenu)
                {
                    Assert.Equal(stars[0], game.LitStars(1));
                }

                break;
            case PreferenceKeys.Coin:
                Assert.Equal(int.Parse(plays, CultureInfo.InvariantCulture), CoinManager.coin);
                break;
            case PreferenceKeys.Health:
                if (!atMenu)
                {
                    Assert.Equal(int.Parse(plays, CultureInfo.InvariantCulture), HealthController.currentHealth);
                }

                break;
            case PreferenceKeys.Sound:
                Assert.False(Vibration.SoundMuted);
                Assert.Equal(1f, game.Run.Audio.MasterVolume);
                break;
            case PreferenceKeys.Music:
                Assert.False(Vibration.MusicMuted);
                break;
            default:
                Assert.True(store.HasKey(key));
                break;
        }
    }

    private SqlitePreferenceStore Open() => _save.Open();

    private void Execute(string sql) => _save.Execute(sql);

    private string Row(string key) => _save.Row(key);
}
