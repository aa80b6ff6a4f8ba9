using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// The first page's gift on the reward panel's claim button. It pays once for good: the claim is
/// kept in the store, so neither a second opening of the panel nor a replay of the page pays again.
/// </summary>
public sealed class PageGift : Behaviour
{
    public UIManager? uiManager;

    public static bool IsClaimed => Prefs.GetInt(PreferenceKeys.PageGift) == 1;

    /// <summary>Gives the claim button its one payment, however often the panel opens.</summary>
    public static void Wire(Button claim, UIManager ui)
    {
        if (claim.SceneObject.GetComponent<PageGift>() != null)
        {
            return;
        }

        var gift = claim.SceneObject.AddComponent<PageGift>();
        gift.uiManager = ui;
        claim.OnClick.AddListener(gift.Claim);
    }

    public void Claim()
    {
        if (IsClaimed)
        {
            Log.Info("The first page's gift was claimed before; nothing is paid");
            return;
        }

        // The claim is noted before the coins: a crash between the two writes must not let it pay twice.
        Prefs.SetInt(PreferenceKeys.PageGift, 1);
        uiManager?.ClaimCoin(UIManager.PageReward);
    }
}
