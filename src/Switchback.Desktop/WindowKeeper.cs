using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// The window's habits: it opens at a size that fits the screen it is on (or as it was left), keeps
/// its size, place and full-screen state in the save, names the level in its title, and owns F11
/// (full screen) and F12 (a screenshot in the pictures folder). raylib's own F12, which drops
/// numbered files into the working folder, is held off by keeping its key "already down" for it.
/// </summary>
public sealed class WindowKeeper
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    /// <summary>Share of the screen's height a fitted window takes, leaving room for panels and title bar.</summary>
    public const float ScreenShare = 0.9f;

    // A changed size or place is written once it has held this many frames (a drag writes once).
    private const int SettleFrames = 30;

    private const int F12Code = (int)KeyboardKey.F12;

    private readonly IPreferenceStore _store;
    private int _shownScene = int.MinValue;
    private (int W, int H, int X, int Y) _kept;
    private (int W, int H, int X, int Y) _pending;
    private int _pendingFrames;
    private bool _screenshotWanted;

    public WindowKeeper(IPreferenceStore store)
    {
        _store = store;
    }

    /// <summary>The largest window of the game's portrait shape that fits a screen with a margin.</summary>
    public static (int Width, int Height) Fit(int screenWidth, int screenHeight)
    {
        var height = screenHeight * ScreenShare;
        var width = height * HostOptions.DefaultWidth / HostOptions.DefaultHeight;
        if (width > screenWidth * ScreenShare)
        {
            width = screenWidth * ScreenShare;
            height = width * HostOptions.DefaultHeight / HostOptions.DefaultWidth;
        }

        return (Math.Max(DesktopHost.MinWindowWidth, (int)width), Math.Max(DesktopHost.MinWindowHeight, (int)height));
    }

    /// <summary>At start: the window as it was left when that still fits this screen, else fitted to it.</summary>
    public void Open(bool sizeGiven, GameLog log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var origin = Raylib.GetMonitorPosition(monitor);
        if (!sizeGiven && mw > 0 && mh > 0)
        {
            var w = _store.GetInt(WidthKey);
            var h = _store.GetInt(HeightKey);
            var x = _store.GetInt(XKey);
            var y = _store.GetInt(YKey);
            if (_store.HasKey(WidthKey) && w >= DesktopHost.MinWindowWidth && h >= DesktopHost.MinWindowHeight && w <= mw && h <= mh)
            {
                Raylib.SetWindowSize(w, h);
                // A place on a screen that is no longer there is not kept: centre instead.
                if (OnSomeMonitor(x, y))
                {
                    Raylib.SetWindowPosition(x, y);
                }
                else
                {
                    Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
                }
            }
            else
            {
                if (_store.HasKey(WidthKey))
                {
                    log.Info($"The window size kept from last time ({w}×{h}) does not fit this {mw}×{mh} screen; fitting it anew.");
                }

                var (fw, fh) = Fit(mw, mh);
                Raylib.SetWindowSize(fw, fh);
                Raylib.SetWindowPosition((int)origin.X + (mw - fw) / 2, (int)origin.Y + (mh - fh) / 2);
            }
        }

        _kept = Current();
        if (_store.GetInt(FullScreenKey) == 1 && !IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Before the game reads its input: F11 and F12 are the window's.</summary>
    public void ReadKeys(EngineRun run)
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F11)
            {
                ToggleFullScreen();
            }
            else if (key == F12Code)
            {
                _screenshotWanted = true;
                run.Keyboard.ReportKey(Engine.Input.Key.F12, true);
                run.Keyboard.ReportKey(Engine.Input.Key.F12, false);
            }
            else if (KeyMap.ToKey(key) is var k and not Engine.Input.Key.None)
            {
                // A tap pressed and let go between two frames never shows as down; report the press
                // itself, and the key map reports where the key stands now.
                run.Keyboard.ReportKey(k, true);
            }
        }
    }

    /// <summary>After the frame is drawn, before it is shown: the screenshot, if one was asked for.</summary>
    public void AfterDraw(EngineRun run)
    {
        if (!_screenshotWanted)
        {
            return;
        }

        _screenshotWanted = false;
        var folder = PicturesFolder();
        var name = "switchback-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
        var path = Path.Combine(folder, name);
        string message;
        try
        {
            Directory.CreateDirectory(folder);
            var image = Gfx.ScreenImage();
            var ok = (bool)Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            message = ok ? "Screenshot saved to " + path : "The screenshot could not be written to " + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The screenshot could not be saved in {folder} ({e.Message})";
        }

        run.Log.Info(message);
        run.FindFirst<Game.Input.KeyToast>()?.Show(message);
    }

    /// <summary>Once a frame, last thing before raylib ends the frame.</summary>
    public void EndFrame(EngineRun run)
    {
        // raylib takes its own screenshot when it sees F12 go down; a key already down never goes down.
        var hold = new AutomationEvent { Frame = 0, Type = 2 };
        unsafe
        {
            hold.Params[0] = F12Code;
        }

        Raylib.PlayAutomationEvent(hold);

        var scene = run.ActiveScene?.BuildIndex ?? -1;
        if (scene != _shownScene)
        {
            _shownScene = scene;
            Raylib.SetWindowTitle(scene > 0 ? string.Create(CultureInfo.InvariantCulture, $"{DesktopHost.Title} — Level {scene}") : DesktopHost.Title);
        }

        if (IsFullScreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var now = Current();
        if (now == _kept)
        {
            _pendingFrames = 0;
            return;
        }

        if (now != _pending)
        {
            _pending = now;
            _pendingFrames = 0;
        }

        if (++_pendingFrames >= SettleFrames)
        {
            Keep(now);
        }
    }

    /// <summary>At exit: the last size and place, if the window was moved in its final moments.</summary>
    public void Close()
    {
        if (!IsFullScreen && !Raylib.IsWindowMinimized() && Current() != _kept)
        {
            Keep(Current());
        }
    }

    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _store.SetInt(FullScreenKey, IsFullScreen ? 1 : 0);
    }

    private void Keep((int W, int H, int X, int Y) now)
    {
        _kept = now;
        _store.SetInt(WidthKey, now.W);
        _store.SetInt(HeightKey, now.H);
        _store.SetInt(XKey, now.X);
        _store.SetInt(YKey, now.Y);
    }

    private static (int, int, int, int) Current()
    {
        // Kept in the units the window is set in again at the next start.
        var p = Raylib.GetWindowPosition();
        var (w, h) = DisplayScale.Read(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
            .WindowSize(DisplayScale.SystemScalesWindows);
        return (w, h, (int)p.X, (int)p.Y);
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var o = Raylib.GetMonitorPosition(m);
            if (x >= o.X && y >= o.Y - 60 && x < o.X + Raylib.GetMonitorWidth(m) - 40 && y < o.Y + Raylib.GetMonitorHeight(m) - 40)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>$XDG_PICTURES_DIR when it names a folder, else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
