using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text;
using Raylib_cs;
using Switchback.Engine.Core;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// The game in a window: it opens the window and the sound device, turns the mouse and keyboard
/// into the engine's input, steps the run once per frame and draws the world and the interface.
/// Also the deterministic screenshot run and the windowed benchmark.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "Switchback";
    public const int MinWindowWidth = 240;
    public const int MinWindowHeight = 400;

    /// <summary>Frames the benchmark runs of one side (the game or its reference) before it switches to the other.</summary>
    public const int BenchmarkBlock = 20;

    /// <summary>The frame duration of screenshot and benchmark runs.</summary>
    public const float FixedStep = 1f / 60f;

    // Frames a new scene shows before the garbage of building it is collected.
    private const int FramesBeforeCollect = 2;

    // Drawing errors logged before the log stops repeating them.
    private const int DrawErrorsLogged = 5;

    // Frames a new display scale must hold before the log names it.
    private const int ScaleSettledFrames = 30;

    private readonly Stopwatch _sinceStart;
    private readonly int _warmUpFrames;
    private readonly IFrameDriver? _driver;
    private readonly Action _draw;
    private readonly GameSession _session;
    private readonly RaylibAudioBackend? _audio;
    private readonly GpuCache _cache;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly ViewShake _shake;
    private readonly PadMap _pad = new();
    private readonly WindowKeeper? _window;
    private readonly ReplayRecording? _recording;
    private readonly bool _plainBoxes;
    private int _width;
    private int _height;
    private DisplayScale _display = new(1, 1, 1, 1);
    private int _sameScaleFrames;
    private float _loggedScale = 1f;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private int _drawErrors;
    private readonly SceneLoadWatch _collected = new();
    private readonly SceneLoadWatch _drawn = new();
    private readonly SceneLoadWatch _prepared = new();
    private int _framesSinceLoad;
    private readonly Exception? _loadFailure;

    private DesktopHost(HostOptions options, RunFactory createRun, Stopwatch sinceStart, IFrameDriver? driver, Opening? opening)
    {
        _sinceStart = sinceStart;
        _driver = driver;
        _warmUpFrames = options.WarmUpFrames;
        _plainBoxes = options.PlainBoxes;
        _draw = DrawFrame;

        // On a scaled display the window gets a framebuffer of the display's real pixels; the game
        // draws in those pixels itself (see DisplayScale) rather than letting them be stretched.
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
        if (options.IsScreenshot)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        else
        {
            flags |= ConfigFlags.ResizableWindow;
            if (!options.IsBenchmark)
            {
                flags |= ConfigFlags.VSyncHint;
            }
        }

        opening ??= BeginOpening(options, createRun);
        _shake = opening.Shake;
        _recording = opening.Recording;
        var seed = opening.Seed;

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(options.Width, options.Height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            CloseUnused(opening.Task);
            throw new HostException(DisplayCheck.Message($"raylib could not be loaded ({e.Message})"), DisplayCheck.ExitCode);
        }

        if (!Raylib.IsWindowReady())
        {
            CloseUnused(opening.Task);
            throw new HostException(DisplayCheck.Message("the window could not be opened"), DisplayCheck.ExitCode);
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
            // In play the window keeper fits (or restores) the window once the save is open.
            if (!options.IsScreenshot && !options.SizeGiven && options.IsBenchmark)
            {
                FitToMonitor();
            }

            var opened = opening.Task.GetAwaiter().GetResult();
            _audio = opened.Audio;
            _session = opened.Session;
            SceneLoaded = opened.SceneLoaded;
            _loadFailure = opened.LoadFailure;
            _fonts = opened.Fonts ?? new FontLibrary(FontFolder, _session.Run.Log);
            var run = _session.Run;
            // The run was made on the worker; the static doors of this thread must point at it too.
            run.MakeCurrent();
            if (!options.IsScreenshot)
            {
                WindowIcon.Apply(run.Log);
            }
            if (!SceneLoaded)
            {
                run.Vibration = _shake;
                run.Clipboard = new RaylibClipboard();
            }

            if (_audio == null && !options.IsScreenshot)
            {
                run.Log.Warning("No sound device was found: the game runs silent.");
            }

            _cache = opened.Ui?.Cache ?? new GpuCache(run.Log);
            _scene = new SceneRenderer(_cache);
            if (!_scene.ShaderIsValid)
            {
                run.Log.Error("The lighting shader was refused by the graphics driver; the world is drawn flat.");
            }

            _ui = opened.Ui?.Renderer ?? new UiRenderer(_cache, _fonts);
            if (opened.Ui != null)
            {
                // The first scene was prepared while the window opened.
                _prepared.TakeNew(run);
            }

            if (!options.IsScreenshot && !options.IsBenchmark)
            {
                _window = new WindowKeeper(run.Store);
                _window.Open(options.SizeGiven, run.Log);
            }

            ReportScreen();
            _recording?.Attach(run, seed, options.StartScene);
        }
        catch
        {
            // Whatever was opened is given back, and the window goes with it: a failed start
            // must not leave an empty window on the player's screen.
            _scene?.Dispose();
            _fonts?.Dispose();
            _cache?.Dispose();
            if (_session == null)
            {
                CloseUnused(opening.Task);
            }

            _audio?.Dispose();
            _session?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The save, the sound device and the first scene, being opened on a worker while the display is checked and the window opens.</summary>
    public sealed class Opening
    {
        internal Opening(Task<Opened> task, int seed, ReplayRecording? recording, ViewShake shake)
        {
            Task = task;
            Seed = seed;
            Recording = recording;
            Shake = shake;
        }

        internal Task<Opened> Task { get; }

        internal int Seed { get; }

        internal ReplayRecording? Recording { get; }

        internal ViewShake Shake { get; }
    }

    /// <summary>
    /// Starts opening what the window's run needs on a worker. Neither the save nor the sound card
    /// needs the window, and the window takes the longest to open: they are opened meanwhile. Give
    /// it to <see cref="Run"/>, or to <see cref="Abandon"/> when no window is opened after all.
    /// </summary>
    public static Opening BeginOpening(HostOptions options, RunFactory createRun)
    {
        // A screenshot is a picture only: no sound device, and the same result on every machine.
        var seed = options.Seed ?? (options.IsScreenshot || options.IsBenchmark ? 1 : ClockSeed());
        var recording = options.RecordPath != null ? new ReplayRecording(options.RecordPath) : null;
        // The first scene is built there too, for the size the window is asked to open at: its
        // layout fits itself to the real size on the first frame (a resize does the same). A
        // recording must see the run before the scene loads, so it keeps the load on this thread.
        var loadAhead = recording == null;
        var shake = new ViewShake();
        var task = Task.Run(() => OpenSession(options, createRun, seed, withAudio: !options.IsScreenshot, recording, loadAhead ? shake : null));
        return new Opening(task, seed, recording, shake);
    }

    /// <summary>Closes what an opening begun for a window that is not opened after all has opened.</summary>
    public static void Abandon(Opening opening) => CloseUnused(opening.Task);

    // Opens the sound device and the save, and with a view shake given also builds the first scene.
    private static Opened OpenSession(HostOptions options, RunFactory createRun, int seed, bool withAudio, ReplayRecording? recording, ViewShake? loadWith)
    {
        var audio = withAudio ? RaylibAudioBackend.TryOpen() : null;
        GameSession session;
        try
        {
            session = GameSession.Open(options, createRun, seed, audio, recording: recording);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }

        // The typefaces' metrics are read from their files here; their atlases wait for the window.
        var fonts = FontLibrary.ReadAhead(FontFolder, session.Run.Log);
        if (loadWith == null)
        {
            return new Opened(audio, session, fonts, null, false, null);
        }

        var run = session.Run;
        run.Vibration = loadWith;
        run.Clipboard = new RaylibClipboard();
        run.Pointer.ReportScreen(options.Width, options.Height);
        try
        {
            run.LoadScene(options.StartScene);
            AfterFirstLoad(run);

            // Its labels get their layouts here too; the first frame fits them to the real size.
            Interface? ui = null;
            if (fonts != null)
            {
                var cache = new GpuCache(run.Log);
                ui = new Interface(cache, new UiRenderer(cache, fonts));
                ui.Value.Renderer.PrepareAll(run);
                // What its first frame shows is made ready for the driver here as well.
                ui.Value.Renderer.PrepareFirstFrame(run, options.Height);
            }

            // Before the collection below, so that it takes the pixels of the pictures this scene does not show.
            StartUpWork.LetGoOfUnusedSprites(run);

            // Building the scene leaves megabytes of garbage; collected here, while the window is
            // still opening, it is gone before the first frames' uploads add the driver's copies,
            // instead of the two adding up to the run's highest memory.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.GiveBackFreePages();
            return new Opened(audio, session, fonts, ui, true, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reported the way a failure of the first frame is, once the window is there to close.
            return new Opened(audio, session, fonts, null, true, e);
        }
    }

    /// <summary>
    /// The pointer's first test against the interface gathers each canvas's graphics and lays
    /// their rects out: done once the first scene is built, it is not done in its first frame.
    /// </summary>
    public static void AfterFirstLoad(EngineRun run) => run.Ui.HitTest(Vector2.Zero);

    internal readonly record struct Opened(RaylibAudioBackend? Audio, GameSession Session, FontLibrary? Fonts, Interface? Ui, bool SceneLoaded, Exception? LoadFailure);

    // The upload cache and the interface's renderer, made before the window is open (neither touches it until drawn).
    internal readonly record struct Interface(GpuCache Cache, UiRenderer Renderer);

    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    // A start that failed after the worker began gives back what the worker opened, or waits for it to fail.
    private static void CloseUnused(Task<Opened> opening)
    {
        try
        {
            var (audio, session, fonts, _, _, _) = opening.GetAwaiter().GetResult();
            fonts?.Dispose();
            audio?.Dispose();
            session.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The start has already failed for another reason, which is the one worth reporting.
        }
    }

    private EngineRun CurrentRun => _session.Run;

    /// <summary>The first scene was built while the window opened.</summary>
    private bool SceneLoaded { get; }

    /// <summary>The most frames a benchmark waits for its driver to reach the part it times.</summary>
    public const int DriverWarmUpLimit = 60 * 120;

    /// <summary>Runs the mode the options ask for and gives the process's exit code; a driver, when given, plays a benchmark instead of the mouse.</summary>
    public static int Run(HostOptions options, RunFactory createRun, Stopwatch sinceStart, IFrameDriver? driver = null, Opening? opening = null)
    {
        // Play hears them from the start: Ctrl+C while the window opens and the save loads quits as
        // cleanly as later on. A screenshot or a benchmark keeps the signals' usual meaning.
        using var signals = options.IsScreenshot || options.BenchmarkFrames != null ? null : new QuitSignals();
        using var host = new DesktopHost(options, createRun, sinceStart, driver, opening);
        try
        {
            if (host._loadFailure is { } failure)
            {
                ExceptionDispatchInfo.Throw(failure);
            }

            if (!host.SceneLoaded)
            {
                host.CurrentRun.LoadScene(options.StartScene);
            }

            if (options.IsScreenshot)
            {
                return host.Screenshot(options.ScreenshotPath!, options.Frames);
            }

            if (options.BenchmarkFrames is { } frames)
            {
                return host.Benchmark(frames);
            }

            return host.Play(signals!);
        }
        catch (Exception e)
        {
            // The log file is where a player's report comes from; the stack trace belongs there.
            host.CurrentRun.Log.Error($"Switchback stopped after an error: {e}");
            return 1;
        }
    }

    public void Dispose()
    {
        _window?.Close();
        _scene.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _cache.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
        _session.Dispose();
    }

    private int Play(QuitSignals signals)
    {
        // Every way out ends here: the window's close button (and Alt+F4 through the window manager),
        // the game's own quit (the menu's Quit, Ctrl+Q), Ctrl+C in the terminal and SIGTERM.
        var first = true;
        while (!Raylib.WindowShouldClose() && !signals.Requested && !CurrentRun.QuitRequested)
        {
            Frame(FrameMode.Play);
            if (first)
            {
                first = false;
                CurrentRun.Log.Info($"First frame shown {SinceProcessStart(_sinceStart).TotalMilliseconds:0} ms after start.");
            }
        }

        var reason = signals.Signal ?? (CurrentRun.QuitRequested ? "quit from the game" : "the window was closed");
        _recording?.Save(CurrentRun);
        EndRun(CurrentRun, reason);
        return 0;
    }

    /// <summary>How long a closing run waits for the save's writer to commit what the run's end wrote.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The end of every run that closes normally: the scene's components report their end (the level's
    /// analytics), the save's writer commits what is left, then the log says why and whether all of it is on disk.
    /// </summary>
    public static void EndRun(EngineRun run, string reason)
    {
        run.End();
        var saved = run.Store is not ISaveFlush save || save.Flush(SaveWait);
        run.Log.Info(saved
            ? $"Switchback closed ({reason}); everything is saved."
            : $"Switchback closed ({reason}); the save has not taken every change yet (the lines above say why).");
    }

    private int Screenshot(string path, int frames)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"Switchback: the folder of {Engine.Diagnostics.LogText.OneLine(full)} does not exist.");
            return 1;
        }

        // Fixed steps, unpaced: the picture depends on the frame count only.
        Raylib.SetTargetFPS(0);
        for (var i = 1; i <= frames; i++)
        {
            if (Frame(FrameMode.Screenshot, i == frames ? full : null) < 0)
            {
                Console.Error.WriteLine($"Switchback: the screenshot could not be written to {Engine.Diagnostics.LogText.OneLine(full)}.");
                return 1;
            }
        }

        CurrentRun.Log.Info($"Screenshot of frame {frames} saved to {full}.");
        return 0;
    }

    private unsafe int Benchmark(int frames)
    {
        Raylib.SetTargetFPS(0);
        var startUp = TimeSpan.Zero;
        var firstBytes = 0L;
        for (var i = 0; WarmingUp(i) && !Raylib.WindowShouldClose(); i++)
        {
            var allocated = GameFrame();
            if (i == 0)
            {
                startUp = SinceProcessStart(_sinceStart);
                firstBytes = allocated;
            }
        }

        if (startUp == TimeSpan.Zero)
        {
            startUp = SinceProcessStart(_sinceStart);
        }

        // The yardstick: this frame's raylib calls, written down once and replayed between game frames.
        var recording = new DrawRecording();
        _scene.ForgetUniforms();
        Gfx.Recording = recording;
        try
        {
            GameFrame();
        }
        finally
        {
            Gfx.Recording = null;
        }

        var material = Raylib.LoadMaterialDefault();
        if (_scene.ShaderIsValid)
        {
            material.Shader = _scene.Shader;
        }

        var game = new FrameStats(frames);
        var reference = new FrameStats(frames);
        using var boxes = _plainBoxes ? new PlainBoxesFrame() : null;
        var boxStats = new FrameStats(boxes != null ? frames : 0);
        try
        {
            // Alternating blocks, so both sides see the same state of the machine.
            for (var done = 0; done < frames && !Raylib.WindowShouldClose() && _driver is not { Done: true }; done += BenchmarkBlock)
            {
                var block = Math.Min(BenchmarkBlock, frames - done);
                for (var i = 0; i < block; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    var allocated = GameFrame();
                    var end = Stopwatch.GetTimestamp();
                    game.Record(start, end, allocated);
                }

                for (var i = 0; i < block; i++)
                {
                    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    ReadInput();
                    Raylib.BeginDrawing();
                    Gfx.PixelSpace();
                    recording.Replay(material);
                    Raylib.EndDrawing();
                    var end = Stopwatch.GetTimestamp();
                    reference.Record(start, end, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                }

                for (var i = 0; boxes != null && i < block; i++)
                {
                    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    ReadInput();
                    Raylib.BeginDrawing();
                    Gfx.PixelSpace();
                    boxes.Draw(_width, _height);
                    Raylib.EndDrawing();
                    var end = Stopwatch.GetTimestamp();
                    boxStats.Record(start, end, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                }
            }
        }
        finally
        {
            // The shader belongs to the scene renderer; only the map array is the material's own.
            Raylib.MemFree(material.Maps);
        }

        var title = $"Benchmark, window {_width}×{_height}, scene {CurrentRun.ActiveScene?.BuildIndex} ({CurrentRun.ActiveScene?.Name})";
        var comparison = FrameStats.Comparison(game, reference, recording.MeshCount, recording.QuadCount, BenchmarkBlock) + "\n" + $"  sent            {recording.Load()}";
        if (boxes != null)
        {
            comparison += "\n" + FrameStats.PlainBoxes(game, boxStats, boxes.Boxes, boxes.Triangles);
        }

        BenchmarkReport.Print(title, game, _warmUpFrames, startUp, _session.DataFolder, comparison,
            // A driver reports the first frame with the phases it measures.
            _driver == null ? new BenchmarkReport.FirstFrame($"window {CurrentRun.ActiveScene?.Name}", firstBytes) : null);
        return 0;
    }

    private bool WarmingUp(int frame) =>
        _driver == null ? frame < _warmUpFrames : frame < DriverWarmUpLimit && !_driver.Done && (frame < _warmUpFrames || !_driver.Measuring);

    // Gives what the frame allocated, the driver's own planning left out.
    private long GameFrame() => Frame(FrameMode.Benchmark);

    /// <summary>
    /// The one frame of every mode: input, the game's step with its drawing, the end of the frame.
    /// Play reads the real clock, the keys and the window; a screenshot and a benchmark step the
    /// fixed frame unpaced, and a benchmark lets its driver act around the frame. Gives the bytes
    /// the frame allocated, or −1 when the picture asked for could not be written.
    /// </summary>
    private long Frame(FrameMode mode, string? capturePath = null)
    {
        switch (mode)
        {
            case FrameMode.Play:
                ApplyPacing();
                _window?.ReadKeys(CurrentRun);
                ReadInput();
                break;
            case FrameMode.Screenshot:
                ReportScreen();
                break;
            default:
                ReadInput();
                _driver?.BeforeFrame(CurrentRun);
                break;
        }

        PrepareLoadedScene();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        Gfx.PixelSpace();
        CurrentRun.Step(mode == FrameMode.Play ? Raylib.GetFrameTime() : FixedStep, _draw);
        PrepareLoadedScene();
        if (mode == FrameMode.Play)
        {
            _window?.AfterDraw(CurrentRun);
            _window?.EndFrame(CurrentRun);
        }

        var captured = capturePath == null || Capture(capturePath);
        Raylib.EndDrawing();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (mode == FrameMode.Benchmark)
        {
            _driver?.AfterFrame(CurrentRun, allocated);
        }

        CollectAfterSceneLoad();
        return captured ? allocated : -1;
    }

    // Building a scene leaves megabytes of garbage (meshes, sprites, layouts, uploads). Once its
    // first frames are up, one full collection hands that memory back to the system instead of
    // the process holding it for as long as the scene is played.
    private void CollectAfterSceneLoad()
    {
        if (_collected.TakeNew(CurrentRun))
        {
            _framesSinceLoad = 0;
        }

        if (_framesSinceLoad++ == FramesBeforeCollect)
        {
            // What was made ready for the first frame and not drawn goes with the garbage.
            _cache.DropAhead();
            _fonts.DropAhead();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            // The pictures and atlases made ahead were made on workers, each in its thread's own C
            // heap: freed after their upload, their pages stay with that heap unless handed back.
            NativeHeap.GiveBackFreePages();
        }
    }

    // A scene loaded from inside the game (a result screen's button, a restart) gets what the first
    // scene gets while the window opens: its labels' layouts and the pointer's hit lists, made with
    // the load, whose frame builds the whole scene anyway, so that its first frame only fits them.
    // Called around the step: a load asked for in a frame happens at its end, one asked for between
    // frames at once.
    private void PrepareLoadedScene()
    {
        if (!_prepared.TakeNew(CurrentRun))
        {
            return;
        }

        AfterFirstLoad(CurrentRun);
        _ui.PrepareAll(CurrentRun);
    }

    private static bool Capture(string path)
    {
        var image = Gfx.ScreenImage();
        var ok = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private void DrawFrame()
    {
        try
        {
            _cache.BeginFrame(CurrentRun.Time.FrameCount);
            var shake = _shake.Offset;
            if (shake != Vector2.Zero)
            {
                // Moving the viewport shakes the world and the interface alike.
                Rlgl.Viewport((int)shake.X, (int)shake.Y, _width, _height);
            }

            // A new scene's first frame uploads only what it shows; what it hides follows a frame later.
            if (!_drawn.TakeNew(CurrentRun))
            {
                _cache.Prepare(CurrentRun);
                _ui.Prepare(CurrentRun);
            }

            _scene.Draw(CurrentRun, _width, _height);
            _ui.Draw(CurrentRun, _height);
            if (shake != Vector2.Zero)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(0, 0, _width, _height);
            }
        }
        catch (Exception e)
        {
            // One broken element must not take the window down; the log keeps the first few.
            _drawErrors++;
            if (_drawErrors <= DrawErrorsLogged)
            {
                CurrentRun.Log.Error($"Drawing failed: {e}");
            }

            if (_drawErrors == DrawErrorsLogged)
            {
                CurrentRun.Log.Error("Further drawing errors are not logged.");
            }
        }
    }

    private void ReportScreen()
    {
        var display = DisplayScale.Read(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _sameScaleFrames = display.X == _display.X && display.Y == _display.Y ? _sameScaleFrames + 1 : 0;

        // Said once it has held for a moment: while the window settles at start its scale passes through others.
        if (_sameScaleFrames == ScaleSettledFrames && display.X != _loggedScale)
        {
            _loggedScale = display.X;
            CurrentRun.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Display scale {display.X:0.##}: the {display.ScreenWidth}×{display.ScreenHeight} window is drawn in {display.PixelWidth}×{display.PixelHeight} pixels."));
        }

        // raylib sets its own mouse scale once, at the window's first size, and keeps it after a
        // resize; the mouse is read in window units and mapped here instead.
        Raylib.SetMouseScale(1f, 1f);
        _display = display;
        _width = display.PixelWidth;
        _height = display.PixelHeight;
        CurrentRun.Pointer.ReportScreen(_width, _height);
    }

    private void ReadInput()
    {
        ReportScreen();
        if (_driver != null)
        {
            return;
        }

        CurrentRun.Pointer.ReportPointer(_display.Pointer(Raylib.GetMousePosition(), DisplayScale.SystemScalesWindows), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            CurrentRun.Pointer.ReportScroll(wheel);
        }

        KeyMap.Report(CurrentRun.Keyboard);
        _pad.Report(CurrentRun.Pad, CurrentRun.Log);

        Span<char> utf16 = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                var n = new Rune(c).EncodeToUtf16(utf16);
                for (var i = 0; i < n; i++)
                {
                    CurrentRun.Ui.Type(utf16[i]);
                }
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            CurrentRun.Ui.Type('\b');
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            CurrentRun.Ui.Type('\n');
        }
    }

    // The game asks for a frame rate and vertical sync through the engine; the window follows.
    private void ApplyPacing()
    {
        var time = CurrentRun.Time;
        if (time.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
            _audio?.FrameRateChanged(_appliedFrameRate);
        }

        if (time.VSyncCount != _appliedVSync)
        {
            _appliedVSync = time.VSyncCount;
            if (_appliedVSync > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    // The default size is for a screen of ordinary density; scale it to the screen's density and
    // keep it inside the monitor (a portrait window of 1170 pixels does not fit a 1080p screen).
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var density = Math.Clamp(Raylib.GetWindowScaleDPI().Y, 1f, 4f);
        var height = HostOptions.DefaultHeight * density;
        var width = HostOptions.DefaultWidth * density;
        var room = monitorHeight * 0.9f;
        if (height > room)
        {
            width *= room / height;
            height = room;
        }

        var w = (int)width;
        var h = (int)height;
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight())
        {
            return;
        }

        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - w) / 2, (int)origin.Y + (monitorHeight - h) / 2);
    }

    /// <summary>Time since the process started (the runtime's own start-up included), else since <paramref name="sinceMain"/> began.</summary>
    public static TimeSpan SinceProcessStart(Stopwatch sinceMain)
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return DateTime.Now - process.StartTime;
        }
        catch (InvalidOperationException)
        {
            return sinceMain.Elapsed;
        }
    }

    private static int ClockSeed()
    {
        var ticks = DateTime.Now.Ticks;
        return (int)(ticks ^ (ticks >> 32)) & int.MaxValue;
    }
}
