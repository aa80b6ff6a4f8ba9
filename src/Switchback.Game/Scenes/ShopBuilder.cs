/*
 * Assembles the shop from code and wires it up, leaving what happens on a click to ShopController
 * and ShopItem. BuildForLevel and BuildForMenu both go through BuildShop, which creates the
 * controller first and then passes it down to the tab, list and reward builders, so that each can
 * store its objects in the controller's fields and attach its click handlers. Positions set here
 * are those of a tall window: ShopLayout receives the same rectangles, records them once, and
 * rearranges them when the canvas size changes. BuildForLevel also dresses the level before the
 * shop exists. AddCarShape stands apart from that path, but hands the car the same CarShapes
 * entries that the shop receives.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Economy;
using Switchback.Game.Input;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// The shop of the menu and the levels (its button, screen, tabs, entries and car chest) and the
/// cosmetics a level wears: its sky or picture, its colour theme and the car in use.
/// <code>
/// Shop (canvas, the shop's controller)
///   0 Shop Screen: 0 picture, 1 shade, 2 header, 3 tabs, 4 list
///   1 Reward Chest
/// </code>
/// </summary>
public static class ShopBuilder
{
    public const string ShopName = "Shop";
    public const string ShopButtonName = "Shop Button";
    public const string CloseButtonName = "Shop Close Button";
    public const int SortOrder = 40;

    /// <summary>
    /// Distance from the top of the column to the list card, which keeps the card below the header
    /// and the tabs. It applies to tall windows only, since ShopLayout zeroes the card's vertical
    /// offsets on a wide one.
    /// </summary>
    private const float ListTop = 620f;
    private const float ListMargin = 40f;
    private const float Padding = 24f;
    /// <summary>
    /// Width left for cards inside the list: 1080 - 80 - 48 = 952. ShopLayout works out the same
    /// width as the column's width less twice its inset of 64, so the 1080 here has to agree with
    /// Canvas.DefaultReference.X, or the cards will shift on the first layout.
    /// </summary>
    private const float ViewWidth = 1080f - (2 * ListMargin) - (2 * Padding);

    /// <summary>
    /// Anchors are fractions of the parent, so Top is the middle of its upper edge and offsets from
    /// it are negative to go down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color CardColour = Color.Hex("#fff8ec");
    private static readonly Color Ink = Color.Hex("#1b2440");
    private static readonly Color ChestColour = Color.Hex("#22183f");

    /// <summary>The car shapes in id order, each with its own paint; position 0 is the default car.</summary>
    public static readonly IReadOnlyList<CarShapeController.CarMeshAndMaterial> CarShapes = [.. Enumerable.Range(0, CarMeshes.ShapeCount).Select(i => new CarShapeController.CarMeshAndMaterial
    {
        carName = ShopCatalog.CarNames[i],
        carMesh = CarMeshes.Body(i),
        carTrimMesh = CarMeshes.Trim(i),
        carMaterial = i == 0 ? Looks.Car : new Material("Car " + ShopCatalog.CarNames[i], CarPaints.Colours[i]),
    })];

    /// <summary>A level's shop, its button in the top bar, and the sky, theme and picture of the level.</summary>
    public static ShopController BuildForLevel(EngineRun run, LevelParts parts, SceneObject topBar, CoinManager coins)
    {
        // The level's materials are set up before the shop is built, and the coin label can be
        // handed to the coin manager only after BuildShop has created it.
        DressLevel(run, parts);
        var shop = BuildShop(run, coins, parts.Camera);
        coins.coinTextinShop = shop.coinLabel;
        AddShopButton(topBar, shop);
        return shop;
    }

    /// <summary>The menu's shop and its button in the header.</summary>
    public static ShopController BuildForMenu(EngineRun run, SceneObject header, CoinManager? coins)
    {
        // Looks only at root objects. If several carry the tag, the last one decides; if none
        // does, the camera stays null and the shop is built without the 3D stage of the chest
        // screen.
        Camera? camera = null;
        foreach (var root in run.Roots)
        {
            if (root.Tag == "MainCamera")
            {
                camera = root.GetComponent<Camera>();
            }
        }

        var shop = BuildShop(run, coins, camera);
        AddShopButton(header, shop);
        return shop;
    }

    /// <summary>Gives the level's car the controller that swaps its shape; call with the car's body and its two renderers.</summary>
    public static CarShapeController AddCarShape(SceneObject car, SceneObject body, MeshRenderer shell, MeshRenderer trim)
    {
        var shape = car.AddComponent<CarShapeController>();
        // These are the same entries, materials included, that BuildShop gives the shop, so a
        // change to one car's material shows in both places.
        shape.carMeshes.AddRange(CarShapes);
        shape.mesh = shell;
        shape.usedCarMaterial = shell;
        shape.trim = trim;
        shape.car1low = body;
        // The defaults are read from the renderers at this moment, so both must already wear their
        // standard mesh and the shell its standard material when this is called.
        shape.defaultCarMesh = shell.Mesh;
        shape.defaultTrimMesh = trim.Mesh;
        shape.defaultCarMaterial = shell.SharedMaterial;
        return shape;
    }

    private static Button AddShopButton(SceneObject parent, ShopController shop)
    {
        var button = RoundButton(parent, ShopButtonName, new Vector2(1f, 1f), ScreenSlots.ShopButton, Looks.Accent, CosmeticSprites.Cart);
        button.OnClick.AddListener(PlayUi);
        button.OnClick.AddListener(shop.OpenShop);
        return button;
    }

    // ----- the level's dress -----

    private static void DressLevel(EngineRun run, LevelParts parts)
    {
        var themes = new SceneObject(run, "ColorManager");
        // First among the roots: the theme is set before the cube's stickers copy their materials.
        themes.Transform.SetAsFirstSibling();
        var colours = themes.AddComponent<ColorManager>();
        colours.backgroundMaterial = new Material("Background Gradient", Color.White) { Emission = 1f };
        colours.backgroundMaterial.SetColor(ColorManager.Color1, Looks.SkyBottom);
        colours.backgroundMaterial.SetColor(ColorManager.Color2, Looks.SkyTop);
        // Both materials start in the road sticker's colour, so the stickers look alike until one
        // of the two is recoloured.
        colours.cubeMat1 = new Material(CubeMaterial.KeptMaterialA, Looks.RoadSticker.Color);
        colours.cubeMat2 = new Material(CubeMaterial.KeptMaterialB, Looks.RoadSticker.Color);
        // A separate copy of the ghost look, so that recolouring it for a theme leaves the shared
        // Looks.Ghost as it is. The loop over the ghosts below moves the renderers from the shared
        // material to this copy.
        colours.transparentMat = new Material("Ghost", Looks.Ghost.Color) { Transparent = true, Overlay = Looks.Ghost.Overlay, Emission = Looks.Ghost.Emission };
        if (parts.Cube is { } cube)
        {
            // The search starts at the cube's parent, not at the cube, so it also reaches
            // renderers that are siblings of the cube.
            ShareRoadStickers(cube.Parent, colours.cubeMat1, colours.cubeMat2);
        }

        if (parts.Transparent is { } ghosts)
        {
            foreach (var r in Renderers(ghosts.SceneObject))
            {
                if (r.SharedMaterial == Looks.Ghost)
                {
                    r.SharedMaterial = colours.transparentMat;
                }
            }
        }

        // Without a camera there is nothing to hang the sky on, so only the materials above are
        // set up.
        if (parts.Camera is not { } camera)
        {
            return;
        }

        // The backdrop is a child of the camera and so moves with it. It holds two alternatives, a
        // gradient quad and a picture; the picture starts disabled, so the gradient is what shows
        // until the picture is switched on.
        var backdrop = new SceneObject(run, "Background", camera.SceneObject);
        var fit = backdrop.AddComponent<BackdropFit>();
        fit.viewCamera = camera;
        var sky = new SceneObject(run, "Sky Quad", backdrop).AddComponent<MeshRenderer>();
        sky.Mesh = BackdropFit.GradientQuad(Looks.SkyBottom, Looks.SkyTop);
        sky.SharedMaterial = colours.backgroundMaterial;
        var picture = new SceneObject(run, "Picture", backdrop).AddComponent<SpriteRenderer>();
        picture.Enabled = false;
        picture.SortingOrder = -100;
        fit.quad = sky;
        fit.picture = picture;
        var background = backdrop.AddComponent<BackgroundController>();
        background.quadMeshRenderer = sky;
        background.backgroundSprite = picture;
    }

    // The stickers under the road wear the theme's two colours in turn.
    private static void ShareRoadStickers(SceneObject cube, Material first, Material second)
    {
        var n = 0;
        foreach (var r in Renderers(cube))
        {
            if (r.SharedMaterial == Looks.RoadSticker)
            {
                // The counter moves on only for renderers that match, so other renderers in
                // between do not disturb the alternation: matches 0, 1, 2, 3 get first, second,
                // first, second.
                r.SharedMaterial = (n++ & 1) == 0 ? first : second;
            }
        }
    }

    private static List<MeshRenderer> Renderers(SceneObject o)
    {
        var list = new List<MeshRenderer>();
        // Inactive objects are included, because a piece that is hidden now would otherwise keep
        // the shared material and miss the theme when it is shown later.
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    // ----- the shop -----

    private static ShopController BuildShop(EngineRun run, CoinManager? coins, Camera? camera)
    {
        var root = UiKit.Canvas(run, ShopName, SortOrder);
        var shop = root.AddComponent<ShopController>();
        // The controller is disabled from the start and is returned in that state; the builders
        // only fill its fields.
        shop.Enabled = false;
        shop.coinManager = coins;
        shop.defaultBackground = CosmeticSprites.Gradient("default-sky", Looks.SkyBottom, Looks.SkyTop);
        shop.backgroundSpritesToUse = CosmeticSprites.Backgrounds;
        shop.carSprites = CosmeticSprites.CarIcons;
        shop.backgroundSprites = CosmeticSprites.BackgroundIcons;
        CosmeticSprites.WarmUp();
        shop.carMeshes.AddRange(CarShapes);

        var screen = UiKit.Group(root, "Shop Screen", active: false);
        shop.shopScreen = screen;
        screen.AddComponent<View.CoveringPanel>();
        // The picture accepts raycasts so that a tap which misses every control lands on it. It is
        // created first, which puts it behind the shade, the header, the tabs and the list.
        var picture = UiKit.Image(screen, "Picture", Centre, new Vector2(4000f, Canvas.DefaultReference.Y + 100f), Vector2.Zero, shop.defaultBackground, Color.White, raycast: true);
        picture.PreserveAspect = true;
        picture.SceneObject.AddComponent<PictureCover>();
        shop.backgroundImage = picture;
        UiKit.Fill(screen, "Shade", null, Color.Black.WithAlpha(0.25f));

        var header = UiKit.Group(screen, "Header");
        var title = UiKit.Label(header, "Title", Top, new Vector2(500, 130), ScreenSlots.Caption, "SHOP", 86, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;
        var (balance, coinLabel) = LivesAndCoinsBuilder.BuildCoinsBadge(header, new Vector2(0f, 1f), ScreenSlots.HeartsBadge);
        shop.coinLabel = coinLabel;
        // ShopLayout records the places of these rectangles the first time it lays out and returns
        // to them whenever the window is tall again. Anything that moves them before that changes
        // what counts as the tall layout.
        var layout = screen.AddComponent<ShopLayout>();
        layout.title = title.Rect;
        layout.balance = balance.GetComponent<RectTransform>();
        var close = RoundButton(header, CloseButtonName, new Vector2(1f, 1f), ScreenSlots.ShopButton, Looks.ButtonRed, SpriteLibrary.Get(SpriteNames.Close));
        close.OnClick.AddListener(PlayUi);
        close.OnClick.AddListener(shop.CloseShop);
        screen.AddComponent<ClosablePanel>().closeButton = close;

        // The order of these calls fixes the order of the children: tabs and list follow the
        // header on the screen, and the reward chest becomes the canvas's second child, after the
        // whole shop screen.
        BuildTabs(screen, shop, layout);
        BuildList(screen, shop, layout);
        BuildRewardChest(root, shop, camera);
        return shop;
    }

    private static void BuildTabs(SceneObject screen, ShopController shop, ShopLayout layout)
    {
        var tabs = UiKit.Group(screen, "Tabs");
        // The tabs are 470 wide and centred at -245 and 245, so they span -480 to 480 with a gap
        // of 20 between them.
        var y = ScreenSlots.SecondRowY - 165f;
        (SceneObject Selected, Button Button) Tab(string name, string caption, float x)
        {
            var b = UiKit.Button(tabs, name, Top, new Vector2(470, 130), new Vector2(x, y), SpriteLibrary.Get(SpriteNames.Button), Looks.PanelDark);
            // The highlight is a child made before the caption, so the caption stays readable on
            // top of it. It starts hidden on both tabs, and the controller receives the two
            // objects to switch.
            var selected = UiKit.Image(b.SceneObject, "Selected", Centre, new Vector2(470, 130), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Button), Looks.Accent).SceneObject;
            var label = UiKit.Label(b.SceneObject, "Caption", Centre, new Vector2(440, 100), new Vector2(0, 4), caption, 50, Color.White);
            label.Bold = true;
            label.Outline = true;
            selected.SetActive(false);
            return (selected, b);
        }

        var cars = Tab("Cars Tab", "CARS", -245f);
        var backgrounds = Tab("Backgrounds Tab", "BACKGROUNDS", 245f);
        layout.carsTab = cars.Button.GetComponent<RectTransform>();
        layout.backgroundsTab = backgrounds.Button.GetComponent<RectTransform>();
        shop.carSelectedImage = cars.Selected;
        shop.bgSelectedImage = backgrounds.Selected;
        cars.Button.OnClick.AddListener(PlayUi);
        // Despite its name, BackgroundSizeChange is the click handler of the cars tab, the
        // counterpart of OpenBackgroundTab below.
        cars.Button.OnClick.AddListener(shop.BackgroundSizeChange);
        backgrounds.Button.OnClick.AddListener(PlayUi);
        backgrounds.Button.OnClick.AddListener(shop.OpenBackgroundTab);
    }

    private static void BuildList(SceneObject screen, ShopController shop, ShopLayout layout)
    {
        // On a tall window the list keeps the reference width, centred; a wide one widens it (ShopLayout).
        var column = UiKit.Group(screen, "List Column").GetComponent<RectTransform>()!;
        // Anchored to the middle of both the bottom and the top edge, the column follows the
        // window's height by itself. Its SizeDelta therefore gives a fixed width and a height
        // difference of 0.
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(Canvas.DefaultReference.X, 0f);
        var card = UiKit.Image(column.SceneObject, "List", Centre, Vector2.Zero, Vector2.Zero, SpriteLibrary.Get(SpriteNames.Panel), Looks.PanelDark).SceneObject;
        card.GetComponent<RectTransform>()!.Stretch(ListMargin, 60f, ListMargin, ListTop);
        layout.column = column;
        layout.card = card.GetComponent<RectTransform>();
        // 40 + 24 = 64 on each side. ShopLayout subtracts it twice from the column's width to get
        // the room for cards, so it must follow any change to the margins used here.
        layout.inset = ListMargin + Padding;
        // The fill is fully transparent but accepts raycasts, so a drag that starts in a gap
        // between cards still reaches the scroll view.
        var viewport = UiKit.Fill(card, "Viewport", null, Color.White.WithAlpha(0f), raycast: true).SceneObject;
        viewport.GetComponent<RectTransform>()!.Stretch(Padding, Padding, Padding, Padding);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        shop.shopScreenScrollRect = scroll;

        // The lists sit one level below the viewport, as the menu's level list does, so the scroll view measures them right.
        var holder = UiKit.Group(viewport, "Holder");
        // Both lists share one viewport and one scroll view. The cars come first: the backgrounds
        // are inactive and the scroll view points at the cars, so showing the other list means
        // changing the active objects and the scroll content together.
        shop.carsContent = BuildCarList(holder, shop, layout);
        shop.bgContent = BuildBackgroundList(holder, shop, layout);
        shop.bgContent.SetActive(false);
        scroll.Content = shop.carsContent.GetComponent<RectTransform>();
    }

    private static SceneObject Content(SceneObject holder, string name, float height)
    {
        var o = new SceneObject(holder.Run, name, holder);
        var rect = o.AddComponent<RectTransform>();
        // Stretched across the holder and hung from its top edge, with the pivot at the top as
        // well, so a new height extends the list downwards and leaves the first row in place.
        // ShopLayout.Grid relies on this when it changes only the height.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return o;
    }

    private static SceneObject BuildCarList(SceneObject holder, ShopController shop, ShopLayout layout)
    {
        const float chestHeight = 250f;
        const float cardHeight = 480f;
        const float gap = 24f;
        // Rounds up, so an odd car still gets a row: 7 cars and 8 cars both take 4 rows.
        var rows = (ShopCatalog.CarCount + 1) / 2;
        // The same sum as Grid.ContentHeight with a header. For 4 rows it is 250 + 24 + 4 * 504 =
        // 2290.
        var content = Content(holder, "Cars", chestHeight + gap + (rows * (cardHeight + gap)));
        var chest = BuildChestCard(content, shop, chestHeight);

        var cardWidth = (ViewWidth - gap) / 2f;
        // The grid lets ShopLayout place the same cards again with more columns. The chest card is
        // its header, which is widened to the row's width and whose presence makes this list limit
        // the wide layout's scale by height.
        var grid = new ShopLayout.Grid
        {
            content = content.GetComponent<RectTransform>(),
            header = chest,
            headerHeight = chestHeight,
            cell = new Vector2(cardWidth, cardHeight),
            gap = gap,
            fewestColumns = 2,
            mostColumns = ShopLayout.MostCarColumns,
        };
        layout.grids.Add(grid);
        for (var i = 0; i < ShopCatalog.CarCount; i++)
        {
            // A card is (952 - 24) / 2 = 464 wide, so the columns are centred at -244 and 244.
            var x = (i % 2 == 0 ? -1f : 1f) * (cardWidth + gap) / 2f;
            // Integer division gives the row. Cars 0 and 1 sit at -(250 + 24 + 0 + 240) = -514,
            // cars 2 and 3 at -1018. Grid.Arrange reaches the same values for two columns, so the
            // cards do not jump on the first layout.
            var y = -(chestHeight + gap + ((i / 2) * (cardHeight + gap)) + (cardHeight / 2f));
            // Ids count from 1 while the catalogue and CarShapes count from 0, so the item with id
            // 1 is the default car at position 0.
            var item = BuildEntry(content, "Car " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(x, y), new Vector2(cardWidth, cardHeight),
                new Vector2(380, 238), ShopCatalog.CarNames[i], ShopCatalog.CarPrices[i], ShopItem.ItemType.CAR, i + 1, shop);
            shop.carShopItems.Add(item);
            // Grid.Arrange places cards by their position in this list, so the order of adding is
            // the order on screen.
            grid.items.Add(item.SceneObject.GetComponent<RectTransform>()!);
        }

        return content;
    }

    private static SceneObject BuildBackgroundList(SceneObject holder, ShopController shop, ShopLayout layout)
    {
        const float cardHeight = 470f;
        const float gap = 20f;
        const int columns = 3;
        var rows = (ShopCatalog.BackgroundCount + columns - 1) / columns;
        // With no header, the first row starts one gap below the top, which is the extra gap at
        // the end: 8 rows take 8 * 490 + 20 = 3940.
        var content = Content(holder, "Backgrounds", (rows * (cardHeight + gap)) + gap);
        var cardWidth = (ViewWidth - ((columns - 1) * gap)) / columns;
        var grid = new ShopLayout.Grid
        {
            content = content.GetComponent<RectTransform>(),
            cell = new Vector2(cardWidth, cardHeight),
            gap = gap,
            fewestColumns = columns,
            mostColumns = ShopLayout.MostBackgroundColumns,
        };
        layout.grids.Add(grid);
        for (var i = 0; i < ShopCatalog.BackgroundCount; i++)
        {
            // Subtracting 1 centres the row only because there are three columns: with cards 304
            // wide they stand at -324, 0 and 324. Another column count needs another middle,
            // (columns - 1) / 2.
            var x = ((i % columns) - 1) * (cardWidth + gap);
            // The first row is centred at -(20 + 0 + 235) = -255 and the second at -745.
            var y = -(gap + ((i / columns) * (cardHeight + gap)) + (cardHeight / 2f));
            var item = BuildEntry(content, "Background " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(x, y), new Vector2(cardWidth, cardHeight),
                new Vector2(240, 240), ShopCatalog.BackgroundNames[i], ShopCatalog.BackgroundPrices[i], ShopItem.ItemType.BACKGROUND, i + 1, shop);
            shop.backgroundShopItems.Add(item);
            grid.items.Add(item.SceneObject.GetComponent<RectTransform>()!);

            // A tap on a picture tries it behind the shop; reopening the shop shows the one in use again.
            var id = i + 1;
            var preview = item.itemImage!.SceneObject.AddComponent<Button>();
            // The preview button is hit through the icon, so the icon has to accept raycasts.
            item.itemImage.RaycastTarget = true;
            preview.TargetGraphic = item.itemImage;
            // The handler captures id, which is new in each pass. Capturing i would give every
            // handler the loop's final value, because a for loop has a single variable. The sprite
            // is looked up on the tap, not while building.
            preview.OnClick.AddListener(() => shop.BackgroundChange(CosmeticSprites.Background(id)));
        }

        return content;
    }

    /// <summary>
    /// One entry card: frame, icon, name, and at the bottom either the buy button (coin and price),
    /// the use button or the check mark of the entry in use.
    /// </summary>
    private static ShopItem BuildEntry(SceneObject content, string name, Vector2 position, Vector2 size, Vector2 iconSize, string caption, int price, ShopItem.ItemType kind, int id, ShopController shop)
    {
        var frame = UiKit.Image(content, name, Top, size, position, CosmeticSprites.Frame, CardColour);
        frame.Type = ImageType.Sliced;
        var o = frame.SceneObject;
        // Half the icon's height is subtracted so that its upper edge stays 40 below the card's
        // top whatever its size: a height of 238 gives a centre at -159. No sprite is set here;
        // the image is handed to the ShopItem below.
        var icon = UiKit.Image(o, "Icon", Top, iconSize, new Vector2(0, -40 - (iconSize.Y / 2f)), null, Color.White);
        icon.PreserveAspect = true;
        // The name starts 10 below the icon. On a background card it covers 290 to 350 from the
        // top, and the button begins at 470 - 118 = 352, so a lower card or a taller icon would
        // make them overlap.
        var label = UiKit.Label(o, "Name", Top, new Vector2(size.X - 30, 60), new Vector2(0, -60 - iconSize.Y - 20), caption, 40, Ink);
        label.Bold = true;

        // The buy button, the use button and the check mark share this size and place, so only one
        // of them may be visible at a time. The card starts with the buy button showing and the
        // other two hidden.
        var buttonSize = new Vector2(size.X - 50, 96);
        var buttonAt = new Vector2(0, 70);
        var bottom = new Vector2(0.5f, 0f);
        var buy = UiKit.Button(o, "Buy Button", bottom, buttonSize, buttonAt, SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        UiKit.Image(buy.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(52, 4), SpriteLibrary.Get(SpriteNames.Coin), Color.White);
        var priceText = UiKit.Label(buy.SceneObject, "Price", Centre, new Vector2(buttonSize.X - 100, 70), new Vector2(30, 4), price.ToString(CultureInfo.InvariantCulture), 46, Color.White);
        priceText.Bold = true;
        priceText.Outline = true;
        buy.SceneObject.AddComponent<LockedShake>();

        var use = UiKit.Button(o, "Use Button", bottom, buttonSize, buttonAt, SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonBlue);
        var useText = UiKit.Label(use.SceneObject, "Caption", Centre, buttonSize, new Vector2(0, 4), "USE", 46, Color.White);
        useText.Bold = true;
        use.SceneObject.SetActive(false);

        var check = UiKit.Element(o, "In Use", bottom, buttonSize, buttonAt);
        UiKit.Image(check, "Check", new Vector2(0f, 0.5f), new Vector2(76, 76), new Vector2(50, 0), CosmeticSprites.Check, Color.White);
        var inUse = UiKit.Label(check, "Caption", Centre, new Vector2(buttonSize.X - 90, 70), new Vector2(36, 0), "IN USE", 42, Color.Hex("#2f9e5a"));
        inUse.Bold = true;
        check.SetActive(false);

        // Added after the parts it refers to, and before the listeners, which need the item's own
        // methods.
        var item = o.AddComponent<ShopItem>();
        item.shopController = shop;
        item.itemID = id;
        item.itemType = kind;
        item.itemPrice = price;
        item.itemBackground = frame;
        item.itemImage = icon;
        item.buyButton = buy;
        item.useButton = use;
        item.usedCheckedMark = check;
        item.itemPriceText = priceText;
        item.normalSprite = CosmeticSprites.Frame;
        item.inUseSprite = CosmeticSprites.FrameInUse;
        // Only the item's purchase is attached here; unlike the use button, this one does not also
        // play the UI sound.
        buy.OnClick.AddListener(item.Purchase);
        use.OnClick.AddListener(PlayUi);
        use.OnClick.AddListener(item.Use);
        return item;
    }

    private static RectTransform BuildChestCard(SceneObject content, ShopController shop, float height)
    {
        // Offset by half its height, the card lies flush with the top of the list, filling the 250
        // that BuildCarList reserves for it.
        var card = UiKit.Image(content, "Car Chest", Top, new Vector2(ViewWidth, height), new Vector2(0, -height / 2f), CosmeticSprites.Frame, Color.Hex("#ffe7b0"));
        card.Type = ImageType.Sliced;
        var o = card.SceneObject;
        UiKit.Image(o, "Chest", new Vector2(0f, 0.5f), new Vector2(200, 166), new Vector2(130, 0), CosmeticSprites.Chest, Color.White);
        var title = UiKit.Label(o, "Title", new Vector2(0f, 0.5f), new Vector2(420, 70), new Vector2(460, 42), "CAR CHEST", 48, Ink, TextAnchor.MiddleLeft);
        title.Bold = true;
        // The text starts empty and is reached through the controller. At 465 with a width of 430
        // its left edge is at 250, the same as the title's (460 less 210), so the two lines align.
        shop.chestStatus = UiKit.Label(o, "Status", new Vector2(0f, 0.5f), new Vector2(430, 90), new Vector2(465, -38), string.Empty, 34, Color.Hex("#5b6480"), TextAnchor.MiddleLeft);
        var open = UiKit.Button(o, "Open Button", new Vector2(1f, 0.5f), new Vector2(200, 120), new Vector2(-130, 0), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        var caption = UiKit.Label(open.SceneObject, "Caption", Centre, new Vector2(190, 90), new Vector2(0, 4), "OPEN", 46, Color.White);
        caption.Bold = true;
        open.OnClick.AddListener(shop.OpenCarChest);
        shop.chestButton = open;
        return card.Rect;
    }

    /// <summary>
    /// The chest screen: a caption above and a button below, with the granted car turning between
    /// them in front of a dark backdrop hung just behind it in the 3D view.
    /// </summary>
    private static void BuildRewardChest(SceneObject root, ShopController shop, Camera? camera)
    {
        var chest = UiKit.Group(root, "Reward Chest", active: false);
        // An invisible layer that catches taps, so the shop underneath cannot be operated while
        // the chest screen is open.
        UiKit.Fill(chest, "Swallow", null, Color.White.WithAlpha(0f), raycast: true);
        var title = UiKit.Label(chest, "Title", Top, new Vector2(1000, 160), new Vector2(0, -420), "NEW CAR!", 110, Looks.Accent);
        title.Bold = true;
        title.Outline = true;
        var glow = UiKit.Image(chest, "Chest Glow", Top, new Vector2(620, 620), new Vector2(0, -660), CosmeticSprites.ChestRays, Color.White);
        // The box and the lid have the same size and position, so together they form one closed
        // chest; move or resize them as a pair. The lid comes later and is drawn over the box, and
        // the glow comes before both.
        var box = UiKit.Image(chest, "Chest", Top, new Vector2(240, 200), new Vector2(0, -640), CosmeticSprites.ChestBox, Color.White);
        var lid = UiKit.Image(chest, "Chest Lid", Top, new Vector2(240, 200), new Vector2(0, -640), CosmeticSprites.ChestLid, Color.White);
        var opening = chest.AddComponent<ChestOpening>();
        opening.box = box.Rect;
        opening.lid = lid.Rect;
        opening.glow = glow.Transform;
        opening.title = title.Transform;
        var name = UiKit.Label(chest, "Car Name", new Vector2(0.5f, 0f), new Vector2(1000, 120), new Vector2(0, 640), string.Empty, 80, Looks.TextLight);
        name.Bold = true;
        name.Outline = true;
        UiKit.Label(chest, "Note", new Vector2(0.5f, 0f), new Vector2(1000, 70), new Vector2(0, 545), "Yours to use from the shop", 44, Looks.TextLight.WithAlpha(0.8f));
        var ok = UiKit.Button(chest, "Great Button", new Vector2(0.5f, 0f), new Vector2(520, 160), new Vector2(0, 330), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        var caption = UiKit.Label(ok.SceneObject, "Caption", Centre, new Vector2(500, 120), new Vector2(0, 6), "GREAT!", 64, Color.White);
        caption.Bold = true;
        ok.OnClick.AddListener(PlayUi);
        ok.OnClick.AddListener(shop.CloseRewardChest);
        shop.rewardChest = chest;
        shop.rewardTitle = title;
        shop.rewardCarName = name;

        // The 2D part is complete by this point. Without a camera the controller's model,
        // modelTrim and rewardStage, and the car of the opening, remain unset.
        if (camera == null)
        {
            return;
        }

        // The stage hangs from the camera, so the car and its backdrop keep their place in the
        // view wherever the camera goes.
        var stage = new SceneObject(root.Run, "Reward Stage", camera.SceneObject);
        var backdrop = new SceneObject(root.Run, "Backdrop", stage);
        var fit = backdrop.AddComponent<BackdropFit>();
        fit.viewCamera = camera;
        // Far enough that the car spans about half the width of a phone-shaped view.
        var reach = 0.5f / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad) * 0.46f);
        // The backdrop must lie farther away than the car. For a field of view of 60 degrees,
        // reach is 0.5 / (2 * 0.577 * 0.46), about 0.94, which puts the backdrop at about 1.74.
        fit.distance = reach + 0.8f;
        var quad = new SceneObject(root.Run, "Quad", backdrop).AddComponent<MeshRenderer>();
        var dark = new Material("Chest Backdrop", Color.White) { Emission = 1f };
        dark.SetColor(ColorManager.Color1, ChestColour);
        dark.SetColor(ColorManager.Color2, Color.Hex("#4a2f7a"));
        quad.SharedMaterial = dark;
        fit.quad = quad;

        // The pivot holds the distance and the tilt and is what ChestOpening receives, while
        // CarModelSpin sits on the model below it. With a transform each, the two do not overwrite
        // one another.
        var pivot = new SceneObject(root.Run, "Pivot", stage);
        pivot.Transform.LocalPosition = new Vector3(0f, -0.05f, reach);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -22f * Angles.Deg2Rad);
        var model = new SceneObject(root.Run, "Reward Car", pivot);
        var body = model.AddComponent<MeshRenderer>();
        // The model begins as the default car; the controller gets the model and its trim below,
        // so that they can be changed to the granted car.
        body.Mesh = CarMeshes.Body(0);
        body.SharedMaterial = Looks.Car;
        var trim = new SceneObject(root.Run, "Trim", model).AddComponent<MeshRenderer>();
        trim.Mesh = CarMeshes.Trim(0);
        trim.SharedMaterial = Looks.CarTrim;
        model.AddComponent<CarModelSpin>();
        opening.car = pivot.Transform;
        // Switched off only once everything is in place, and separately from the chest's canvas
        // group: the stage belongs to the camera, so showing or hiding that group does not affect
        // it.
        stage.SetActive(false);
        shop.model = model;
        shop.modelTrim = trim;
        shop.rewardStage = stage;
    }

    private static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Color colour, Sprite icon)
    {
        var b = UiKit.Button(parent, name, anchor, new Vector2(ScreenSlots.IconButtonSize), position, SpriteLibrary.Get(SpriteNames.Circle), colour);
        UiKit.Image(b.SceneObject, "Icon", Centre, new Vector2(ScreenSlots.IconButtonSize * 0.58f), Vector2.Zero, icon, Color.White);
        return b;
    }

    /// <summary>
    /// Does nothing when there is no audio manager, so the buttons also work in a scene without
    /// sound.
    /// </summary>
    private static void PlayUi() => Audio.AudioManager.Instance?.PlayRandom("UI");
}
