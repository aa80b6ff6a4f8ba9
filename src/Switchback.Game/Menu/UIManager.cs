using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Services;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;

namespace Switchback.Game.Menu;

/// <summary>
/// The interface manager every scene carries on its "Canvas": moves between the menu and the levels,
/// unlocks levels as they are won, judges and records the stars of a win with their coins, and
/// offers the small menu actions (sound, music, cube preview, ads).
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>The last level; nothing unlocks after it.</summary>
    public const int LastLevel = 200;

    /// <summary>Coins of the first page's reward.</summary>
    public const int PageReward = 100;

    public SceneObject? cube;

    /// <summary>One button per level, in level order, each with its <see cref="LevelMarks"/>.</summary>
    public List<Button> levels = new();

    public IInterstitialAd? interstitialAd;
    public SceneObject? watchAdButton;
    public SceneObject? healthZeroPanel;
    public SceneObject? settings;

    /// <summary>The in-level buttons (eye, restart, …) locked while the cube shuffles or the car drives.</summary>
    public List<Button> gameInsideButtons = new();

    public Image? background;
    public TutorialManager? tutorialManager;
    public CoinManager? coinManager;

    /// <summary>The highest unlocked level as it stood when the scene started.</summary>
    public int levelChecker;

    /// <summary>Moves the player made in this level.</summary>
    public int hintCount;

    public int shuffleCountUI3;
    public int shuffleCountUI2;
    public int shuffleCountUI1;

    public bool threebool;
    public bool twobool;
    public bool onebool;

    /// <summary>This level end won at least one star.</summary>
    public bool star1;

    public bool star2;

    /// <summary>The picture of an earned star on the level buttons.</summary>
    public Sprite? Star;

    public int totalStar;
    public int totalStarInside;
    public bool checkBackButton;

    /// <summary>The result screen's backdrop; <see cref="resultScreen"/> holds its panels.</summary>
    public SceneObject? WinScreen;

    public ResultScreen? resultScreen;

    public SceneObject? rewardPanel;

    /// <summary>The first page's reward: its claim button (the whole card) and the amount it shows.</summary>
    public Button? rewardClaim;
    public Text? rewardAmount;

    /// <summary>The level's lives label and the out-of-lives countdown, handed to the lives manager that outlives the scene.</summary>
    public Text? healthLabel;
    public Text? countDownLabel;

    /// <summary>Books this level's win the moment it is decided.</summary>
    public readonly WinRecorder winRecorder = new();
    public Animator? rewardAnimation;
    public Image? ExperienceReward;
    public Text? ExperienceRewardText;

    // Stars a page of ten levels counts toward its bar; a scene may change them.
    public int level1star = 10;
    public int level2star = 20;
    public int level3star = 30;
    public int level4star = 40;
    public int level5star = 50;
    public int level6star = 60;
    public int level7star = 70;
    public int level8star = 80;
    public int level9star = 90;
    public int level10star = 100;
    public int level11star = 110;
    public int level12star = 120;
    public int level13star = 130;
    public int level14star = 140;
    public int level15star = 150;
    public int level16star = 160;
    public int level17star = 170;
    public int level18star = 180;
    public int level19star = 190;
    public int level20star = 200;

    // The numbers read from the star string; a damaged entry reads as 0.
    private int[] _earned = [];
    private string _starOneKey = "";
    private string _starTwoKey = "";
    private string _starThreeKey = "";
    private string? _starsMadeFrom;
    private readonly string[] _starsAfterWin = new string[4];
    private readonly int[] _payouts = new int[4];
    private readonly string?[] _payoutLabels = new string?[4];

    /// <summary>Stars the moves made so far earn against the three limits (a count equal to a limit still meets it).</summary>
    public int StarsWon =>
        hintCount <= shuffleCountUI3 ? 3
        : hintCount <= shuffleCountUI2 ? 2
        : hintCount <= shuffleCountUI1 ? 1
        : 0;

    protected override void OnFirstActive()
    {
        cube = World.FindTagged("CubeParent");
        if (World.ActiveSceneIndex != 0)
        {
            HandLivesDisplayOver();
        }

        LoadStarFlags();
        EnsureProgressKeys();
        UnlockLevel();
        if (!Prefs.HasKey(PreferenceKeys.Yildizlar))
        {
            YildizlariDoldur();
        }
        else
        {
            ReportDamagedStars(Prefs.GetString(PreferenceKeys.Yildizlar));
        }

        StarActive();
        CheckTotalStar();
        levelCheckerControl();
        RefreshPageBars();
        PrepareWinBooking();
    }

    // ----- moving between scenes -----

    /// <summary>Starts level <paramref name="id"/> from its menu button.</summary>
    public void LevelButton(int id)
    {
        var name = LevelName(id);
        Prefs.SetString(PreferenceKeys.CurrentLevel, name);
        World.LoadScene(name);
    }

    /// <summary>The scene's file name without folder and extension.</summary>
    public string LevelName(int id) => Path.GetFileNameWithoutExtension(World.ScenePath(id));

    public const string RestartWhileCheckingLog = "Restart ignored: the last move is still being checked";

    /// <summary>The restart button: costs a life outside level 1 and reloads while lives remain.</summary>
    public void RetryLevel()
    {
        if (World.ActiveSceneIndex == 1)
        {
            TutorialManager.StepDone(5);

            return;
        }

        if (winRecorder.Recorded)
        {
            // The level is won; a restart now would cost a life for nothing.
            Log.Info("Restart ignored: the level is already won");
            return;
        }

        // The last move may have won the level: a restart now would race its check, and with the
        // last life it would take the life, restart nothing and leave the won level under the out-of-lives panel.
        if (World.FindFirst<HintManager>()?.CheckPending == true)
        {
            Log.Info(RestartWhileCheckingLog);
            return;
        }

        HealthController.Instance?.DecreaseHealth(1);
        if (HealthController.currentHealth >= 1 || Scenes.DailyScene.IsActive)
        {
            World.LoadScene(World.ActiveSceneIndex);
        }
    }

    /// <summary>Plays the level again without taking a life (the lost level already took one).</summary>
    public void RetryLevelFailScreen() => World.LoadScene(World.ActiveSceneIndex);

    public void checkNextLevel()
    {
        // There is no level after the last one: its next button leads home.
        var next = World.ActiveSceneIndex + 1;
        World.LoadScene(next > LastLevel ? 0 : next);
    }

    public void BackToMain() => World.LoadScene(0);

    /// <summary>Unlocks the next level when this one is the highest unlocked and was won within the one-star limit.</summary>
    public void NextLevelController()
    {
        var level = Prefs.GetInt(PreferenceKeys.Level);
        var current = World.ActiveSceneIndex;
        if (current != LastLevel && current == level && hintCount <= shuffleCountUI1)
        {
            Prefs.SetInt(PreferenceKeys.Level, level + 1);

            // A page strip already on screen now counts levels won, not levels open.
            if (ExperienceRewardText?.SceneObject.ActiveInHierarchy == true)
            {
                addReward();
            }
        }
    }

    /// <summary>Makes the buttons of levels 1 to "level" clickable and takes their locks off.</summary>
    public void UnlockLevel()
    {
        var level = Prefs.GetInt(PreferenceKeys.Level);
        for (var i = 0; i < level && i < levels.Count; i++)
        {
            var button = levels[i];
            if (button?.GetComponent<LevelMarks>()?.lockOverlay is { } lockOverlay)
            {
                lockOverlay.SceneObject.SetActive(false);
                button.Interactable = true;
            }
        }
    }

    public void levelCheckerControl() => levelChecker = Prefs.GetInt(PreferenceKeys.Level);

    public void CheckLevelChecker()
    {
    }

    public void SetTotalMoveCount(int three, int two, int one)
    {
        shuffleCountUI3 = three;
        shuffleCountUI2 = two;
        shuffleCountUI1 = one;
    }

    public void ToggleGameinsideButtonInteraction(bool interactable)
    {
        foreach (var b in gameInsideButtons)
        {
            b.Interactable = interactable;
        }
    }

    // ----- small menu actions -----

    public void CloseCube() => cube?.SetActive(false);

    public void OpenCube() => cube?.SetActive(true);

    public void SettingsSceen() => settings?.SetActive(true);

    public void ToggleSound(bool isMuted) => AudioManager.Instance?.ToggleMute(isMuted);

    public void ToggleMusic(bool isMuted) => AudioManager.Instance?.ToggleBGMute(isMuted);

    public void ChangeThemeToIngame() => AudioManager.Instance?.StartIngameBGMusic();

    public void PlayUISound() => AudioManager.Instance?.PlayRandom("UI");

    public void CubePreviewSound() => AudioManager.Instance?.PlayWithOutWait("CubePreview");

    /// <summary>The watch-ad button of the out-of-lives panel.</summary>
    public void AddHealth() => HealthController.Instance?.CallAdForHealth();

    public void ShowAd5Level() => interstitialAd?.ShowInterstitialEvery5Level();

    public void BackgroundChange(Sprite picture)
    {
        if (background != null)
        {
            background.Sprite = picture;
        }
    }

    // ----- stars and their rewards -----

    /// <summary>Opens the result panel the moves earned.</summary>
    public void AcheivedStar()
    {
        var stars = StarsWon;
        resultScreen?.ForStars(stars).Root.SetActive(true);
        if (stars >= 1)
        {
            star1 = true;
        }

        Invoke(nameof(ShowAd5Level), 0.2f);
    }

    /// <summary>Records the level's best stars and its flags, then asks for the coins the win earned.</summary>
    public void YildizCount()
    {
        if (Services.PracticeRun.IsActive)
        {
            // Nothing changes in the star string, so the coin manager finds no new star to pay for.
            Log.Info($"Level {World.ActiveSceneIndex} is played as practice: its stars and coins are not recorded");
            if (coinManager != null)
            {
                coinManager.AddCoinForStar(totalStar);
                ShowEarnedCoin();
            }

            return;
        }

        var text = Prefs.GetString(PreferenceKeys.Yildizlar);
        var level = World.ActiveSceneIndex;
        var stars = StarsWon;
        var digit = -1;
        if (stars == 3)
        {
            digit = 3;
            threebool = true;
            Prefs.SetInt(_starThreeKey, 1);
        }
        else if (stars == 2 && !threebool)
        {
            digit = 2;
            twobool = true;
            Prefs.SetInt(_starTwoKey, 1);
        }
        else if (stars == 1 && !threebool && !twobool)
        {
            digit = 1;
            onebool = true;
            Prefs.SetInt(_starOneKey, 1);
        }
        else if (!threebool && !twobool && !onebool)
        {
            digit = 0;
        }

        if (digit >= 0)
        {
            text = RecordStars(text, level, digit);
        }

        Prefs.SetString(PreferenceKeys.Yildizlar, text);
        if (coinManager != null)
        {
            coinManager.AddCoinForStar(totalStar);
            ShowEarnedCoin();
        }
    }

    /// <summary>Creates the star string of a fresh save: one "0" per level.</summary>
    public void YildizlariDoldur()
    {
        Prefs.SetStringAtStart(PreferenceKeys.Yildizlar, StarString.Create(LevelListLength));
        ReadStars(Prefs.GetString(PreferenceKeys.Yildizlar));
    }

    /// <summary>Paints the earned stars of every level on its button.</summary>
    public void StarActive()
    {
        ReadStars(Prefs.GetString(PreferenceKeys.Yildizlar));
        for (var i = 0; i < levels.Count; i++)
        {
            var earned = i < _earned.Length ? _earned[i] : 0;
            if (levels[i]?.GetComponent<LevelMarks>() is not { } marks || Star == null)
            {
                continue;
            }

            for (var k = 0; k < earned && k < marks.stars.Length; k++)
            {
                marks.stars[k].Sprite = Star;
            }
        }
    }

    public void CheckTotalStar() => totalStar += SumOfStars();

    public void checkTotalStarInside() => totalStarInside += SumOfStars();

    public void checkTotalStar2()
    {
        totalStar = totalStarInside;
        checkBackButton = true;
    }

    public void checkInsideStars()
    {
        levelCheckerControl();
        RefreshPageBars();
    }

    /// <summary>The doubling button: asks for the rewarded ad and pays the same coins again at once.</summary>
    public void ExtraCoinRewardedAdCall()
    {
        (interstitialAd as Component)?.SceneObject.GetComponent<IRewardedCoinAd>()?.RewardedCoinShow();

        var earned = coinManager?.earnedCoin ?? 0;
        CoinManager.RaiseBalance(earned);
        if (coinManager != null)
        {
            coinManager.earnedCoin = earned * 2;
        }

        if (resultScreen?.OpenWin() is { } panel)
        {
            SetCoinLabel(panel, coinManager?.earnedCoin ?? 0);
            if (panel.Doubling is { } doubling)
            {
                doubling.Interactable = false;
            }

            if (earned > 0)
            {
                coinManager?.FlyIn(panel.CoinButton?.GetComponent<RectTransform>());
            }
        }

        if (coinManager != null)
        {
            coinManager.UpdateCoinUI();
            coinManager.SaveCoin();
        }
        else
        {
            CoinManager.SaveBalance();
        }
    }

    /// <summary>Opens the first page's reward panel, only on page 1 while level 10 is the highest unlocked.</summary>
    public void winReward()
    {
        var level = World.ActiveSceneIndex;
        if (level is < 1 or > 10 || levelChecker != 10 || rewardPanel == null)
        {
            return;
        }

        if (PageGift.IsClaimed)
        {
            Log.Info("The first page's gift was claimed before");
            return;
        }

        rewardPanel.SetActive(true);
        if (rewardClaim is { } claim)
        {
            PageGift.Wire(claim, this);
        }

        SetText(rewardAmount, PageReward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds coins to the balance and writes it at once.</summary>
    public void ClaimCoin(int cost)
    {
        if (coinManager != null)
        {
            coinManager.GrantCoin(cost);
            coinManager.FlyIn(rewardAmount?.GetComponent<RectTransform>());
            return;
        }

        CoinManager.GrantWithoutManager(cost);
    }

    /// <summary>Fills the page's reward bar from the highest unlocked level.</summary>
    public void addReward()
    {
        var level = World.ActiveSceneIndex;
        if (level is < 1 or > LastLevel)
        {
            return;
        }

        var page = Scenes.SceneCatalog.PageOf(level);
        var total = PageTotal(page);
        if (ExperienceReward != null)
        {
            ExperienceReward.FillAmount = total > 0 ? levelChecker / (float)total : 1f;
        }

        if (page == 1 && levelChecker == 10 && rewardAnimation != null && !PageGift.IsClaimed)
        {
            rewardAnimation.Enabled = true;
        }

        // The count is the highest level open when this level began. If this play won it, the next
        // one has opened since and the count is now the levels won; otherwise it is the levels open.
        var what = Prefs.GetInt(PreferenceKeys.Level) > levelChecker ? LevelPages.WonWord : LevelPages.OpenWord;
        SetText(ExperienceRewardText, LevelPages.Label(levelChecker > 10 * page ? 10 * page : levelChecker, total, what));
    }

    /// <summary>The total a page's bar counts toward.</summary>
    public int PageTotal(int page) => page switch
    {
        1 => level1star,
        2 => level2star,
        3 => level3star,
        4 => level4star,
        5 => level5star,
        6 => level6star,
        7 => level7star,
        8 => level8star,
        9 => level9star,
        10 => level10star,
        11 => level11star,
        12 => level12star,
        13 => level13star,
        14 => level14star,
        15 => level15star,
        16 => level16star,
        17 => level17star,
        18 => level18star,
        19 => level19star,
        20 => level20star,
        _ => 0,
    };

    // ----- helpers -----

    // Scenes without a level list (the levels) still create a string with room for every level.
    private int LevelListLength => levels.Count > 0 ? levels.Count : LastLevel;

    private void HandLivesDisplayOver()
    {
        var lives = HealthController.Instance;
        if (lives == null)
        {
            return;
        }

        lives.healthText = healthLabel;
        lives.healthZeroPanel = healthZeroPanel;
        lives.countDownText = countDownLabel;
        lives.UpdateHealthUI();
        lives.watchAdButton = watchAdButton;
    }

    private void LoadStarFlags()
    {
        // The scene's flag keys are made once: the win sets one of them again.
        var scene = World.ActiveSceneName;
        _starOneKey = PreferenceKeys.StarOne(scene);
        _starTwoKey = PreferenceKeys.StarTwo(scene);
        _starThreeKey = PreferenceKeys.StarThree(scene);
        threebool = StarFlagKeys.IsSet(Prefs.GetInt(_starThreeKey));
        twobool = StarFlagKeys.IsSet(Prefs.GetInt(_starTwoKey));
        onebool = StarFlagKeys.IsSet(Prefs.GetInt(_starOneKey));
    }

    // What booking a win of this level writes and shows, made with the level so that the frame
    // that books it builds nothing: the star strings it can leave, one per digit, from the saved
    // string (one changed since, which nothing in a level does, is recorded the slow way), the
    // labels of the coins it can pay, and the key of the level's fewest moves.
    private void PrepareWinBooking()
    {
        var level = World.ActiveSceneIndex;
        if (level < 1 || !Prefs.HasKey(PreferenceKeys.Yildizlar))
        {
            return;
        }

        for (var gain = 0; gain < _payouts.Length; gain++)
        {
            _payouts[gain] = CoinManager.StarPayout(level, gain);
            _payoutLabels[gain] = _payouts[gain].ToString(CultureInfo.InvariantCulture);
        }

        _starsMadeFrom = Prefs.GetString(PreferenceKeys.Yildizlar);
        _earned = StarString.Read(_starsMadeFrom, _earned);
        var recorded = level <= _earned.Length ? _earned[level - 1] : 0;
        for (var digit = 0; digit < _starsAfterWin.Length; digit++)
        {
            // Fewer stars than the string holds are never written over it.
            _starsAfterWin[digit] = digit < recorded ? _starsMadeFrom : StarString.ReplaceDigit(_starsMadeFrom, level, digit);
        }

        _ = PreferenceKeys.BestMoves(level);
    }

    private void EnsureProgressKeys()
    {
        // A hand-edited row the save cannot read keeps its place in the file; the run plays from the default.
        if (!Prefs.HasKey(PreferenceKeys.Level))
        {
            Prefs.SetIntAtStart(PreferenceKeys.Level, 1);
        }
        else if (Prefs.GetInt(PreferenceKeys.Level) is var stored and < 1)
        {
            // Level 1 is always open; a save that says otherwise would lock the player out.
            Log.Warning($"Saved level {stored} is below 1; level 1 is unlocked again");
            Prefs.SetInt(PreferenceKeys.Level, 1);
        }

        if (!Prefs.HasKey(PreferenceKeys.LevelCount))
        {
            Prefs.SetIntAtStart(PreferenceKeys.LevelCount, LevelListLength);
        }
    }

    /// <summary>Puts the won digit into the level's entry, never below what the entry already holds.</summary>
    private string RecordStars(string text, int level, int digit)
    {
        // The whole string is read again after the win anyway: into the same list.
        _earned = StarString.Read(text, _earned);
        var saved = _earned;
        var recorded = level >= 1 && level <= saved.Length ? saved[level - 1] : 0;

        // With flags and string in step the rules never lower an entry; if they disagree (flags lost,
        // a copied save) the stars the string remembers still stand.
        if (digit < recorded)
        {
            Log.Warning($"Level {level} keeps its {recorded} saved stars; the star flags had none of them");
            return text;
        }

        return ReferenceEquals(text, _starsMadeFrom) && level == World.ActiveSceneIndex
            ? _starsAfterWin[digit]
            : StarString.ReplaceDigit(text, level, digit);
    }

    private void ReportDamagedStars(string text)
    {
        var entries = text.Length == 0 ? 0 : text.Split(',').Length;
        var damaged = StarString.CountUnreadable(text);
        if (entries < levels.Count || damaged > 0)
        {
            Log.Warning($"Saved stars have {entries} entries for {levels.Count} levels and {damaged} unreadable; those levels show no stars until won again");
        }
    }

    private void ReadStars(string text)
    {
        _earned = StarString.Read(text, _earned);
    }

    private int SumOfStars()
    {
        var sum = 0;
        foreach (var n in _earned)
        {
            sum += n;
        }

        return sum;
    }

    private void ShowEarnedCoin()
    {
        if (resultScreen?.OpenWin() is { } panel && coinManager != null)
        {
            SetCoinLabel(panel, coinManager.earnedCoin);
        }
    }

    private void SetCoinLabel(ResultCard panel, int coins) =>
        SetText(panel.CoinLabel, PayoutLabel(coins));

    // The labels made with the level for what a win can pay; any other sum (a doubled reward) is written out.
    private string PayoutLabel(int coins)
    {
        var i = Array.IndexOf(_payouts, coins);
        return i >= 0 && _payoutLabels[i] is { } made ? made : coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
