using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Economy;

namespace Switchback.Game.Menu;

/// <summary>
/// A result panel's flip-book: the level caption comes up at the 20th picture, a cheer sounds as
/// each won star lands (28th, 37th, 47th), and the panel's buttons appear when the pictures run out.
/// The builder hands it the panel's parts; the no-star panel has only the retry button and the caption.
/// </summary>
public sealed class ImageAnimation : FlipBook
{
    public const int CaptionAt = 20;

    /// <summary>The picture changes at which the first, second and third star land.</summary>
    public static readonly int[] StarLandings = [28, 37, 47];

    /// <summary>This is the no-star panel.</summary>
    public bool lose;

    /// <summary>The panel's star count 1 to 3; -1 hides the buttons until the pictures have played.</summary>
    public int star;

    public SceneObject? mainMenuButton;
    public SceneObject? retryButton;
    public Text? levelText;
    public SceneObject? nextLevelButton;
    public SceneObject? coinButton;
    public Text? coinText;
    public SceneObject? rewardedButton;

    public ImageAnimation()
        : base(loopByDefault: true)
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (levelText != null)
        {
            levelText.Value = Scenes.DailyScene.IsActive ? Scenes.DailyScene.Caption : string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", World.ActiveSceneIndex);
        }

        if (star == -1)
        {
            ToggleButtons(false);
        }
    }

    protected override void AfterPictureChange()
    {
        if (index == CaptionAt)
        {
            levelText?.SceneObject.SetActive(true);
        }

        for (var s = 0; s < StarLandings.Length; s++)
        {
            if (index == StarLandings[s] && star >= s + 1)
            {
                AudioManager.Instance?.PlayWithOutWait("Congrat");
            }
        }
    }

    protected override void EndOfCycle()
    {
        base.EndOfCycle();
        ToggleButtons(true);
    }

    /// <summary>Shows or hides the panel's buttons; a win panel's coin label then shows the coins this level paid.</summary>
    public void ToggleButtons(bool active)
    {
        retryButton?.SetActive(active);
        if (lose)
        {
            return;
        }

        mainMenuButton?.SetActive(active);
        nextLevelButton?.SetActive(active);
        coinButton?.SetActive(active);
        rewardedButton?.SetActive(active);
        if (coinText != null && SceneObject.GetComponentInParent<CoinManager>() is { } coins)
        {
            coinText.Value = coins.earnedCoin.ToString(CultureInfo.InvariantCulture);

            // The payout leaves its button for the balance as it comes into view.
            if (active && coins.earnedCoin > 0)
            {
                coins.FlyIn(coinButton?.GetComponent<RectTransform>());
            }
        }
    }
}
