using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Economy;

/// <summary>
/// The shop screen of the menu and of every level: the car and background tabs, the owned sets
/// and the entries in use, and the car chest. The component sits on the shop's root and is enabled
/// while the shop is open, so the ids in use are known from the start of the scene.
/// </summary>
public sealed class ShopController : Behaviour
{
    // These three, the owned sets and the reward's draws are debug chatter: the log a player opens stays English.
    public const string CarAlreadyOwnedLog = "ARABA ZATEN AÇIK";
    public const string NoSavedCarsLog = "Kayıtlı satın alınmış araba bulunamadı: PurchasedCarItem anahtarı yok";
    public const string NoSavedBackgroundsLog = "Kayıtlı satın alınmış arka plan bulunamadı: PurchasedBGItem anahtarı yok";
    public const string AllCarsOwnedText = "You already own every car!";

    // Draws are uniform, so with one car left this is never reached in practice; it only bounds the loop.
    private const int MaxRewardDraws = 1000;

    public static ShopItemSet purchasedBackgroundItems
    {
        get => GameRunState.Current.purchasedBackgroundItems;
        set => GameRunState.Current.purchasedBackgroundItems = value;
    }

    public static ShopItemSet purchasedCarItems
    {
        get => GameRunState.Current.purchasedCarItems;
        set => GameRunState.Current.purchasedCarItems = value;
    }

    public static int backgroundInUseID
    {
        get => GameRunState.Current.backgroundInUseID;
        set => GameRunState.Current.backgroundInUseID = value;
    }

    public static int carInUseID
    {
        get => GameRunState.Current.carInUseID;
        set => GameRunState.Current.carInUseID = value;
    }

    public static int rewardCarID
    {
        get => GameRunState.Current.rewardCarID;
        set => GameRunState.Current.rewardCarID = value;
    }

    public CarShapeController? carShapeController;
    public BackgroundController? backgroundController;
    public CoinManager? coinManager;
    public Image? backgroundImage;
    public Sprite? defaultBackground;
    public IReadOnlyList<Sprite> backgroundSprites = Array.Empty<Sprite>();
    public IReadOnlyList<Sprite> backgroundSpritesToUse = Array.Empty<Sprite>();
    public List<ShopItem> backgroundShopItems = new();
    public IReadOnlyList<Sprite> carSprites = Array.Empty<Sprite>();
    public List<ShopItem> carShopItems = new();
    public SceneObject? bgSelectedImage;
    public SceneObject? carSelectedImage;
    public SceneObject? bgContent;
    public SceneObject? carsContent;
    public ScrollRect? shopScreenScrollRect;
    public SceneObject? rewardChest;
    public SceneObject? model;

    /// <summary>The chest model's trim, dressed in the won car's trim.</summary>
    public MeshRenderer? modelTrim;

    /// <summary>The car shapes for the chest's model where the scene has no car of its own (the menu).</summary>
    public List<CarShapeController.CarMeshAndMaterial> carMeshes = new();

    /// <summary>The screen shown while the shop is open, and the labels of the chest.</summary>
    public SceneObject? shopScreen;
    public Text? rewardTitle;
    public Text? rewardCarName;
    public Text? chestStatus;
    public Button? chestButton;

    /// <summary>The 3D stage of the chest (its backdrop and the turning car) and the shop's own balance label.</summary>
    public SceneObject? rewardStage;
    public Text? coinLabel;

    /// <summary>The coins that fly to what is bought, and the sparkles of a purchase; absent, a purchase is quiet.</summary>
    public CoinFlight? flight;
    public SparkBurst? burst;

    private readonly List<Canvas> _hiddenCanvases = new();
    private int _shownCoin = int.MinValue;
    private bool _gateBeforeShop;
    private bool _gateClosedByShop;

    public bool IsOpen => Enabled && (shopScreen == null || shopScreen.ActiveSelf);

    /// <summary>
    /// Reads both ids in use; a stored id that names no entry counts as none in use, so a damaged
    /// save shows the default car and sky instead of failing.
    /// </summary>
    public static void LoadInUseIDs()
    {
        carInUseID = ReadInUseID(PreferenceKeys.CarInUse, ShopCatalog.CarCount);
        backgroundInUseID = ReadInUseID(PreferenceKeys.BackgroundInUse, ShopCatalog.BackgroundCount);
    }

    /// <summary>No entry of the kind is in use while the use button redraws the others.</summary>
    public static void ClearInUse(bool car)
    {
        if (car)
        {
            carInUseID = -1;
        }
        else
        {
            backgroundInUseID = -1;
        }
    }

    /// <summary>Puts the entry <paramref name="id"/> of the kind in use and keeps it in the save.</summary>
    public static void PutInUse(bool car, int id)
    {
        if (car)
        {
            carInUseID = id;
            Prefs.SetInt(PreferenceKeys.CarInUse, id);
        }
        else
        {
            backgroundInUseID = id;
            Prefs.SetInt(PreferenceKeys.BackgroundInUse, id);
        }
    }

    internal static int ReadInUseID(string key, int count)
    {
        if (!Prefs.HasKey(key))
        {
            return -1;
        }

        var id = Prefs.GetInt(key);
        if (id >= 1 && id <= count)
        {
            return id;
        }

        if (id != -1)
        {
            Log.Info($"Stored {key} {id.ToString(CultureInfo.InvariantCulture)} names no shop entry; the default is shown");
        }

        return -1;
    }

    protected override void OnCreated()
    {
        if (World.ActiveSceneIndex >= 1)
        {
            backgroundController ??= World.FindFirst<BackgroundController>(includeInactive: true);
            carShapeController ??= World.FindFirst<CarShapeController>(includeInactive: true);
        }

        LoadInUseIDs();
    }

    // Entries of a tab never opened were never created, so they cannot let go of the sets themselves.
    protected override void OnDestroyed()
    {
        foreach (var item in carShopItems)
        {
            purchasedCarItems.Release(item);
        }

        foreach (var item in backgroundShopItems)
        {
            purchasedBackgroundItems.Release(item);
        }
    }

    protected override void OnEnabled()
    {
        LoadPurchasedBackgroundItems();
        LoadPurchasedCarItems();
        ShowBackgroundInUse();
        RefreshChest();
    }

    // The menu never refreshes the shop's balance label on its own, so the open shop keeps it current.
    protected override void OnFrame()
    {
        var shown = coinManager?.ShownCoin ?? CoinManager.coin;
        if (coinLabel != null && shown != _shownCoin)
        {
            _shownCoin = shown;
            coinLabel.Value = _shownCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A purchase on screen: the price flies from the balance to the entry, which bursts with sparkles.</summary>
    internal void CelebratePurchase(ShopItem item)
    {
        var at = item.itemBackground?.Rect;
        if (at == null || !at.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        flight?.Launch(coinLabel?.SceneObject.Parent?.GetComponent<RectTransform>(), at);
        burst?.Burst(at);
        Audio.AudioManager.Instance?.PlayWithOutWait("Congrat");
    }

    /// <summary>The shop button: covers the scene with the shop, on the car tab.</summary>
    public void OpenShop()
    {
        if (IsOpen)
        {
            return;
        }

        ShopPlayableOff();
        Enabled = true;
        shopScreen?.SetActive(true);
        BackgroundSizeChange();
    }

    /// <summary>The close button.</summary>
    public void CloseShop()
    {
        if (!Enabled)
        {
            return;
        }

        ShowRewardChest(false);
        shopScreen?.SetActive(false);
        Enabled = false;
        ShopPlayableOn();
    }

    public void ShopPlayableOff()
    {
        if (!_gateClosedByShop)
        {
            _gateBeforeShop = PlayGate.MoveOpen;
            _gateClosedByShop = true;
        }

        PlayGate.ShopOpened();
    }

    /// <summary>
    /// Opens the gate again only if it was open when the shop closed it and the level is still in
    /// play: a shop opened during the shuffle, the car's run or with no lives must not hand the
    /// cube back early.
    /// </summary>
    public void ShopPlayableOn()
    {
        var reopen = !_gateClosedByShop || _gateBeforeShop;
        _gateClosedByShop = false;
        if (reopen && !LevelIsOver())
        {
            PlayGate.ShopClosed();
        }
    }

    private static bool LevelIsOver() =>
        World.FindFirst<Level.HintManager>() is { levelCompleted: true } || (World.ActiveSceneIndex >= 1 && Level.HealthController.currentHealth <= 0);

    public void BackgroundChange(Sprite sprite)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Sprite = sprite;
        }
    }

    /// <summary>Opens the car tab.</summary>
    public void BackgroundSizeChange()
    {
        if (backgroundImage?.SceneObject.GetComponent<RectTransform>() is { } picture)
        {
            var own = SceneObject.GetComponent<RectTransform>();
            var height = own?.LocalRect.Height ?? Canvas.DefaultReference.Y;
            picture.SizeDelta = new System.Numerics.Vector2(4000f, height + 100f);
        }

        bgSelectedImage?.SetActive(false);
        carSelectedImage?.SetActive(true);
        bgContent?.SetActive(false);
        ShowList(carsContent);
        SetCarShopItems();
    }

    /// <summary>Opens the background tab.</summary>
    public void OpenBackgroundTab()
    {
        carSelectedImage?.SetActive(false);
        bgSelectedImage?.SetActive(true);
        carsContent?.SetActive(false);
        ShowList(bgContent);
        SetBackgroundShopItems();
    }

    private void ShowList(SceneObject? list)
    {
        if (list == null)
        {
            return;
        }

        if (shopScreenScrollRect != null && list.GetComponent<RectTransform>() is { } rect)
        {
            shopScreenScrollRect.Content = rect;
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            shopScreenScrollRect.Velocity = System.Numerics.Vector2.Zero;
        }

        list.SetActive(true);
    }

    public void SetBackgroundShopItems() => SetItems(backgroundSprites, backgroundShopItems, ShopItem.ItemType.BACKGROUND);

    public void SetCarShopItems() => SetItems(carSprites, carShopItems, ShopItem.ItemType.CAR);

    private static void SetItems(IReadOnlyList<Sprite> sprites, List<ShopItem> items, ShopItem.ItemType kind)
    {
        for (var p = 0; p < sprites.Count && p < items.Count; p++)
        {
            if (items[p].itemImage is { } icon)
            {
                icon.Sprite = sprites[p];
            }

            items[p].itemType = kind;
        }
    }

    public void SavePurchasedBackgroundItems() => Save(PreferenceKeys.PurchasedBGItem, purchasedBackgroundItems);

    public void LoadPurchasedBackgroundItems() => Load(PreferenceKeys.PurchasedBGItem, backgroundShopItems, purchasedBackgroundItems, NoSavedBackgroundsLog);

    public void SavePurchasedCarItems() => Save(PreferenceKeys.PurchasedCarItem, purchasedCarItems);

    /// <summary>Saves the car set for the first car's grant, which leaves a row the save cannot read as it is.</summary>
    internal void SavePurchasedCarItemsAtStart() =>
        Prefs.SetStringAtStart(PreferenceKeys.PurchasedCarItem, PurchasedSet.Write(purchasedCarItems.DistinctIDs()));

    public void LoadPurchasedCarItems() => Load(PreferenceKeys.PurchasedCarItem, carShopItems, purchasedCarItems, NoSavedCarsLog);

    // Each id is written once: entries of scenes left behind would otherwise repeat it in every scene.
    private static void Save(string key, ShopItemSet set)
    {
        var text = PurchasedSet.Write(set.DistinctIDs());
        Log.Debug(key + ": " + text);
        Prefs.SetString(key, text);
    }

    private static void Load(string key, List<ShopItem> items, ShopItemSet set, string missingLog)
    {
        if (!Prefs.HasKey(key))
        {
            Log.Debug(missingLog);
            set.Clear();
            return;
        }

        var pieces = PurchasedSet.Read(Prefs.GetString(key));
        Log.Debug(key + " pieces: " + pieces.Length.ToString(CultureInfo.InvariantCulture));
        foreach (var piece in pieces)
        {
            foreach (var item in items)
            {
                if (PurchasedSet.IdText(item.itemID) == piece)
                {
                    set.Add(item);
                }
            }
        }
    }

    /// <summary>The background in use behind the shop, or the default picture when none is.</summary>
    public void ShowBackgroundInUse()
    {
        if (backgroundImage == null)
        {
            return;
        }

        var at = backgroundInUseID - 1;
        backgroundImage.Sprite = backgroundInUseID >= 1 && at < backgroundSpritesToUse.Count ? backgroundSpritesToUse[at] : defaultBackground;
    }

    private int GetRandomCarID()
    {
        rewardCarID = Rng.Range(1, carShopItems.Count + 1);
        Log.Debug("Random Car ID: " + rewardCarID.ToString(CultureInfo.InvariantCulture));
        return rewardCarID;
    }

    /// <summary>True when no car entry is left to grant.</summary>
    public bool IsEveryCarOwned()
    {
        foreach (var item in carShopItems)
        {
            if (!purchasedCarItems.Contains(item))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The car reward: a random car not yet owned becomes owned (not in use) and turns on the chest
    /// screen. With every car owned there is nothing to draw: the chest says so and nothing changes.
    /// </summary>
    public void UnlockCarByID()
    {
        if (carShopItems.Count == 0 || IsEveryCarOwned())
        {
            Log.Info("Car reward: every car is already owned");
            ShowChestMessage(AllCarsOwnedText);
            PlayRefusal();
            return;
        }

        var draws = 0;
        GetRandomCarID();
        while (purchasedCarItems.Contains(carShopItems[rewardCarID - 1]))
        {
            Log.Debug(CarAlreadyOwnedLog);
            if (++draws >= MaxRewardDraws)
            {
                rewardCarID = carShopItems.First(i => !purchasedCarItems.Contains(i)).itemID;
                break;
            }

            GetRandomCarID();
        }

        var entry = carShopItems[rewardCarID - 1];
        entry.GrantAsReward();
        SavePurchasedCarItems();
        ShowRewardModel(rewardCarID - 1);
        if (rewardTitle != null)
        {
            rewardTitle.Value = "NEW CAR!";
        }

        if (rewardCarName != null)
        {
            rewardCarName.Value = rewardCarID - 1 < ShopCatalog.CarCount ? ShopCatalog.CarNames[rewardCarID - 1] : string.Empty;
        }

        ShowRewardChest(true);
        AudioManager.Instance?.PlayWithOutWait("Congrat");
    }

    /// <summary>The chest's button in the car tab: opens a chest earned by a finished page.</summary>
    public void OpenCarChest()
    {
        if (CarChest.ChestsWaiting() <= 0)
        {
            PlayRefusal();
            RefreshChest();
            return;
        }

        // With every car owned the chest only says so and keeps its claim.
        var granting = !IsEveryCarOwned();
        UnlockCarByID();
        if (granting)
        {
            CarChest.MarkOpened();
        }

        RefreshChest();
    }

    /// <summary>The chest screen's button: back to the shop.</summary>
    public void CloseRewardChest() => ShowRewardChest(false);

    // The car turns in the 3D view, which every interface draws over: while the chest shows, the
    // scene's other canvases and the shop screen step aside and come back as they were.
    private void ShowRewardChest(bool show)
    {
        if (show)
        {
            foreach (var canvas in SceneObject.Run.Ui.SortedCanvases)
            {
                if (canvas.Enabled && canvas.SceneObject != SceneObject && !_hiddenCanvases.Contains(canvas))
                {
                    canvas.Enabled = false;
                    _hiddenCanvases.Add(canvas);
                }
            }

            shopScreen?.SetActive(false);
            rewardStage?.SetActive(true);
            rewardChest?.SetActive(true);
            return;
        }

        rewardChest?.SetActive(false);
        rewardStage?.SetActive(false);
        foreach (var canvas in _hiddenCanvases)
        {
            if (canvas.IsAttached && !canvas.SceneObject.IsRemoved)
            {
                canvas.Enabled = true;
            }
        }

        _hiddenCanvases.Clear();
        if (Enabled)
        {
            shopScreen?.SetActive(true);
        }
    }

    public void RefreshChest()
    {
        var waiting = CarChest.ChestsWaiting();
        if (chestStatus != null)
        {
            chestStatus.Value = IsEveryCarOwned() ? "Every car is yours"
                : waiting > 0 ? "A free car is waiting!"
                : string.Format(CultureInfo.InvariantCulture, "Finish page {0} for a free car", CarChest.NextPage());
        }

        if (chestButton != null)
        {
            chestButton.Interactable = waiting > 0;
        }
    }

    private static void PlayRefusal()
    {
        // Over whatever the interface is playing: the press that asked for it has just clicked.
        if (AudioManager.Instance is { audioSource: { } source, errorClips.Count: > 0 } audio)
        {
            source.PlayOneShot(audio.errorClips[Rng.Range(0, audio.errorClips.Count)]);
        }
    }

    private void ShowChestMessage(string text)
    {
        if (chestStatus != null)
        {
            chestStatus.Value = text;
        }
    }

    private void ShowRewardModel(int position)
    {
        if (model == null)
        {
            return;
        }

        var shapes = carShapeController != null && carShapeController.carMeshes.Count > position ? carShapeController.carMeshes : carMeshes;
        if (position < 0 || position >= shapes.Count)
        {
            return;
        }

        var shape = shapes[position];
        if (model.GetComponent<MeshRenderer>() is { } body)
        {
            body.Mesh = shape.carMesh;
            body.SharedMaterial = shape.carMaterial;
        }

        if (modelTrim is { } trim)
        {
            trim.Mesh = shape.carTrimMesh;
        }
    }
}
