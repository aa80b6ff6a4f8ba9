using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Level;

/// <summary>
/// The player's lives: taken by lost levels and retries, given back by a 12-hour wall-clock timer
/// and by a rewarded ad. One manager lives for the whole run; a copy that a later scene brings
/// removes itself, and each level points the survivor at its own labels and panel.
/// </summary>
public sealed class HealthController : Behaviour
{
    public const int MAX_HEALTH = 5;

    public const string DecreaseState = "HealthDecreaseAnim";

    /// <summary>Twelve hours, in milliseconds.</summary>
    public const float DefaultWaitMs = 43_200_000f;

    /// <summary>The one manager of the run; a copy a later scene brings removes itself.</summary>
    public static HealthController? Instance
    {
        get => GameRunState.Current.health;
        set => GameRunState.Current.health = value;
    }

    public static int currentHealth
    {
        get => GameRunState.Current.currentHealth;
        set => GameRunState.Current.currentHealth = value;
    }

    // True once lives were handed out (first run, timer, ad) and false again once they ran out:
    // at 0 lives it decides whether the out-of-lives panel stays hidden.
    private static bool canPlayLevel
    {
        get => GameRunState.Current.canPlayLevel;
        set => GameRunState.Current.canPlayLevel = value;
    }

    public static event Action? OnHealthFinish
    {
        add => GameRunState.Current.onHealthFinish += value;
        remove => GameRunState.Current.onHealthFinish -= value;
    }

    public Text? healthText;
    public SceneObject? healthZeroPanel;
    public Text? countDownText;
    public Animator? healthUIAnimator;
    public SceneObject? watchAdButton;
    public IRewardedLifeAd? rewardedAd;

    public float msToWait = DefaultWaitMs;

    /// <summary>Seconds until the timer fires (the countdown leaves only the part below an hour here).</summary>
    public float secondsLeft;

    /// <summary>Timer start, in wall-clock ticks.</summary>
    public ulong lastOpen;

    private string key = string.Empty;

    // The countdown changes once a second but is refreshed every frame; its text is made only on a change.
    private int _shownH = -1;
    private int _shownM = -1;
    private int _shownS = -1;
    private string _countDownShown = string.Empty;
    private int _leftH;
    private int _leftM;
    private int _leftS;
    private bool _hiding;

    public static bool CanPlayLevel => canPlayLevel;

    /// <summary>The store key of the timer start; empty until the manager first became active.</summary>
    public string TimerKey => key;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Remove();
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
        if (Prefs.HasKey(PreferenceKeys.Health))
        {
            currentHealth = ReadStoredHealth();
        }
        else
        {
            canPlayLevel = true;
            currentHealth = MAX_HEALTH;
        }
    }

    protected override void OnFirstActive()
    {
        if (Instance != this)
        {
            return;
        }

        if (key.Length == 0)
        {
            var p = Transform.Position;
            key = PreferenceKeys.LivesTimer(p.X, p.Z);
        }

        var stored = Prefs.GetString(key);
        if (stored.Length == 0)
        {
            RestartTimer(atStart: true);
        }
        else if (LivesTimerKey.TryReadTicks(stored, out var ticks))
        {
            lastOpen = ticks;
        }
        else
        {
            // Only this manager writes there, and only digits; whatever damaged it, the player should
            // not wait another twelve hours for it: the wait counts as over and the first frame
            // fires the timer and writes a sound value back.
            lastOpen = 0;
            Log.Warning($"Lives timer \"{key}\" held \"{stored}\", not a time; the wait counts as over");
        }

        OnHealthFinish += HealthReachZero;
        UpdateHealthUI();
    }

    protected override void OnFrame()
    {
        if (Instance != this)
        {
            return;
        }

        isChestReady();
        if (World.ActiveSceneIndex != 0 && currentHealth <= 1)
        {
            CheckIfRewardedLoaded();
        }
    }

    /// <summary>The regeneration timer: two lives when it fires with none left, then a fresh period.</summary>
    public void isChestReady()
    {
        var now = NowTicks();

        // Unsigned on purpose: a clock set back before the start wraps to a huge wait, which counts as
        // the whole period having passed.
        var elapsed = unchecked(now - lastOpen) / 10_000UL;
        secondsLeft = (msToWait - elapsed) / 1000f;
        if (secondsLeft <= 0f)
        {
            if (currentHealth <= 0)
            {
                IncreaseHealth(2);
            }

            RestartTimer();
        }

        UpdateCountDown();
    }

    public void UpdateHealthUI()
    {
        if (healthText.IsLive())
        {
            healthText!.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentHealth, MAX_HEALTH);
        }

        if (currentHealth <= 0 && !Scenes.DailyScene.IsActive)
        {
            ToggleHealthZeroPanel(canPlayLevel);
            PlayGate.OutOfLives();
        }
        else if (World.FindFirst<CubeManagerBase>() is not { ShufflePending: true })
        {
            // Before a level's shuffle has ended the gate is the shuffle's to open: lives that came
            // back in the first seconds of a level let a swipe turn the cube before it was shuffled.
            PlayGate.LivesShown();
        }
    }

    public void DecreaseHealth(int amount)
    {
        if (Scenes.DailyScene.IsActive)
        {
            Log.Info("The daily road costs no life");
            return;
        }

        currentHealth -= amount;
        if (currentHealth <= 0)
        {
            currentHealth = 0;
            GameRunState.Current.onHealthFinish?.Invoke();
        }

        if (healthUIAnimator.IsLive())
        {
            healthUIAnimator!.Enabled = true;
            healthUIAnimator.Play(DecreaseState);
        }

        Prefs.SetInt(PreferenceKeys.Health, currentHealth);
        Audio.Vibration.Buzz();
        UpdateHealthUI();
    }

    public void IncreaseHealth(int amount)
    {
        canPlayLevel = true;
        currentHealth += amount;
        ToggleHealthZeroPanel(true);
        if (currentHealth >= MAX_HEALTH)
        {
            currentHealth = MAX_HEALTH;
        }

        Prefs.SetInt(PreferenceKeys.Health, currentHealth);
        UpdateHealthUI();
    }

    /// <summary>The watch-ad button: offers the rewarded ad for one life.</summary>
    public void CallAdForHealth() => rewardedAd?.RewardedShow();

    /// <summary>After the ad's reward: the level starts again from its beginning.</summary>
    public void HandleReload() => World.LoadScene(World.ActiveSceneIndex);

    private void CheckIfRewardedLoaded()
    {
        if (!watchAdButton.IsLive() || watchAdButton.GetComponent<Button>() is not { } button)
        {
            return;
        }

        button.Interactable = rewardedAd?.IsLoaded == true;
    }

    private void HealthReachZero()
    {
        canPlayLevel = false;
        ToggleHealthZeroPanel(false);
        PlayGate.OutOfLives();
    }

    private void ToggleHealthZeroPanel(bool active)
    {
        if (healthZeroPanel.IsLive())
        {
            healthZeroPanel!.SetActive(!active);
            _hiding = active;
            if (!active)
            {
                ShowCountDown();
            }
        }
    }

    private void UpdateCountDown()
    {
        if (!countDownText.IsLive())
        {
            return;
        }

        // The frame that fires still holds the old, negative wait; it reads as nothing left.
        var h = Math.Max(0, (int)secondsLeft) / 3600;
        secondsLeft -= h * 3600;
        var whole = Math.Max(0, (int)secondsLeft);
        _leftH = h;
        _leftM = whole / 60;
        _leftS = whole % 60;
        ShowCountDown();
    }

    // The text is made only while someone can see it: a hidden card needs no new string every
    // second. The next update after a card hides still writes it, so it keeps the moment it was put away.
    private void ShowCountDown()
    {
        if (!countDownText.IsLive())
        {
            return;
        }

        if (!countDownText!.SceneObject.ActiveInHierarchy)
        {
            if (!_hiding)
            {
                return;
            }

            _hiding = false;
        }

        if (_leftH != _shownH || _leftM != _shownM || _leftS != _shownS)
        {
            _shownH = _leftH;
            _shownM = _leftM;
            _shownS = _leftS;
            _countDownShown = string.Create(CultureInfo.InvariantCulture, $"{_leftH}h{_leftM:00}m{_leftS:00}s");
        }

        countDownText.Value = _countDownShown;
    }

    // At start the time is a default: a hand-edited timer the save cannot read stays until the wait first elapses.
    private void RestartTimer(bool atStart = false)
    {
        var now = GameTime.NowTicks;
        lastOpen = unchecked((ulong)now);
        Prefs.SetString(key, LivesTimerKey.TickText(now), atStart);
    }

    private static ulong NowTicks() => unchecked((ulong)GameTime.NowTicks);

    private static int ReadStoredHealth()
    {
        var stored = Prefs.GetInt(PreferenceKeys.Health);
        var lives = Math.Clamp(stored, 0, MAX_HEALTH);
        if (lives != stored)
        {
            Log.Warning($"Stored lives {stored} are outside 0 to {MAX_HEALTH}; using {lives}");
        }

        return lives;
    }
}

