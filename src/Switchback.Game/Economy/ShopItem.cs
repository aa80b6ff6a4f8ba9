using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;

namespace Switchback.Game.Economy;

/// <summary>One entry of the shop: a car shape or a background, with its price, buy and use buttons and check mark.</summary>
public sealed class ShopItem : Behaviour
{
    /// <summary>Debug chatter only; the refusal itself shows in the buy button shaking.</summary>
    public const string NoMoneyLog = "<color=red> PARAN YOK ALOO</color>";

    public enum ItemType
    {
        CAR = 0,
        BACKGROUND = 1,
    }

    public ShopController? shopController;
    /// <summary>
    /// Counts from 1 and must match the entry's place in the controller's list, which is read at id
    /// - 1.
    /// </summary>
    public int itemID;
    public ItemType itemType;
    public bool isPurchased;
    public bool isUsed;
    public Image? itemBackground;
    public Image? itemImage;
    public Button? useButton;
    public Button? buyButton;
    public SceneObject? usedCheckedMark;
    public int itemPrice;
    public Sprite? normalSprite;
    public Sprite? inUseSprite;
    public Text? itemPriceText;

    protected override void OnFirstActive()
    {
        shopController ??= World.FindFirst<ShopController>(includeInactive: true);
        if (itemPriceText != null)
        {
            itemPriceText.Value = itemPrice.ToString(CultureInfo.InvariantCulture);
        }

        // Every player owns the first car: it is granted through the ordinary purchase at no price.
        // That changes nothing the player did, so a hand-edited row the save cannot read stays.
        if (itemType == ItemType.CAR && itemID == 1)
        {
            Purchase(atStart: true);
        }

        CheckPurchase();
        CheckUse();
        UpdateStatus();
    }

    /// <summary>
    /// Shows the flags as they stand, without asking the set or the preferences again.
    /// </summary>
    protected override void OnEnabled() => UpdateStatus();

    protected override void OnDestroyed()
    {
        // Release returns at once for an entry that is not a member, so both sets are called
        // without checking the kind.
        ShopController.purchasedCarItems.Release(this);
        ShopController.purchasedBackgroundItems.Release(this);
    }

    /// <summary>The buy button: refused, with nothing changed, when the balance is below the price.</summary>
    public void Purchase() => Purchase(atStart: false);

    private void Purchase(bool atStart)
    {
        // During a win's count-up the label still climbs; the coins already earned count in full.
        var balance = shopController?.coinManager is { } manager ? manager.CoinAfterCountUp : CoinManager.coin;
        if (balance < itemPrice)
        {
            // A press that does nothing reads as a lost click: the button shakes no, as a locked level does.
            Log.Debug(NoMoneyLog);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchase refused: {0} costs {1} coins, {2} held", SceneObject.Name, itemPrice, balance));
            buyButton?.SceneObject.GetComponent<LockedShake>()?.Shake();
            return;
        }

        if (shopController?.coinManager is { } coins)
        {
            coins.SpendCoin(itemPrice, atStart);
        }
        else
        {
            CoinManager.SpendWithoutManager(itemPrice, atStart);
        }

        if (itemType == ItemType.CAR)
        {
            ShopController.purchasedCarItems.Add(this);
            if (atStart)
            {
                shopController?.SavePurchasedCarItemsAtStart();
            }
            else
            {
                shopController?.SavePurchasedCarItems();
            }
        }
        else
        {
            ShopController.purchasedBackgroundItems.Add(this);
            shopController?.SavePurchasedBackgroundItems();
        }

        isPurchased = true;
        UpdateStatus();

        // Car 1's grant at no price is no purchase to cheer.
        if (itemPrice > 0)
        {
            shopController?.CelebratePurchase(this);
        }
    }

    /// <summary>The use button: puts this entry in use and takes the mark from every other entry of its kind.</summary>
    public void Use()
    {
        var car = itemType == ItemType.CAR;
        ShopController.ClearInUse(car);

        var list = shopController == null ? null : car ? shopController.carShopItems : shopController.backgroundShopItems;
        if (list != null)
        {
            foreach (var other in list)
            {
                other.ShowNotInUse(normalSprite);
            }
        }

        if (itemBackground != null)
        {
            itemBackground.Sprite = inUseSprite;
        }

        if (car)
        {
            ShopController.PutInUse(car, itemID);
            if (World.ActiveSceneIndex >= 1 && shopController?.carShapeController is { } shape)
            {
                shape.SetCarShape();
            }
        }
        else
        {
            ShopController.PutInUse(car, itemID);
            if (shopController != null)
            {
                shopController.ShowBackgroundInUse();
                if (World.ActiveSceneIndex >= 1 && shopController.backgroundController is { } background)
                {
                    background.SetBackground();
                }
            }
        }

        CheckPurchase();
        CheckUse();
        isUsed = true;
        UpdateStatus();
    }

    /// <summary>Owned through the car chest: like a purchase, without a price, and not put in use.</summary>
    internal void GrantAsReward()
    {
        // Does not save; UnlockCarByID does that right after this call.
        ShopController.purchasedCarItems.Add(this);
        isPurchased = true;
        UpdateStatus();
    }

    private void ShowNotInUse(Sprite? frame)
    {
        isUsed = false;
        var owned = IsInSet();
        // Can only raise the flag, so an entry whose tab was never opened still picks up its
        // ownership from the set.
        isPurchased |= owned;
        SetActive(buyButton, !isPurchased);
        SetActive(useButton, isPurchased);
        usedCheckedMark?.SetActive(false);
        if (itemBackground != null)
        {
            itemBackground.Sprite = frame;
        }
    }

    private void CheckPurchase() => isPurchased = IsInSet();

    private void CheckUse()
    {
        ShopController.LoadInUseIDs();
        isUsed = (itemType == ItemType.CAR ? ShopController.carInUseID : ShopController.backgroundInUseID) == itemID;
    }

    /// <summary>
    /// The entry is what the game shows: the one put in use, or car 1 while no other car is, since
    /// the level drives car 1 then. Nothing is written for it; the in-use id stays as stored.
    /// </summary>
    public bool ShowsInUse => isUsed || (itemType == ItemType.CAR && itemID == 1 && !NamesOtherCar(ShopController.carInUseID));

    private bool NamesOtherCar(int id) => id >= 2 && (shopController == null || id <= shopController.carShopItems.Count);

    private void UpdateStatus()
    {
        if (isPurchased)
        {
            var inUse = ShowsInUse;
            SetActive(buyButton, false);
            usedCheckedMark?.SetActive(inUse);
            SetActive(useButton, !inUse);
            if (itemBackground != null)
            {
                itemBackground.Sprite = inUse ? inUseSprite : normalSprite;
            }

            return;
        }

        SetActive(buyButton, true);
        SetActive(useButton, false);
        usedCheckedMark?.SetActive(false);
    }

    private bool IsInSet() => (itemType == ItemType.CAR ? ShopController.purchasedCarItems : ShopController.purchasedBackgroundItems).Contains(this);

    private static void SetActive(Button? button, bool active)
    {
        if (button != null && button.IsAttached)
        {
            button.SceneObject.SetActive(active);
        }
    }
}
