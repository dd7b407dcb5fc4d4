using System.Globalization;
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: the player's tank with the chosen commander in its hatch on a slowly turning stand,
/// lit like the battles, behind the panels of <see cref="MenuButtonEvents"/> (main, level list, options, shop,
/// explore, loading) and the weapon shop of <see cref="mainmenuscript"/>. The first visit of a run goes on to the
/// commander choice (<see cref="awaldisplayued"/>). Buttons to scenes not made yet are shown but cannot be pressed.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Weapon prices, rising so that the truck hunt's 15 a truck makes the last ones a goal.</summary>
    public static readonly int[] Prices = [0, 150, 300, 500, 800, 1200, 1800, 2500];

    public const string PlayText = "Play";
    public const string MapText = "Map";
    public const string TruckHuntText = "Truck Hunt";
    public const string ExploreText = "Explore";
    public const string ShopText = "Shop";
    public const string OptionsText = "Options";
    public const string ExitText = "Exit";
    public const string BackText = "Back";
    public const string SoonSuffix = "  (soon)";
    public const string EquippedText = "EQUIPPED";
    public const string OwnedText = "Owned";
    public const string StarterText = "Starter";

    /// <summary>The scenes of the explore panel: their indices and captions.</summary>
    public static readonly (int Scene, string Text)[] ExplorePlaces =
    [
        (GameScenes.WalkerGrounds, "Walker Grounds"),
        (GameScenes.GoblinCamp, "Goblin Camp"),
        (GameScenes.Showroom, "Showroom"),
    ];

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Units the main panel needs: the button column's foot, and the commander chip clear of the column.</summary>
    private static readonly Vector2 MainPanelNeeds = new(1010f, 720f);

    /// <summary>Units the main panel's compact arrangement needs: the buttons in two rows along the foot of the screen.</summary>
    private static readonly Vector2 CompactMainNeeds = new(850f, 480f);

    /// <summary>The least space between a menu card and the screen's edge.</summary>
    private const float CardMargin = 20f;

    /// <summary>The smallest level list card: the title, a row of battles and Back.</summary>
    private static readonly Vector2 LevelsCardLeast = new(520f, 320f);

    /// <summary>The smallest shop card: the title and the cash chip side by side, one whole weapon, and Back.</summary>
    private static readonly Vector2 ShopCardLeast = new(720f, 430f);

    /// <summary>Units a scrolled list keeps clear above its items, for the focus ring and what stands out of a card's top.</summary>
    private const float ListHeadroom = 12f;

    /// <summary>The height of the line under a scrolled list.</summary>
    private const float FooterHeight = 30f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Backdrop(scene);

        var menuObject = scene.CreateObject("Menu");
        var menu = menuObject.AddComponent<MenuButtonEvents>();
        var shop = menuObject.AddComponent<mainmenuscript>();
        var links = menuObject.AddComponent<linkto>();
        menuObject.AddComponent<awaldisplayued>();

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("Menu Canvas");

        // The panels are laid out in fixed units: each shrinks to the screen only when a larger interface scale leaves
        // too few units for it, so the smaller ones still grow where the big ones already fill the screen.
        var fit = canvas.AddComponent<UiFit>();
        menu.mainPanel = MainPanel(kit, canvas, menu, links, out var mainLayout);
        fit.Add(menu.mainPanel, mainLayout);
        menu.levelsPanel = LevelsPanel(kit, canvas, menu);
        menu.optionsPanel = OptionsPanel(kit, canvas, menu);
        menu.shopPanel = ShopPanel(kit, canvas, menu, shop);
        menu.explorePanel = ExplorePanel(kit, canvas, menu, links);
        menu.morePanel = MorePanel.Build(kit, canvas, menu, out var moreLayout);
        fit.Add(menu.morePanel, moreLayout);
        foreach (var card in new[] { menu.optionsPanel, menu.explorePanel })
        {
            fit.Add(card, card.Transform.Children[0].SceneObject.GetComponent<UiElement>()!.Size + new Vector2(2f * CardMargin));
        }

        // The battle list and the shop keep their full size: their cards give up room and the lists scroll.
        fit.AddFlexible(menu.levelsPanel, LevelsCardLeast, CardMargin, ListOf(menu.levelsPanel));
        fit.AddFlexible(menu.shopPanel, ShopCardLeast, CardMargin, ListOf(menu.shopPanel));

        var loading = kit.Panel(canvas, "loading panel", UiPalette.Backdrop);
        kit.Label(loading.SceneObject, "loading caption", "Loading…", TypeScale.Display, UiColor.White, UiPlace.Centred(Vector2.Zero, new Vector2(600f, 100f)));
        loading.Opacity = 0f;
        loading.CatchesTouches = false;
        menu.loadingPanel = loading;
    }

    /// <summary>The 3D scene behind the panels: a stand on the arena floor with the tank and its commander.</summary>
    private static void Backdrop(Scene scene)
    {
        SceneKit.Sun(scene);
        SceneKit.MainCamera(scene, new Vector3(-1.2f, 3.4f, -7.8f), new Vector3(0.9f, 1.1f, 0.8f), fieldOfView: 42f);
        SceneKit.Grass(scene, 120f);
        SceneKit.Floor(scene, 10, 10, 18f, 18f);

        var stand = scene.CreateObject("Stand");
        stand.Transform.Position = new Vector3(2.4f, 0f, 1.2f);
        MeshPart.Create(scene, stand, "StandBase", Meshes.Cylinder, Rgba.FromHex(0x3A4050), new Vector3(0f, 0.12f, 0f), new Vector3(5.4f, 0.24f, 5.4f));
        MeshPart.Create(scene, stand, "StandRim", Meshes.Cylinder, Palette.PlayerAccent, new Vector3(0f, 0.17f, 0f), new Vector3(5.6f, 0.08f, 5.6f));
        var turntable = scene.CreateObject("Display Tank", stand);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        turntable.Transform.LocalRotation = Rotation.Euler(0f, 150f, 0f);
        var parts = TankModel.Build(scene, turntable, Palette.Player, Palette.PlayerAccent);
        Commanders.AddToHatch(scene, parts.Turret);
        turntable.AddComponent<Turntable>();

        // A few crates and a barrel so the floor reads as the arena.
        MeshPart.Create(scene, null, "Crate", Meshes.BevelledBox, Palette.Crate, new Vector3(6.6f, 0.55f, 5.5f), new Vector3(1.1f, 1.1f, 1.1f)).Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
        MeshPart.Create(scene, null, "Crate", Meshes.BevelledBox, Palette.Crate, new Vector3(7.4f, 0.45f, 4.0f), new Vector3(0.9f, 0.9f, 0.9f)).Transform.Rotation = Rotation.Euler(0f, -12f, 0f);
        MeshPart.Create(scene, null, "Barrel", Meshes.Cylinder, Palette.ExplosiveBarrel, new Vector3(-2.6f, 0.6f, 6.4f), new Vector3(0.9f, 1.2f, 0.9f));
        ArenaBuilder.Wall(scene, new Vector3(0f, 0f, 9.5f), new Vector3(18f, ArenaBuilder.WallHeight, 1f));
    }

    private static Panel MainPanel(UiKit kit, SceneObject canvas, MenuButtonEvents menu, linkto links, out UiReflow layout)
    {
        var scenes = kit.Scene.Engine.Scenes;
        var panel = kit.Panel(canvas, "main panel", clips: true);
        var root = panel.SceneObject;

        var title = kit.Card(root, "title card", new UiPlace(UiAnchor.TopLeft, new Vector2(40f, -36f), new Vector2(470f, 150f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        kit.Label(title, "title", BootScene.Title, TypeScale.Display, UiPalette.Gold, UiPlace.Centred(new Vector2(0f, 20f), new Vector2(450f, 80f)));
        kit.Label(title, "tagline", BootScene.Tagline, TypeScale.Body, UiPalette.Mist, UiPlace.Centred(new Vector2(0f, -38f), new Vector2(450f, 40f)));

        var column = kit.Card(root, "button column", new UiPlace(UiAnchor.TopLeft, new Vector2(40f, -204f), new Vector2(470f, 492f)), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        var y = -22f;
        var rows = new List<Button>();
        Button Row(string name, string text, UiColor colour, float height = 54f)
        {
            var button = kit.Button(column, name, text, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, y), new Vector2(410f, height)), colour, height > 54f ? TypeScale.Heading : TypeScale.Button);
            y -= height + 10f;
            rows.Add(button);
            return button;
        }

        Row("play button", PlayText, UiPalette.Green, 70f).OnClick.AddListener(menu.PlayButtonEvent);
        Row("map button", MapText, UiPalette.Blue).OnClick.AddListener(links.linkto1, GameScenes.MapSelection);
        SceneLink(Row("truck hunt button", TruckHuntText, UiPalette.Orange), scenes, GameScenes.TruckHunt, TruckHuntText, links);
        Row("explore button", ExploreText, UiPalette.Blue).OnClick.AddListener(menu.ExploreButtonEvent);
        Row("shop button", ShopText, UiPalette.Gold).OnClick.AddListener(menu.ShopButtonEvent);
        Row("options button", OptionsText, UiPalette.Blue).OnClick.AddListener(menu.OptionsButtonEvent);
        Row("exit button", ExitText, UiPalette.Red).OnClick.AddListener(menu.ExitButtonEvent);

        var chip = kit.Card(root, "commander chip", new UiPlace(UiAnchor.BottomRight, new Vector2(-40f, 36f), new Vector2(420f, 60f)), UiPalette.Night).SceneObject;
        kit.Label(chip, "commander", "Commander: " + CommanderModel.Name(TankController.charno), TypeScale.Body, UiPalette.Mist, UiPlace.Centred(Vector2.Zero, new Vector2(400f, 56f)));
        layout = CompactMain(title, column, chip, rows);
        return panel;
    }

    /// <summary>
    /// The main panel on a canvas too low for the column (a large interface scale): the title with the commander
    /// chip under it at the top left, and the buttons in two rows along the foot of the screen (Play, Map and Truck
    /// Hunt; Explore, Shop, Options and Exit), so the turning tank keeps the middle.
    /// </summary>
    private static UiReflow CompactMain(SceneObject title, SceneObject column, SceneObject chip, List<Button> rows)
    {
        const float barWidth = 802f;
        const float pad = 12f;
        const float gap = 10f;
        const float height = 58f;

        // The rows sit further apart than the buttons of a row, so the arrows keep to a row before they change rows.
        const float rowGap = 30f;
        var layout = new UiReflow(MainPanelNeeds, CompactMainNeeds);
        layout.Move(title.GetComponent<UiElement>()!, new Vector2(24f, -20f), new Vector2(470f, 150f));
        layout.Add(chip.GetComponent<UiElement>()!, new UiPlace(UiAnchor.TopLeft, new Vector2(24f, -182f), new Vector2(420f, 60f)));
        layout.Add(column.GetComponent<UiElement>()!, new UiPlace(UiAnchor.BottomLeft, new Vector2(24f, 20f), new Vector2(barWidth, pad + height + rowGap + height + pad)));
        for (var i = 0; i < rows.Count; i++)
        {
            // Three buttons on the first row, the rest on the second; placed from the bar's top centre like the column's.
            var (slot, count, top) = i < 3 ? (i, 3, -pad) : (i - 3, rows.Count - 3, -pad - height - rowGap);
            var width = (barWidth - (2f * pad) - ((count - 1) * gap)) / count;
            var left = pad + (slot * (width + gap));
            layout.Move(rows[i].GetComponent<UiElement>()!, new Vector2(left + (width / 2f) - (barWidth / 2f), top), new Vector2(width, height));
        }

        return layout;
    }

    /// <summary>A button to scene <paramref name="index"/>: live when the scene is made, otherwise shown greyed and marked "soon".</summary>
    private static void SceneLink(Button button, SceneList scenes, int index, string text, linkto links)
    {
        button.OnClick.AddListener(links.linkto1, index);
        if (!GameScenes.IsBuilt(scenes, index))
        {
            button.Interactable = false;
            button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text = text + SoonSuffix;
        }
    }

    /// <summary>A dimmed full-screen panel, hidden, with a dark card titled <paramref name="title"/>.</summary>
    internal static SceneObject MenuCard(UiKit kit, SceneObject canvas, string name, string title, Vector2 size, out Panel panel)
    {
        panel = kit.Panel(canvas, name, UiPalette.Shade, clips: true);
        var card = kit.Card(panel.SceneObject, "card", UiPlace.Centred(Vector2.Zero, size), UiPalette.Night, UiKit.DialogCorner).SceneObject;
        var heading = kit.Label(card, "title", title, TypeScale.Title, UiPalette.Gold, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -18f), new Vector2(size.X - 40f, 76f)));

        // Across the card, so it stays inside a card that narrows.
        heading.Rect.Set(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopCentre, new Vector2(0f, -18f), new Vector2(-40f, 76f));
        UiKit.Hide(panel);
        return card;
    }

    /// <summary>The Back button at the foot of a card, built last so the focus starts on the card's own controls; Escape presses it.</summary>
    internal static Button BackButton(UiKit kit, SceneObject card, MenuButtonEvents menu)
    {
        var back = kit.Button(card, "back button", BackText, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 24f), new Vector2(240f, 62f)), UiPalette.Red);
        back.IsCancel = true;
        back.OnClick.AddListener(menu.BackButtonEvent);
        return back;
    }

    private static Panel LevelsPanel(UiKit kit, SceneObject canvas, MenuButtonEvents menu)
    {
        var card = MenuCard(kit, canvas, "levels panel", "Choose a battle", new Vector2(1100f, 640f), out var panel);
        var settings = kit.Scene.Engine.Settings;
        var list = kit.ScrollList(card, "battle list", top: 96f, bottom: 88f, sides: 50f);
        list.Cell = new Vector2(105f, 75f);
        list.MinCellWidth = 64f;
        list.MaxColumns = 8;
        list.Gap = UiKit.Gap;
        list.PadTop = list.PadBottom = ListHeadroom;
        list.View.RevealMargin = ListHeadroom;
        list.View.RevealSnap = UiKit.Gap + FooterHeight + ListHeadroom;

        // Each button carries its battle's scene index and shows the battle's number.
        var buttons = kit.ButtonGrid(list.SceneObject, "level", new UiPlace(UiAnchor.TopLeft, Vector2.Zero, new Vector2(980f, 360f)), columns: 8, GameScenes.BattleCount, menu.LevelButtonEvent, GameScenes.FirstBattle, BattleNumber);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            list.Add(button.GetComponent<UiElement>()!);
            button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Rect.Set(Vector2.Zero, Vector2.One, UiAnchor.Centre, Vector2.Zero, Vector2.Zero);
            var sceneIndex = GameScenes.FirstBattle + i;
            if (SavedSettings.LevelWon(settings, sceneIndex))
            {
                button.GetComponent<Image>()!.Color = UiPalette.Green;
                var badge = kit.Card(button.SceneObject, "won mark", new UiPlace(UiAnchor.TopRight, new Vector2(6f, 6f), new Vector2(26f, 26f)), UiPalette.Gold, 13f);
                badge.Shape = ImageShape.Circle;
            }
        }

        var legend = kit.Label(card, "legend", "Green with a gold mark: already won", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, 100f), new Vector2(900f, 30f)));
        list.SetFooter(legend.Rect, FooterHeight, aside: false);
        BackButton(kit, card, menu);
        return panel;
    }

    /// <summary>The scrolled list on a menu card.</summary>
    private static UiFlow ListOf(Panel panel) => panel.SceneObject.GetComponentInChildren<UiFlow>(includeInactive: true)!;

    private static string BattleNumber(int sceneIndex) => (sceneIndex - GameScenes.FirstBattle + 1).ToString(CultureInfo.InvariantCulture);

    private static Panel OptionsPanel(UiKit kit, SceneObject canvas, MenuButtonEvents menu)
    {
        var card = MenuCard(kit, canvas, "options panel", OptionsText, new Vector2(620f, 600f), out var panel);
        var light = new UiColor(0.92f, 0.95f, 1f, 0.95f);
        menu.soundButton = kit.Toggle(card, "sound toggle", "Sound effects", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -112f), new Vector2(500f, 64f)), isOn: true, light);
        menu.soundButton.OnValueChanged.AddListener(_ => menu.SoundToggleButtonEvent());
        menu.musicButton = kit.Toggle(card, "music toggle", "Music", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -192f), new Vector2(500f, 64f)), isOn: true, light);
        menu.musicButton.OnValueChanged.AddListener(_ => menu.MusicToggleButtonEvent());

        kit.Label(card, "controls caption", "Controls", TypeScale.Body, UiPalette.Mist, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -276f), new Vector2(500f, 36f)));
        var control = kit.Button(card, "control type button", MenuButtonEvents.JoystickAndTouchText, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -316f), new Vector2(500f, 64f)), UiPalette.Blue);
        control.OnClick.AddListener(menu.ControlTypeButtonEvent, control.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!);
        menu.controlTypeLabel = control.SceneObject;
        var more = kit.Button(card, "more button", MorePanel.OpenText, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -400f), new Vector2(500f, 64f)), UiPalette.Blue);
        more.OnClick.AddListener(menu.MoreButtonEvent);
        BackButton(kit, card, menu);
        return panel;
    }

    private static Panel ShopPanel(UiKit kit, SceneObject canvas, MenuButtonEvents menu, mainmenuscript shop)
    {
        var card = MenuCard(kit, canvas, "shop panel", "Weapon Shop", new Vector2(1200f, 680f), out var panel);
        var cash = kit.Card(card, "cash chip", new UiPlace(UiAnchor.TopRight, new Vector2(-30f, -26f), new Vector2(250f, 60f)), UiPalette.Gold).SceneObject;
        shop.cashtext = kit.Label(cash, "cash", mainmenuscript.CashPrefix + "0", TypeScale.Body, UiPalette.Ink, UiPlace.Centred(Vector2.Zero, new Vector2(240f, 56f)));

        // The title keeps to the left, clear of the cash chip however narrow the card gets.
        var heading = card.Transform.Find("title")!.SceneObject.GetComponent<TextLabel>()!;
        heading.Alignment = TextAlignment.MiddleLeft;
        heading.Rect.SizeDelta = new Vector2(-80f, heading.Rect.SizeDelta.Y);

        var tint = shop.SceneObject.AddComponent<ShopPriceTint>();
        tint.Shop = shop;
        const float width = 262f;
        const float height = 232f;
        const float markerRise = 14f;
        var list = kit.ScrollList(card, "weapon list", top: 88f, bottom: 88f, sides: 30f);
        list.Cell = new Vector2(width, height);
        list.MinCellWidth = width;
        list.MaxColumns = 4;
        list.Gap = 18f;
        list.PadTop = markerRise;
        list.PadBottom = 4f;
        list.PadSides = 10f;
        list.View.RevealMargin = markerRise;
        list.View.RevealSnap = list.Gap + FooterHeight + list.PadBottom;
        for (var i = 0; i < GunModel.Count; i++)
        {
            var price = Prices[i].ToString(CultureInfo.InvariantCulture);
            var entry = kit.Entry(list.SceneObject, $"weapon {i}", UiPlace.Centred(Vector2.Zero, new Vector2(width, height)), $"gun {i}", GunModel.Name(i), string.Empty);
            list.Add(entry.Button.GetComponent<UiElement>()!);
            entry.Picture.Picture = GunModel.Picture(i);
            entry.Picture.Rect.SizeDelta = new Vector2(width - 28f, (width - 28f) / 2f);
            entry.Picture.Color = new UiColor(0.86f, 0.91f, 0.98f);
            entry.Button.OnClick.AddListener(shop.clickbuy, i);

            // "Owned" lies under the price chip, so it shows once the chip is hidden.
            var priceLine = entry.Price.SceneObject;
            entry.Price.Text = OwnedText;
            entry.Price.Color = UiPalette.Green;
            var chip = kit.Card(priceLine, "price chip", UiPlace.Centred(Vector2.Zero, new Vector2(150f, 38f)), UiPalette.Orange, 12f);
            kit.Label(chip.SceneObject, "price", "$ " + price, TypeScale.Body, UiColor.White, UiPlace.Centred(Vector2.Zero, new Vector2(150f, 38f)));
            shop.pricelist.Add(Prices[i]);
            shop.pricelisttext.Add(chip.SceneObject);
            tint.Chips.Add(chip);

            var marker = kit.Card(entry.Button.SceneObject, "equipped marker", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, markerRise), new Vector2(150f, 32f)), UiPalette.Green, 12f).SceneObject;
            kit.Label(marker, "equipped", EquippedText, TypeScale.Caption, UiColor.White, UiPlace.Centred(Vector2.Zero, new Vector2(150f, 30f)));
            shop.equiplist.Add(marker);
        }

        // Weapon 0 is owned from the start: its price chip never shows.
        shop.pricelisttext[0].SetActive(false);
        shop.pricelisttext[0].Transform.Parent!.SceneObject.GetComponent<TextLabel>()!.Text = StarterText;
        // Beside Back while the card is wide enough for every column, else under the list.
        var hint = kit.Label(card, "hint", "The Truck Hunt pays $ 15 a truck", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.BottomLeft, new Vector2(50f, 40f), new Vector2(400f, 30f)), TextAlignment.MiddleLeft);
        list.SetFooter(hint.Rect, FooterHeight, aside: true);
        BackButton(kit, card, menu);
        return panel;
    }

    private static Panel ExplorePanel(UiKit kit, SceneObject canvas, MenuButtonEvents menu, linkto links)
    {
        var card = MenuCard(kit, canvas, "explore panel", ExploreText, new Vector2(620f, 480f), out var panel);
        var scenes = kit.Scene.Engine.Scenes;
        for (var i = 0; i < ExplorePlaces.Length; i++)
        {
            var (index, text) = ExplorePlaces[i];
            var button = kit.Button(card, $"explore {index} button", text, new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -116f - (i * 84f)), new Vector2(440f, 66f)), UiPalette.Blue);
            SceneLink(button, scenes, index, text, links);
        }

        BackButton(kit, card, menu);
        return panel;
    }
}
