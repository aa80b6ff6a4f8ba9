using System.Numerics;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Scenes;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;

namespace Switchback.Game;

/// <summary>
/// The whole game without a window: tests drive it frame by frame through this door, with the
/// silent audio backend, an in-memory store unless one is given and a manual wall clock.
/// </summary>
public sealed class HeadlessGame
{
    private readonly Queue<(Vector2 Position, bool Held)> _pointerQueue = new();
    private readonly SilentAudioBackend _audio;

    private HeadlessGame(EngineRun run, SilentAudioBackend audio)
    {
        Run = run;
        _audio = audio;
    }

    public EngineRun Run { get; }

    /// <summary>
    /// A fresh run with game state of its own (nothing carried over from an earlier run), scene <paramref name="scene"/> loaded.
    /// <paramref name="changeScenes"/> may change the build table before that first load. Without
    /// <paramref name="soundRecord"/> the run keeps no record of the sounds played, as a machine with
    /// no sound device does: what play itself allocates is then all there is to count.
    /// </summary>
    public static HeadlessGame Start(int scene = 0, int seed = 1, IPreferenceStore? store = null, IClock? clock = null, int width = 1080, int height = 2340, Action<SceneTable>? changeScenes = null, bool soundRecord = true)
    {
        // Scores the music once per process; the silent backend never asks for its samples.
        _ = Content.GameContent.Music;
        var run = GameBoot.CreateRun(store ?? new InMemoryPreferenceStore(), clock ?? new ManualClock(), seed);
        var audio = new SilentAudioBackend(run.Time, soundRecord);
        run.Audio = audio;
        run.Pointer.ReportScreen(width, height);
        var game = new HeadlessGame(run, audio);
        changeScenes?.Invoke(run.Scenes);
        run.LoadScene(scene);
        return game;
    }

    public (int Index, string Name) ActiveScene => (Run.ActiveScene?.BuildIndex ?? -1, Run.ActiveScene?.Name ?? string.Empty);

    public float FrameDuration => Run.Time.FixedStep;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_pointerQueue.Count > 0)
            {
                var (p, held) = _pointerQueue.Dequeue();
                Run.Pointer.ReportPointer(p, held);
            }

            Run.Step(Run.Time.FixedStep);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        // A paused level's clock stands still, and a pause may open on any of these frames: while
        // it stands, count the frames those seconds would have taken instead of waiting on it.
        var end = Run.Time.GameTimeDouble + seconds - 1e-9;
        var frames = (int)Math.Ceiling((seconds / Run.Time.FixedStep) - 1e-6);
        for (var i = 0; Run.Time.TimeScale <= 0f ? i < frames : Run.Time.GameTimeDouble < end; i++)
        {
            Step();
        }
    }

    public T? Find<T>() where T : class => Run.FindFirst<T>(includeInactive: true);

    public List<T> FindAll<T>() where T : class => Run.FindAll<T>(includeInactive: true);

    public SceneObject? FindObject(string name) => Run.FindObject(name, includeInactive: true);

    public SceneObject? FindTagged(string tag) => Run.FindTagged(tag);

    // Input takes effect on the next step; each call is one frame's pointer state.
    public void PointerDown(Vector2 position) => _pointerQueue.Enqueue((position, true));

    public void PointerMoveTo(Vector2 position) => _pointerQueue.Enqueue((position, true));

    public void PointerUp(Vector2 position) => _pointerQueue.Enqueue((position, false));

    /// <summary>Press at <paramref name="from"/>, move over a few frames, release at <paramref name="to"/>.</summary>
    public void Swipe(Vector2 from, Vector2 to, int moveFrames = 4)
    {
        PointerDown(from);
        for (var i = 1; i <= moveFrames; i++)
        {
            PointerMoveTo(Vector2.Lerp(from, to, i / (float)moveFrames));
        }

        PointerUp(to);
    }

    /// <summary>Presses and releases the pointer on the centre of an interface element.</summary>
    public void Click(SceneObject element)
    {
        var rect = element.GetComponent<Engine.Ui.RectTransform>() ?? throw new ArgumentException($"'{element.Name}' is not an interface element", nameof(element));
        var r = rect.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        PointerDown(centre);
        PointerUp(centre);
    }

    /// <summary>Presses and releases a key: down in the next step, up in the one after.</summary>
    public void PressKey(Engine.Input.Key key)
    {
        Run.Keyboard.ReportKey(key, true);
        Run.Keyboard.ReportKey(key, false);
    }

    /// <summary>Plugs the gamepad in or pulls it out, from the next step on.</summary>
    public void PlugPad(bool connected = true) => Run.Pad.ReportConnected(connected);

    /// <summary>What the gamepad holds from the next step on (buttons and sticks), as a pad's driver reports it each frame.</summary>
    public void FeedPad(Engine.Input.PadState state) => Run.Pad.Report(state);

    /// <summary>Presses and releases a gamepad button like <see cref="PressKey"/>, plugging a pad in first when none is.</summary>
    public void PressPad(Engine.Input.PadButton button)
    {
        if (!Run.Pad.Connected)
        {
            // A pad that just arrived presses nothing in its first frame.
            PlugPad();
            Step();
        }

        Run.Pad.ReportButton(button, true);
        Run.Pad.ReportButton(button, false);
    }

    /// <summary>A world point through the main camera, in pixels (y up).</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var cam = Run.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public IReadOnlyList<LogLine> Log => Run.Log.Lines;

    public IReadOnlyList<SoundPlay> SoundsPlayed => _audio.Plays;

    public IPreferenceStore Store => Run.Store;

    public Engine.Timing.GameClock Time => Run.Time;

    public long Frame => Run.Time.FrameCount;
}
