using System.Numerics;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Scenes;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Level.Lives;

/// <summary>
/// A run with a menu (scene 0) and 200 small levels, each built from the lives and coins
/// builders: the lives manager, the coin manager, an audio manager with the "CoinLose" sound, and a
/// "Canvas" with the hearts badge, the coins badge and the out-of-lives panel. In the levels a
/// stand-in for the level interface hands the labels, panel and ad button to the lives manager when
/// it first becomes active; in the menu the badges are filled once at creation.
/// </summary>
internal sealed class LivesWorld
{
    private LivesWorld(EngineRun run, ManualClock clock, SilentAudioBackend audio)
    {
        Run = run;
        Clock = clock;
        Audio = audio;
    }

    public EngineRun Run { get; }

    public ManualClock Clock { get; }

    public SilentAudioBackend Audio { get; }

    public IPreferenceStore Store => Run.Store;

    public HealthController Lives => HealthController.Instance ?? throw new InvalidOperationException("no lives manager");

    public LevelScreen Screen => Run.FindFirst<LevelScreen>(includeInactive: true) ?? throw new InvalidOperationException("no screen");

    public CoinManager Coins => Run.FindFirst<CoinManager>(includeInactive: true) ?? throw new InvalidOperationException("no coin manager");

    public int SceneIndex => Run.ActiveScene?.BuildIndex ?? -1;

    public static LivesWorld Start(int scene = 1, IPreferenceStore? store = null, ManualClock? clock = null)
    {
        var table = new SceneTable();
        table.Add(0, "Menu", r => Build(r, level: false));
        for (var i = 1; i <= 200; i++)
        {
            table.Add(i, "Level" + i, r => Build(r, level: true));
        }

        clock ??= new ManualClock();
        var run = new EngineRun(table, store ?? new InMemoryPreferenceStore(), clock, seed: 1);
        var audio = new SilentAudioBackend(run.Time);
        run.Audio = audio;
        run.Pointer.ReportScreen(1080, 2340);
        var world = new LivesWorld(run, clock, audio);
        run.LoadScene(scene);
        return world;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Run.Step(Run.Time.FixedStep);
        }
    }

    public void Advance(double seconds) => Step((int)Math.Ceiling(seconds / Run.Time.FixedStep - 1e-6));

    /// <summary>Moves the wall clock and runs one frame, so the lives timer looks at the new time.</summary>
    public void Wait(TimeSpan wallClock)
    {
        Clock.Advance(wallClock);
        Step();
    }

    public void Click(SceneObject element)
    {
        var r = element.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Run.Pointer.ReportPointer(centre, true);
        Step();
        Run.Pointer.ReportPointer(centre, false);
        Step();
    }

    public int Plays(string clip) => Audio.Plays.Count(p => p.Clip == clip);

    private static void Build(EngineRun run, bool level)
    {
        var canvas = UiKit.Canvas(run, "Canvas");
        var screen = canvas.AddComponent<LevelScreen>();
        screen.inLevel = level;
        var topBar = UiKit.Group(canvas, "TopBar");
        screen.hearts = LivesAndCoinsBuilder.BuildHeartsBadge(topBar, new Vector2(0f, 1f), new Vector2(200, -100)).Label;
        screen.coins = LivesAndCoinsBuilder.BuildCoinsBadge(topBar, new Vector2(1f, 1f), new Vector2(-200, -100)).Label;
        screen.shopCoins = LivesAndCoinsBuilder.BuildCoinLabel(topBar, "Shop Coins", new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -300), 60);
        var panel = LivesAndCoinsBuilder.BuildOutOfLivesPanel(canvas);
        screen.panel = panel.Panel;
        screen.countDown = panel.CountDown;
        screen.watchAd = panel.WatchAd;
        panel.WatchAd.OnClick.AddListener(() => HealthController.Instance?.CallAdForHealth());
        if (!level)
        {
            LivesAndCoinsBuilder.AddCoinHealthLabels(topBar, screen.coins, screen.hearts);
        }

        var audio = new SceneObject(run, "AudioManager");
        audio.AddComponent<AudioSource>();
        var manager = audio.AddComponent<AudioManager>();
        manager.sounds.Add(new Sound { name = "CoinLose", clip = new AudioClip("CoinLose", new short[441]) });

        // Built last on purpose: both put themselves first, so they are created before the badges.
        LivesAndCoinsBuilder.AddCoinManager(run, screen.coins, screen.shopCoins);
        LivesAndCoinsBuilder.AddLivesManager(run);
    }
}
