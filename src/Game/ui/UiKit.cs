using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// Builds the game's user-interface pieces into one scene, all in the same look (<see cref="UiPalette"/>,
/// <see cref="TypeScale"/>): canvases, cards, labels, buttons, toggles, full-screen panels, grids of buttons,
/// picture entries and dialogs. Call it while the scene is being built. Cards and labels take no touches;
/// buttons, toggles and backed panels do.
/// </summary>
public sealed class UiKit
{
    /// <summary>Corner radius of cards and buttons.</summary>
    public const float Corner = 18f;

    /// <summary>Corner radius of a dialog's card.</summary>
    public const float DialogCorner = 28f;

    /// <summary>Space between the buttons of a grid or a dialog.</summary>
    public const float Gap = 20f;

    /// <summary>A dialog card's width; its height grows with a message.</summary>
    public const float DialogWidth = 560f;

    private const float DialogButtonHeight = 66f;
    private const float TitleBandHeight = 96f;
    private const float Margin = 20f;

    public UiKit(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>A root object with a canvas (a screen overlay on the 1280×720 reference).</summary>
    public SceneObject Canvas(string name)
    {
        var root = Scene.CreateObject(name);
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A rounded card of <paramref name="colour"/>; not a touch target.</summary>
    public Image Card(SceneObject parent, string name, UiPlace place, UiColor colour, float corner = Corner)
    {
        var image = Scene.CreateObject(name, parent).AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = corner;
        image.Color = colour;
        image.RaycastTarget = false;
        place.ApplyTo(image.Rect);
        return image;
    }

    /// <summary>A line of text; not a touch target.</summary>
    public TextLabel Label(SceneObject parent, string name, string text, float fontSize, UiColor colour, UiPlace place, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(text);
        var label = Scene.CreateObject(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        place.ApplyTo(label.Rect);
        return label;
    }

    /// <summary>A coloured button with a white caption filling it; bind its <see cref="Button.OnClick"/>.</summary>
    public Button Button(SceneObject parent, string name, string text, UiPlace place, UiColor colour, float fontSize = TypeScale.Button)
    {
        var face = Card(parent, name, place, colour);
        face.RaycastTarget = true;
        Label(face.SceneObject, "label", text, fontSize, UiColor.White, UiPlace.Centred(Vector2.Zero, place.Size));
        var button = face.SceneObject.AddComponent<Button>();

        // Every button of the kit clicks audibly, before its own handlers (which may leave the scene).
        var click = face.SceneObject.AddComponent<Platform.Audio.AudioSource>();
        click.Clip = Content.Audio.SoundNames.ButtonClick;
        button.OnClick.AddListener(() =>
        {
            if (SavedSettings.SoundEnabled(click.Settings))
            {
                click.Play();
            }
        });
        return button;
    }

    /// <summary>
    /// A row that switches on a click: a box on the left (with a green check mark while on) and the caption
    /// beside it. Starts at <paramref name="isOn"/> without calling handlers.
    /// </summary>
    public Toggle Toggle(SceneObject parent, string name, string text, UiPlace place, bool isOn, UiColor? colour = null)
    {
        var row = Card(parent, name, place, colour ?? UiPalette.Glass);
        row.RaycastTarget = true;
        var side = place.Size.Y - (Margin * 0.8f);
        var box = Card(row.SceneObject, "box", new UiPlace(UiAnchor.Left, new Vector2(Margin * 0.4f, 0f), new Vector2(side, side)), UiPalette.Ink, Corner * 0.5f);
        var check = Card(box.SceneObject, "check", UiPlace.Centred(Vector2.Zero, new Vector2(side * 0.6f, side * 0.6f)), UiPalette.Green, Corner * 0.3f);
        var textLeft = side + Margin;
        Label(row.SceneObject, "label", text, TypeScale.Body, UiPalette.Ink, new UiPlace(UiAnchor.Left, new Vector2(textLeft, 0f), new Vector2(place.Size.X - textLeft - (Margin * 0.5f), place.Size.Y)), TextAlignment.MiddleLeft);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// A panel over the whole of its parent. With a <paramref name="background"/> it takes the touches meant for
    /// what lies beneath; with <paramref name="clips"/> it gets "show_panel" and "hide_panel".
    /// </summary>
    public Panel Panel(SceneObject parent, string name, UiColor? background = null, bool clips = false)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent<UiElement>().Set(Vector2.Zero, Vector2.One, UiAnchor.Centre, Vector2.Zero, Vector2.Zero);
        if (background is { } colour)
        {
            obj.AddComponent<Image>().Color = colour;
        }

        var panel = obj.AddComponent<Panel>();
        if (clips)
        {
            panel.AddStockClips();
        }

        return panel;
    }

    /// <summary>Hides a panel the way its "hide_panel" clip leaves it: transparent, deaf to touches, inactive.</summary>
    public static void Hide(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Opacity = 0f;
        panel.CatchesTouches = false;
        panel.Active = false;
    }

    /// <summary>
    /// Buttons numbered <paramref name="first"/> on, <paramref name="columns"/> to a row, filling
    /// <paramref name="place"/> from the top left with <see cref="Gap"/> between them; a click calls
    /// <paramref name="onClick"/> with the button's number. Each button is named after the grid and its number.
    /// </summary>
    public IReadOnlyList<Button> ButtonGrid(SceneObject parent, string name, UiPlace place, int columns, int count, Action<int> onClick, int first = 1, Func<int, string>? caption = null, UiColor? colour = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(onClick);
        var grid = Scene.CreateObject(name, parent).AddComponent<UiElement>();
        place.ApplyTo(grid);
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var cell = new Vector2((place.Size.X - ((columns - 1) * Gap)) / columns, (place.Size.Y - ((rows - 1) * Gap)) / rows);
        var fontSize = MathF.Min(TypeScale.Heading, cell.Y * 0.5f);
        var buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var number = first + i;
            var at = new Vector2((i % columns) * (cell.X + Gap), -(i / columns) * (cell.Y + Gap));
            var button = Button(grid.SceneObject, $"{name} {number}", caption?.Invoke(number) ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture), new UiPlace(UiAnchor.TopLeft, at, cell), colour ?? UiPalette.Blue, fontSize);
            button.OnClick.AddListener(onClick, number);
            buttons[i] = button;
        }

        return buttons;
    }

    /// <summary>
    /// A scrolled list filling <paramref name="parent"/> but for the given insets (in canvas units from each edge):
    /// a clipped viewport whose content, as wide as the viewport, holds items laid out by the returned flow, and a
    /// scroll bar at its right edge.
    /// </summary>
    public UiFlow ScrollList(SceneObject parent, string name, float top, float bottom, float sides)
    {
        var viewport = Scene.CreateObject(name, parent).AddComponent<UiElement>();
        viewport.Set(Vector2.Zero, Vector2.One, UiAnchor.Centre, new Vector2(0f, (bottom - top) * 0.5f), new Vector2(-2f * sides, -(top + bottom)));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        var content = Scene.CreateObject("content", viewport.SceneObject).AddComponent<UiElement>();
        content.Set(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero);
        view.Content = content;

        // A slim bar at the right edge says the list goes on; it sits over the list's side padding.
        view.Bar = Card(viewport.SceneObject, "scroll bar", new UiPlace(UiAnchor.TopRight, Vector2.Zero, new Vector2(6f, 40f)), UiPalette.Mist.WithAlphaScaled(0.7f), 3f);
        var flow = content.SceneObject.AddComponent<UiFlow>();
        flow.View = view;
        return flow;
    }

    /// <summary>
    /// A pressable card for a list of things to pick (a shop's item, a commander): the picture
    /// <paramref name="picture"/> on top (a sprite name the host may draw), the caption under it and the price
    /// line at the bottom.
    /// </summary>
    public UiEntry Entry(SceneObject parent, string name, UiPlace place, string picture, string text, string price, UiColor? colour = null)
    {
        var face = Card(parent, name, place, colour ?? UiPalette.Paper);
        face.RaycastTarget = true;
        var size = place.Size;
        var line = TypeScale.Body * 1.4f;
        var side = MathF.Max(0f, MathF.Min(size.X - (Margin * 2f), size.Y - (line * 2f) - (Margin * 2f)));
        var image = Card(face.SceneObject, "picture", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -Margin), new Vector2(side, side)), UiColor.White, Corner * 0.5f);
        image.Sprite = picture;
        var wide = new Vector2(size.X - Margin, line);
        var label = Label(face.SceneObject, "caption", text, TypeScale.Body, UiPalette.Ink, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, line + (Margin * 0.5f)), wide));
        var cost = Label(face.SceneObject, "price", price, TypeScale.Body, UiPalette.Orange, new UiPlace(UiAnchor.BottomCentre, new Vector2(0f, Margin * 0.5f), wide));
        return new UiEntry(face.SceneObject.AddComponent<Button>(), image, label, cost);
    }

    /// <summary>
    /// A dialog: a dimmed full-screen panel (taking every touch) with a card, a title band in
    /// <paramref name="accent"/>, an optional message line and one to three buttons in a row along the bottom,
    /// each named after its caption ("restart button"). It starts hidden, with "show_panel" and "hide_panel".
    /// </summary>
    public UiDialog Dialog(SceneObject parent, string name, string title, UiColor accent, string? message, params DialogButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Length is < 1 or > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(buttons), buttons.Length, "a dialog has one to three buttons");
        }

        var panel = Panel(parent, name, UiPalette.Shade, clips: true);
        var height = message is null ? 260f : 400f;
        var card = Card(panel.SceneObject, "card", UiPlace.Centred(Vector2.Zero, new Vector2(DialogWidth, height)), UiPalette.Paper, DialogCorner).SceneObject;
        var inner = DialogWidth - (Margin * 2f);
        var band = Card(card, "title band", new UiPlace(UiAnchor.TopCentre, new Vector2(0f, -Margin), new Vector2(inner, TitleBandHeight)), accent, Corner + 4f);
        var titleLabel = Label(band.SceneObject, "title", title, TypeScale.Title, UiColor.White, UiPlace.Centred(Vector2.Zero, new Vector2(inner - Margin, TitleBandHeight - 6f)));

        var buttonY = (-height / 2f) + (Margin * 1.5f) + (DialogButtonHeight / 2f);
        TextLabel? messageLabel = null;
        if (message is not null)
        {
            var bandBottom = (height / 2f) - Margin - TitleBandHeight;
            var buttonsTop = buttonY + (DialogButtonHeight / 2f);
            messageLabel = Label(card, "message", message, TypeScale.Body, UiPalette.Ink, UiPlace.Centred(new Vector2(0f, (bandBottom + buttonsTop) / 2f), new Vector2(inner, TypeScale.Body * 1.8f)));
        }

        var width = MathF.Min(340f, (inner - ((buttons.Length - 1) * Gap)) / buttons.Length);
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var wanted = buttons[i];
            ArgumentNullException.ThrowIfNull(wanted.OnClick);
            var x = (i - ((buttons.Length - 1) / 2f)) * (width + Gap);
            var button = Button(card, $"{wanted.Text.ToLowerInvariant()} button", wanted.Text, UiPlace.Centred(new Vector2(x, buttonY), new Vector2(width, DialogButtonHeight)), wanted.Colour);
            button.OnClick.AddListener(wanted.OnClick);
            made[i] = button;
        }

        Hide(panel);
        return new UiDialog(panel, card, titleLabel, messageLabel, made);
    }
}
