using System.Collections;
using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Menu;

namespace Switchback.Game.Economy;

/// <summary>
/// The coin balance of the scene: loads it, pays the star reward with a count-up on screen, takes
/// shop prices, and keeps the balance labels current. The store always holds the final sum before
/// the count-up shows it, so leaving mid-count loses nothing.
/// </summary>
public sealed class CoinManager : Behaviour
{
    /// <summary>Debug chatter only, not for the player's log.</summary>
    public const string NoGainLog = "Yıldız farkı 0";

    /// <summary>The balance shared by every scene; during a count-up it is the value on screen.</summary>
    public static int coin
    {
        get => GameRunState.Current.coin;
        set => GameRunState.Current.coin = value;
    }

    public Text? coinText;
    public Text? coinTextinShop;

    /// <summary>Coins the last win on this object paid; 0 when it gained no star.</summary>
    public int earnedCoin;

    /// <summary>Progress of the count-up: 0 before it, above 1 once it is over.</summary>
    public float time;

    public UIManager? uiManager;

    /// <summary>The coins that fly to the balance; absent in scenes without the flourish layer.</summary>
    public CoinFlight? flight;

    // The balance as the labels show it: it runs after the real one, so every change counts up or
    // down on screen instead of jumping.
    private double _shown = double.NaN;

    private bool _counting;
    private int _endCoin;

    // What the count-up last put into coin: anything else found there was added by someone else
    // (the doubled reward, the page reward) and is carried into the end value instead of lost.
    private int _lastSet;

    // A win books its payout in the store when it is decided and shows it later, at the result screen.
    private bool _bookNextPayout;
    private bool _payoutBooked;
    private bool _bookedShown;
    private int _bookedPayout;

    private Routine? _countUp;
    private int _labelCoin;
    private string _labelText = "0";

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held at the 32-bit limit instead of wrapping below zero.</summary>
    public static int AddSaturated(int balance, int amount)
    {
        var sum = (long)balance + amount;
        if (sum <= int.MaxValue)
        {
            return (int)Math.Max(sum, int.MinValue);
        }

        var state = GameRunState.Current;
        if (!state.coinLimitLogged)
        {
            state.coinLimitLogged = true;
            Log.Info($"The coin balance reached its limit of {int.MaxValue}; coins beyond it are not counted");
        }

        return int.MaxValue;
    }

    public bool IsCountingUp => _counting;

    /// <summary>The balance once the running count-up is over (the balance itself when none runs).</summary>
    public int CoinAfterCountUp => _counting ? AddSaturated(_endCoin, coin - _lastSet) : coin;

    /// <summary>The balance as the store must hold it: after the count-up, with a booked win not shown yet.</summary>
    private int StoredBalance => AddSaturated(CoinAfterCountUp, UnshownPayout);

    private int UnshownPayout => _payoutBooked && !_bookedShown ? _bookedPayout : 0;

    /// <summary>Coins for <paramref name="gain"/> new stars on the level with that build index; 0 unless 1 to 3 were gained.</summary>
    public static int StarPayout(int buildIndex, int gain) => gain is >= 1 and <= 3 ? gain * (50 * Scenes.SceneCatalog.PageOf(buildIndex) + 50) : 0;

    protected override void OnCreated()
    {
        if (!Prefs.HasKey(PreferenceKeys.Coin))
        {
            coin = 0;

            // A hand-edited balance the store cannot read stays in the file until play changes the balance.
            Prefs.SetIntAtStart(PreferenceKeys.Coin, 0);
            return;
        }

        coin = Prefs.GetInt(PreferenceKeys.Coin);
        if (coin < 0)
        {
            Log.Warning($"Stored coins {coin} are below zero; the balance starts at 0");
            coin = 0;
            Prefs.SetInt(PreferenceKeys.Coin, 0);
        }
    }

    protected override void OnEnabled() => UpdateCoinUI();

    /// <summary>The balance the labels show this frame.</summary>
    public int ShownCoin => double.IsNaN(_shown) ? coin : (int)Math.Round(_shown);

    /// <summary>The badge the coins fly to and from.</summary>
    public RectTransform? Counter => coinText.IsLive() ? coinText!.SceneObject.Parent?.GetComponent<RectTransform>() : null;

    /// <summary>Flies coins from <paramref name="from"/> to the balance (nothing flies without both on screen).</summary>
    public void FlyIn(RectTransform? from) => flight?.Launch(from, Counter);

    /// <summary>Flies coins from the balance to what they paid for.</summary>
    public void FlyOut(RectTransform? to) => flight?.Launch(Counter, to);

    protected override void OnFrame()
    {
        TickShown();
        UpdateCoinUI();
        ShopOnClick();
    }

    protected override void OnDestroyed()
    {
        // A count-up cut short by a scene load is dropped; make sure the store has the whole sum,
        // including anything raised in this last frame.
        if (_counting)
        {
            CarryOutsideChange();
            _counting = false;
        }
    }

    public void UpdateCoinUI()
    {
        if (coinText.IsLive())
        {
            coinText!.Value = CoinLabel();
        }
    }

    public void ShopOnClick()
    {
        if (World.ActiveSceneIndex >= 1 && coinTextinShop.IsLive())
        {
            coinTextinShop!.Value = CoinLabel();
        }
    }

    /// <summary>Books <paramref name="amount"/> coins in the store at once, then counts the balance up to it on screen.</summary>
    public void AddCoin(int amount)
    {
        if (_counting)
        {
            // A second payout while one still counts: one count-up toward the sum of both.
            CarryOutsideChange();
            _endCoin = AddSaturated(_endCoin, amount);
            Prefs.SetInt(PreferenceKeys.Coin, StoredBalance);
            return;
        }

        Prefs.SetInt(PreferenceKeys.Coin, AddSaturated(StoredBalance, amount));
        CountUp(amount);
    }

    /// <summary>Adds coins to the balance at once (no count-up) and writes it.</summary>
    public void GrantCoin(int amount)
    {
        coin = AddSaturated(coin, amount);
        SaveCoin();
        UpdateCoinUI();
    }

    /// <summary>
    /// Raises the balance without writing it: the caller saves it once its own change is complete
    /// (<see cref="SaveCoin"/> on a scene's manager, else <see cref="SaveBalance"/>).
    /// </summary>
    public static void RaiseBalance(int amount) => coin = AddSaturated(coin, amount);

    /// <summary>Writes the balance as it stands, for a scene without a coin manager (no count-up can run there).</summary>
    public static void SaveBalance() => Prefs.SetInt(PreferenceKeys.Coin, coin);

    /// <summary>Adds coins and writes the balance where no coin manager is on the scene.</summary>
    public static void GrantWithoutManager(int amount)
    {
        RaiseBalance(amount);
        SaveBalance();
    }

    /// <summary>Takes a price where no coin manager is on the scene; never below 0.</summary>
    public static void SpendWithoutManager(int amount, bool atStart)
    {
        coin = Math.Max(0, coin - amount);
        Prefs.SetInt(PreferenceKeys.Coin, coin, atStart);
    }

    /// <summary>The next star payout is only written to the store; the one after it shows it on screen.</summary>
    internal void BookNextStarPayout() => _bookNextPayout = true;

    private void CountUp(int amount)
    {
        // With reduced motion the balance shows its new count at once.
        if (Menu.ComfortSettings.ReducedMotion)
        {
            coin = AddSaturated(coin, amount);
            UpdateCoinUI();
            return;
        }

        if (time > 1f)
        {
            time = 0f;
        }

        _countUp = StartRoutine(IncreaseCoin(amount));
    }

    /// <summary>The star reward of a won level; <paramref name="totalStarNum"/> is the star total before the win.</summary>
    public void AddCoinForStar(int totalStarNum)
    {
        if (_payoutBooked)
        {
            ShowBookedPayout();
            return;
        }

        var totalAfter = totalStarNum;
        if (uiManager != null)
        {
            uiManager.StarActive();
            uiManager.checkTotalStarInside();
            totalAfter = uiManager.totalStarInside;
        }

        var payout = StarPayout(World.ActiveSceneIndex, totalAfter - totalStarNum);
        if (_bookNextPayout)
        {
            _bookNextPayout = false;
            _payoutBooked = true;
            _bookedPayout = payout;
            earnedCoin = payout;
            if (payout > 0)
            {
                Prefs.SetInt(PreferenceKeys.Coin, StoredBalance);
            }
            else
            {
                Log.Debug(NoGainLog);
            }

            return;
        }

        if (payout > 0)
        {
            AddCoin(payout);
            earnedCoin = payout;
            return;
        }

        Log.Debug(NoGainLog);
        earnedCoin = 0;
        DisableDoublingButton(uiManager?.resultScreen);
    }

    /// <summary>The result screen's payout of a win booked earlier: the count-up on screen, no second write.</summary>
    private void ShowBookedPayout()
    {
        if (_bookedShown)
        {
            return;
        }

        _bookedShown = true;
        earnedCoin = _bookedPayout;
        if (_bookedPayout <= 0)
        {
            DisableDoublingButton(uiManager?.resultScreen);
            return;
        }

        if (_counting)
        {
            CarryOutsideChange();
            _endCoin = AddSaturated(_endCoin, _bookedPayout);
            return;
        }

        CountUp(_bookedPayout);
    }

    /// <summary>Takes a price; the caller has already refused prices above the balance, so this never goes below 0.</summary>
    public void SpendCoin(int amount) => SpendCoin(amount, atStart: false);

    /// <summary>As <see cref="SpendCoin(int)"/>; <paramref name="atStart"/> for the first car's free grant, which leaves a balance the save cannot read as it is.</summary>
    internal void SpendCoin(int amount, bool atStart)
    {
        FinishCountUp();
        coin = Math.Max(0, coin - amount);
        Prefs.SetInt(PreferenceKeys.Coin, StoredBalance, atStart);
        AudioManager.Instance?.PlayWithOutWait("CoinLose");
    }

    /// <summary>
    /// Writes the balance, a running count-up's end included. Anything that raises <see cref="coin"/>
    /// itself during a count-up (the doubled reward) saves through this instead of writing the
    /// half-counted value.
    /// </summary>
    public void SaveCoin()
    {
        if (_counting)
        {
            CarryOutsideChange();
        }

        Prefs.SetInt(PreferenceKeys.Coin, StoredBalance);
    }

    private IEnumerator IncreaseCoin(int amount)
    {
        _counting = true;
        _endCoin = AddSaturated(coin, amount);
        _lastSet = coin;
        while (time <= 1f)
        {
            CarryOutsideChange();
            time += GameTime.DeltaTime / 5f;
            coin = Truncate((float)(coin + Math.Clamp(time, 0f, 1f) * (_endCoin - coin)));
            if (Log.IsDebugEnabled)
            {
                Log.Debug("Time: " + time.ToString(CultureInfo.InvariantCulture) + "Coin: " + coin.ToString(CultureInfo.InvariantCulture));
            }

            if (coin >= _endCoin - 5)
            {
                coin = _endCoin;
                time = 2f;
                _counting = false;
                yield break;
            }

            _lastSet = coin;
            yield return null;
        }

        // Past the last step the fraction is 1; single precision may still miss very large sums.
        CarryOutsideChange();
        coin = _endCoin;
        _counting = false;
    }

    // Near the 32-bit limit the float step can round past it; a plain cast would wrap below zero.
    private static int Truncate(float value) => value >= int.MaxValue ? int.MaxValue : (int)value;

    private void CarryOutsideChange()
    {
        if (coin == _lastSet)
        {
            return;
        }

        _endCoin = AddSaturated(_endCoin, coin - _lastSet);
        _lastSet = coin;
        Prefs.SetInt(PreferenceKeys.Coin, StoredBalance);
    }

    private void FinishCountUp()
    {
        if (!_counting)
        {
            return;
        }

        CarryOutsideChange();
        if (_countUp != null)
        {
            StopRoutine(_countUp);
            _countUp = null;
        }

        coin = _endCoin;
        time = 2f;
        _counting = false;
    }

    private static void DisableDoublingButton(ResultScreen? screen)
    {
        if (screen?.OpenWin()?.Doubling is { } doubling)
        {
            doubling.Interactable = false;
        }
    }

    private string CoinLabel()
    {
        var shown = ShownCoin;
        if (shown != _labelCoin)
        {
            _labelCoin = shown;
            _labelText = shown.ToString(CultureInfo.InvariantCulture);
        }

        return _labelText;
    }

    // Closes most of the gap in about half a second whatever its size; a click or Esc closes it at once.
    private void TickShown()
    {
        var gap = coin - _shown;
        if (double.IsNaN(_shown) || Math.Abs(gap) < 1.0 || View.Flourish.SkipPressed || Menu.ComfortSettings.ReducedMotion)
        {
            _shown = coin;
            return;
        }

        var step = gap * Math.Min(1.0, View.Flourish.Step * 9.0);
        _shown += Math.Abs(step) < 1.0 ? Math.Sign(gap) : step;
    }
}
