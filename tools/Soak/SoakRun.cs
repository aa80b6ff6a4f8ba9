using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Maths;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;
using Switchback.Game;
using Switchback.Game.Cube;
using Switchback.Game.Daily;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Services;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Soak;

/// <summary>
/// One run of the soak, wholly decided by its seed: a save of its own on disk, a random level, then
/// swipes, taps, keys and button presses at random moments, mostly while something still moves.
/// Every frame it checks what must always hold; at the end it lets the car run and the result
/// screen finish, checks the store against the screen, closes the save and reads it back from disk.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Every key of the save a player's progress and settings live in, read back after each reopen.</summary>
    private static readonly string[] SavedKeys =
    [
        PreferenceKeys.Level, PreferenceKeys.LevelCount, PreferenceKeys.CurrentLevel, PreferenceKeys.Yildizlar,
        PreferenceKeys.Coin, PreferenceKeys.Health, PreferenceKeys.TutorialLevel, PreferenceKeys.CarInUse,
        PreferenceKeys.BackgroundInUse, PreferenceKeys.PurchasedCarItem, PreferenceKeys.PurchasedBGItem,
        PreferenceKeys.Sound, PreferenceKeys.Music, PreferenceKeys.Vibrate,
    ];

    // Everything a player may press in play; F3's loader, F11 and F12 reach outside the level.
    private static readonly Key[] PlayKeys =
        [Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D, Key.E, Key.R, Key.H, Key.M, Key.Enter, Key.Escape, Key.F1];

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly int _seed;
    private readonly Draws _draws;
    private readonly SoakFigures _figures = new() { Runs = 1 };
    private readonly Dictionary<int, int> _starsWon = new();
    private HeadlessGame _game = null!;
    private Engine.Scenes.SceneInfo? _scene;
    private CubeManagerBase? _manager;
    private CubeRotateController? _wholeCube;
    private HintManager? _hint;
    private MoveController? _moves;
    private UIManager? _ui;
    private bool _hinting;
    private bool _shuffled;
    private int _chargedBefore;
    private int _turns;
    private bool _wasTurning;
    private int _lastCharged;
    private (bool, bool) _gatesSeen;

    private readonly Action<string>? _trace;

    private SoakRun(int seed, Action<string>? trace)
    {
        _seed = seed;
        _draws = new Draws(seed);
        _trace = trace;
    }

    /// <summary>The command that plays this run again, alone.</summary>
    public static string ReplayCommand(int seed) => string.Create(CultureInfo.InvariantCulture, $"dotnet run --project tools/Soak -c Release -- --seed {seed}");

    /// <summary>Plays the run of <paramref name="seed"/> on a fresh save in a folder of its own under <paramref name="folder"/>; <paramref name="trace"/> hears each gesture.</summary>
    public static SoakFigures Play(int seed, string folder, Action<string>? trace = null)
    {
        var run = new SoakRun(seed, trace);
        var data = Path.Combine(folder, seed.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        try
        {
            run.PlayIn(data);
        }
        catch (InvariantBreak e)
        {
            run.Broke(e.Message);
        }
        catch (Exception e)
        {
            run.Broke($"{e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        return run._figures;
    }

    private string Where => _game == null
        ? "before the start"
        : string.Create(CultureInfo.InvariantCulture, $"scene {_game.ActiveScene.Index}, frame {_game.Frame}");

    private void Trace(string what) => _trace?.Invoke($"{Where}: {what}");

    private void Broke(string what) => _figures.Breaks.Add($"seed {_seed.ToString(CultureInfo.InvariantCulture)} ({Where}): {what}. Replay it alone: {ReplayCommand(_seed)}");

    private void PlayIn(string data)
    {
        var level = _draws.Between(1, SceneCatalog.LevelCount);
        var clock = new ManualClock(638_000_000_000_000_000 + (_draws.Next(1000) * TimeSpan.TicksPerHour));
        SeedSave(data, level);
        _hinting = _draws.Chance(40);

        var store = Open(data);
        List<string> before;
        try
        {
            _game = HeadlessGame.Start(level, seed: _seed, store: store, clock: clock);
            Observe();
            var gestures = _draws.Between(10, 60);
            for (var g = 0; g < gestures; g++)
            {
                Gesture();
                _figures.Gestures++;
                Wait(_draws.Chance(10) ? _draws.Between(120, 360) : _draws.Next(50));
                if (_draws.Chance(3))
                {
                    // Hours pass with the game open: lives come back on their clock.
                    clock.Advance(TimeSpan.FromMinutes(_draws.Between(1, 13 * 60)));
                }
            }

            Settle();
            SceneOver();
            CheckScreenAgainst(_game.Store);
            before = SavedKeys.Select(k => Snapshot(store, k)).ToList();
        }
        finally
        {
            store.Dispose();
        }

        Reopened(data, before);
    }

    /// <summary>A save with some history, drawn from the seed: coins, the unlocked level, lives.</summary>
    private void SeedSave(string data, int level)
    {
        using var store = Open(data);
        if (_draws.Chance(80))
        {
            store.SetInt(PreferenceKeys.Coin, _draws.Chance(20) ? 0 : _draws.Between(1, 5000));
        }

        if (_draws.Chance(80))
        {
            store.SetInt(PreferenceKeys.Level, _draws.Between(1, Math.Max(1, level)));
        }

        if (_draws.Chance(30))
        {
            store.SetInt(PreferenceKeys.Health, _draws.Between(0, HealthController.MAX_HEALTH));
        }

        _figures.Reopens++;
    }

    private static SqlitePreferenceStore Open(string data) => SqlitePreferenceStore.Open(data, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), _ => { });

    private void Gesture()
    {
        if (_hinting && _draws.Chance(35))
        {
            // The bulb twice: the next move shown for 50 coins, then played. Enough of them win the level.
            Trace("hint and its move");
            _game.PressKey(Key.H);
            Wait(_draws.Between(2, 30));
            _game.PressKey(Key.H);
            Wait(2);
            return;
        }

        var roll = _draws.Next(100);
        if (_manager == null && roll < 60)
        {
            // The menu has no cube: its buttons and keys are all there is to press.
            roll = 60 + _draws.Next(40);
        }

        switch (roll)
        {
            case < 35:
                SwipeSticker();
                break;
            case < 45:
                // A quick double swipe: the second lands while the first still turns.
                SwipeSticker();
                Wait(_draws.Next(5));
                SwipeSticker();
                break;
            case < 58:
                var from = RandomPoint();
                Swipe(from, from + Direction() * _draws.Float(100f, 800f), _draws.Next(5));
                break;
            case < 66:
                var at = RandomPoint();
                Swipe(at, at, 0);
                break;
            case < 80:
                PressButton();
                break;
            case < 96:
                PressKey();
                break;
            default:
                // Space held speeds the car up.
                Trace("Space held");
                _game.Run.Keyboard.ReportKey(Key.Space, true);
                Wait(_draws.Between(5, 90));
                _game.Run.Keyboard.ReportKey(Key.Space, false);
                break;
        }
    }

    private void SwipeSticker()
    {
        if (_manager == null)
        {
            return;
        }

        var stickers = new List<Vector3>();
        foreach (var piece in _manager.AllCubePieces)
        {
            for (var i = 0; i < piece.Transform.ChildCount; i++)
            {
                var child = piece.Transform.GetChild(i);
                if (child.SceneObject.Tag == "CubeCollider")
                {
                    stickers.Add(child.Position);
                }
            }
        }

        if (stickers.Count == 0)
        {
            return;
        }

        var from = _game.ToScreen(_draws.Pick(stickers));
        Swipe(from, from + Direction() * _draws.Float(40f, 450f), _draws.Next(5));
    }

    private void PressButton()
    {
        var buttons = _game.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractableNow).ToList();
        if (buttons.Count == 0)
        {
            PressKey();
            return;
        }

        var button = _draws.Pick(buttons).SceneObject;
        Trace($"button '{button.Name}'");
        _game.Click(button);
        Wait(2);
    }

    private void PressKey()
    {
        var keyboard = _game.Run.Keyboard;
        if (_draws.Chance(25))
        {
            // Shift and an arrow turn the slice through the cursor.
            var arrow = _draws.Pick(Arrows);
            Trace($"Shift + {arrow}");
            keyboard.ReportKey(Key.LeftShift, true);
            _game.PressKey(arrow);
            Wait(2);
            keyboard.ReportKey(Key.LeftShift, false);
            return;
        }

        var key = _draws.Pick(PlayKeys);
        Trace($"key {key}");
        _game.PressKey(key);
        Wait(2);
    }

    private void Swipe(Vector2 from, Vector2 to, int moveFrames)
    {
        if (_trace != null)
        {
            Trace($"swipe {from} (on '{_game.Run.Ui.HitTest(from)?.SceneObject.Name}') to {to} in {moveFrames + 2} frames");
        }
        _game.PointerDown(from);
        for (var i = 1; i <= moveFrames; i++)
        {
            _game.PointerMoveTo(Vector2.Lerp(from, to, i / (float)(moveFrames + 1)));
        }

        _game.PointerUp(to);
        Wait(moveFrames + 2);
    }

    private Vector2 RandomPoint() => new(_draws.Float(0f, _game.Run.Pointer.ScreenWidth), _draws.Float(0f, _game.Run.Pointer.ScreenHeight));

    private Vector2 Direction()
    {
        var angle = (_draws.Next(8) * MathF.PI / 4f) + _draws.Float(-0.3f, 0.3f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private void Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.Step();
            Observe();
        }
    }

    private void WaitSeconds(double seconds) => Wait((int)Math.Ceiling(seconds / _game.FrameDuration));

    /// <summary>Lets whatever was started finish: the pointer up, the turn settled, the car at its flag, the result screen landed.</summary>
    private void Settle()
    {
        _game.PointerUp(RandomPoint());
        WaitSeconds(3.0);
        if (_hint is { levelCompleted: true } && _ui?.WinScreen is { } result)
        {
            for (var s = 0; s < 60 && !result.ActiveSelf && !result.IsRemoved; s++)
            {
                // A panel left open holds the car, as it holds the cube: the player closes it to see the run.
                if (Game.Input.ClosablePanel.Topmost(_game.Run) != null)
                {
                    Trace("Esc on the open panel");
                    _game.PressKey(Key.Escape);
                }

                WaitSeconds(1.0);
            }

            // Esc on some panels leaves the level (the level menu goes back to the main menu): the
            // win is in the store already and is checked there, but there is no car run to wait for.
            if (!result.ActiveSelf && !result.IsRemoved)
            {
                throw new InvariantBreak("the car never reached the flag");
            }
        }

        // A pause (or a panel over it) stops the level's clock, and with it the result panel's payout:
        // the player closes them to see the end, so the store is compared once they are shut.
        for (var p = 0; p < 5 && Game.Input.ClosablePanel.Topmost(_game.Run) != null; p++)
        {
            Trace("Esc on the open panel");
            _game.PressKey(Key.Escape);
            WaitSeconds(1.0);
        }

        WaitSeconds(8.0);

        // The result panel counts its payout into the balance after the store has it; a win whose panel
        // came late (a pause held it) may still be counting: compare once the count has come to rest.
        for (int f = 0, still = 0; f < 600 && still < 30; f++)
        {
            var before = CoinManager.coin;
            Wait(1);
            still = CoinManager.coin == before ? still + 1 : 0;
        }
    }

    /// <summary>The checks of every frame; a new scene (a retry, the next level, the menu) starts its own count.</summary>
    private void Observe()
    {
        _figures.Frames++;
        if (CoinManager.coin < 0)
        {
            throw new InvariantBreak($"the coins went negative ({CoinManager.coin})");
        }

        if (HealthController.currentHealth is < 0 or > HealthController.MAX_HEALTH)
        {
            throw new InvariantBreak($"the lives went to {HealthController.currentHealth}");
        }

        // A retry loads the same scene again: its old objects are gone.
        if (!ReferenceEquals(_game.Run.ActiveScene, _scene) || (_ui != null && !_ui.IsLive()))
        {
            SceneOver();
            _scene = _game.Run.ActiveScene;
            var cube = _game.FindTagged("CubeParent");
            _manager = cube?.GetComponent<CubeManagerBase>();
            _wholeCube = cube?.GetComponent<CubeRotateController>();
            _hint = _game.Find<HintManager>();
            _moves = _game.Find<MoveController>();
            _ui = _game.Find<UIManager>();
            _shuffled = false;
            _wasTurning = false;
        }

        if (_manager == null || _ui == null)
        {
            return;
        }

        var turning = _manager.IsTurningSlice;
        if (_trace != null && (CubeRotateController.canMove, CubeRotateController.canShuffle) != _gatesSeen)
        {
            _gatesSeen = (CubeRotateController.canMove, CubeRotateController.canShuffle);
            Trace($"gates now canMove {_gatesSeen.Item1}, canShuffle {_gatesSeen.Item2}, lives {HealthController.currentHealth}");
        }

        var settling = _wholeCube?.IsSettling ?? false;
        if (turning && settling)
        {
            throw new InvariantBreak("a slice turned while the whole cube settled");
        }

        if (!_shuffled)
        {
            // The gates may still stand open from the scene before: the shuffle is over once the budget is set and the gates open.
            if (_manager.starCount3 > 0 && CubeRotateController.canMove && CubeRotateController.canShuffle && !turning && !settling)
            {
                _shuffled = true;
                Trace($"shuffled: {_ui.hintCount} moves made, {_moves?.currentMoveCount} of {_moves?.TotalMoveCount} left");
                _chargedBefore = _ui.hintCount;
                _turns = 0;
            }
        }
        else if (turning && !_wasTurning)
        {
            _turns++;
            Trace($"slice turn {_turns} starts, {_ui.hintCount - _chargedBefore} charged");
        }

        _wasTurning = turning;
        if (_trace != null && _ui.hintCount != _lastCharged)
        {
            Trace($"{_ui.hintCount} moves made in all (turning {turning}, lives {HealthController.currentHealth}, gates {CubeRotateController.canMove}/{CubeRotateController.canShuffle})");
        }

        _lastCharged = _ui.hintCount;
        if (_shuffled && !turning && !settling)
        {
            var charged = _ui.hintCount - _chargedBefore;
            if (charged != _turns)
            {
                throw new InvariantBreak($"{charged} moves charged for {_turns} slice turns");
            }

            if (_moves != null && _moves.currentMoveCount != _moves.TotalMoveCount - _ui.hintCount)
            {
                throw new InvariantBreak($"{_moves.currentMoveCount} moves left of {_moves.TotalMoveCount} after {_ui.hintCount} made");
            }

            // After the win the cube eases after the car, by no whole quarter turns.
            if (_hint is not { levelCompleted: true })
            {
                CheckOnGrid();
            }
        }
    }

    /// <summary>Every piece on its own grid point, turned by whole quarter turns.</summary>
    private void CheckOnGrid()
    {
        var size = _manager is CubeManager2 ? 2 : 3;
        var centre = CubeGrid.Pivot(size) - (size == 2 ? new Vector3(0.5f) : Vector3.Zero);
        var taken = new HashSet<(float, float, float)>();
        foreach (var piece in _manager!.AllCubePieces)
        {
            var p = piece.Transform.Position - centre;
            var snapped = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
            if (Vector3.Distance(p, snapped) > 1e-3f || !IsQuarterTurns(piece.Transform.Rotation))
            {
                throw new InvariantBreak($"{piece.Name} is off the grid at {piece.Transform.Position} (gates: canMove {CubeRotateController.canMove}, canShuffle {CubeRotateController.canShuffle})");
            }

            if (!taken.Add((snapped.X, snapped.Y, snapped.Z)))
            {
                throw new InvariantBreak($"two pieces share the grid point {snapped}");
            }
        }
    }

    private static bool IsQuarterTurns(Quaternion q)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var v = Vector3.Transform(axis, q);
            if (MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) < 1f - 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Counts how the scene that is ending went and what its win earned.</summary>
    private void SceneOver()
    {
        if (_hint == null || _ui == null || _scene == null)
        {
            return;
        }

        if (_ui.winRecorder.Recorded && _scene.BuildIndex == DailyScene.BuildIndex)
        {
            // The daily road keeps its own record, the best of its day, and no level's stars.
            if (_game.Find<DailyRound>() is { Won: { } won, Level: { } daily }
                && (!DailyRecord.TryGetBest(daily.Date, out var best) || won.BetterThan(best)))
            {
                throw new InvariantBreak($"the daily road of {DailyDate.Text(daily.Date)} showed {won.Stars} stars in {won.Moves} moves, its record is not as good");
            }
        }
        else if (_ui.winRecorder.Recorded && !PracticeRun.IsActive)
        {
            _starsWon[_scene.BuildIndex] = Math.Max(_starsWon.GetValueOrDefault(_scene.BuildIndex), _ui.winRecorder.Stars);
        }

        _figures.Wins += _hint.levelCompleted ? 1 : 0;
        _figures.Losses += _hint.IsLost ? 1 : 0;
        _hint = null;
    }

    /// <summary>What the screen shows is what the store holds: coins, lives, and the stars of every level won.</summary>
    private void CheckScreenAgainst(IPreferenceStore store)
    {
        var coins = store.GetInt(PreferenceKeys.Coin);
        if (coins != CoinManager.coin)
        {
            throw new InvariantBreak($"the store holds {coins} coins, the game {CoinManager.coin}");
        }

        if (_game.Run.FindObject("Coin Label", includeInactive: false)?.GetComponent<Text>() is { IsActiveAndEnabled: true } label
            && label.Value != CoinManager.coin.ToString(CultureInfo.InvariantCulture))
        {
            throw new InvariantBreak($"the screen shows {label.Value} coins, the store {coins}");
        }

        var lives = store.HasKey(PreferenceKeys.Health) ? store.GetInt(PreferenceKeys.Health) : HealthController.MAX_HEALTH;
        if (lives != HealthController.currentHealth)
        {
            throw new InvariantBreak($"the store holds {lives} lives, the game {HealthController.currentHealth}");
        }

        if (_moves is { moveText: { } moveText } && _moves.IsLive() && _moves.TotalMoveCount > 0
            && moveText.Value != string.Create(CultureInfo.InvariantCulture, $"{_moves.currentMoveCount} / {_moves.TotalMoveCount}"))
        {
            throw new InvariantBreak($"the move counter shows '{moveText.Value}' with {_moves.currentMoveCount} of {_moves.TotalMoveCount} left");
        }

        var stars = StarString.Read(store.GetString(PreferenceKeys.Yildizlar));
        foreach (var (level, won) in _starsWon)
        {
            var kept = level >= 1 && level <= stars.Length ? stars[level - 1] : -1;
            if (kept != won)
            {
                throw new InvariantBreak($"level {level} showed {won} stars, the store keeps {kept}");
            }
        }
    }

    /// <summary>The save read back from disk says what the closed one said, key for key and kind for kind.</summary>
    private void Reopened(string data, List<string> before)
    {
        using var reopened = Open(data);
        _figures.Reopens++;
        for (var i = 0; i < SavedKeys.Length; i++)
        {
            var after = Snapshot(reopened, SavedKeys[i]);
            if (after != before[i])
            {
                throw new InvariantBreak($"'{SavedKeys[i]}' was {before[i]} and reads {after} once the save is reopened");
            }
        }

        CheckScreenAgainst(reopened);
    }

    private static string Snapshot(IPreferenceStore store, string key) =>
        !store.HasKey(key) ? "absent"
        : string.Create(CultureInfo.InvariantCulture, $"int {store.GetInt(key)}, float {store.GetFloat(key)}, text '{store.GetString(key)}'");

    private sealed class InvariantBreak(string message) : Exception(message);
}
