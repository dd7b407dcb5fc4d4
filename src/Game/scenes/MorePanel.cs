using System.Numerics;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>
/// Builds the options' second page: on the left the stepped settings (volumes, interface scale, frame-rate cap)
/// with a − and a + button each, and the display, pause and colour switches; on the right a button per key and pad
/// binding, Reset to defaults, and a status line. Buttons are built row by row, so Tab walks the page in reading order.
/// On a canvas too small for that (a large interface scale), the page reflows into a card that fits 853×480 units:
/// a column of tabs (Sound, Display, Accessibility, Keys, Gamepad) over Back on the left, and the chosen tab's
/// settings beside it, each at the full interface scale.
/// </summary>
public static class MorePanel
{
    public const string OpenText = "More…";
    public const string Title = "More options";
    public const string ResetText = "Reset to defaults";

    /// <summary>The tabs of the compact page, in order.</summary>
    public static readonly string[] TabNames = ["Sound", "Display", "Accessibility", "Keys", "Gamepad"];

    private const int SoundPage = 0;
    private const int DisplayPage = 1;
    private const int AccessPage = 2;
    private const int KeysPage = 3;
    private const int PadPage = 4;

    private const float RowHeight = 50f;
    private const float RowStep = 60f;
    private const float Top = -104f;

    /// <summary>The least space between the card and the screen's edge.</summary>
    private const float Margin = 20f;

    private static readonly Vector2 RoomyCard = new(1200f, 680f);
    private static readonly Vector2 CompactCard = new(812f, 440f);

    // The compact card: tabs from the top left, the chosen page's rows right of them.
    private const float CompactTop = -100f;
    private const float CompactLeft = 240f;
    private const float TabStep = 52f;

    private static readonly BoundAction[] KeyActions = [BoundAction.MoveUp, BoundAction.MoveDown, BoundAction.MoveLeft, BoundAction.MoveRight, BoundAction.Fire, BoundAction.Pause];
    private static readonly BoundAction[] PadActions = [BoundAction.PadFire, BoundAction.PadPause, BoundAction.PadBack, BoundAction.PadConfirm];

    /// <summary>Builds the page; <paramref name="layout"/> is its two arrangements, for the canvas's <see cref="UiFit"/>.</summary>
    public static Panel Build(UiKit kit, SceneObject canvas, MenuButtonEvents menu, out UiReflow layout)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(menu);
        var card = MainMenuScene.MenuCard(kit, canvas, "more panel", Title, RoomyCard, out var panel);
        var page = card.AddComponent<MoreOptionsPage>();
        layout = new UiReflow(RoomyCard + new Vector2(2f * Margin), CompactCard + new Vector2(2f * Margin));
        layout.Move(Rect(card), Vector2.Zero, CompactCard);

        // The tabs come first, so Tab and the focus's first stop are the tabs while paged (they hide otherwise).
        var pages = new UiPages(kit.Scene.Engine, UiPalette.Blue, UiPalette.Gold);
        for (var i = 0; i < TabNames.Length; i++)
        {
            var place = new UiPlace(UiAnchor.TopLeft, new Vector2(24f, CompactTop - (i * TabStep)), new Vector2(200f, 44f));
            pages.AddPage(kit.Button(card, $"{TabNames[i].ToLowerInvariant()} tab", TabNames[i], place, UiPalette.Blue, TypeScale.Body));
        }

        layout.Changed += pages.SetPaged;
        var build = new Builder(kit, card, page, layout, pages);

        var row = 0;
        build.Stepper("Effects volume", GameOptions.EffectsVolume, row++, SoundPage, 0);
        build.Stepper("Music volume", GameOptions.MusicVolume, row++, SoundPage, 1);
        build.Stepper("Interface scale", GameOptions.UiScale, row++, DisplayPage, 0);
        build.Stepper("Frame-rate cap", GameOptions.FrameRateCap, row++, DisplayPage, 1);
        build.Switch("Fullscreen", GameOptions.Fullscreen, row++, DisplayPage, 2);
        build.Switch("Vertical sync", GameOptions.VSync, row++, DisplayPage, 3);
        build.Switch("Pause when unfocused", GameOptions.PauseOnFocusLoss, row++, AccessPage, 0);
        build.Switch("Colour-safe enemies", GameOptions.ColourSafe, row, AccessPage, 1);

        build.Caption("keys caption", "Keys and mouse", 640f, KeysPage);
        build.Caption("pad caption", "Gamepad", 910f, PadPage);
        for (var i = 0; i < KeyActions.Length; i++)
        {
            build.Binding(KeyActions[i], 640f, 124f, i, KeysPage);
            if (i < PadActions.Length)
            {
                build.Binding(PadActions[i], 910f, 104f, i, PadPage);
            }
        }

        // Reset and the status line serve both pages of bindings.
        var reset = kit.Button(card, "reset bindings button", ResetText, new UiPlace(UiAnchor.TopLeft, new Vector2(640f, -500f), new Vector2(520f, 52f)), UiPalette.Orange, TypeScale.Body);
        reset.OnClick.AddListener(page.ResetBindings);
        build.Place(reset.SceneObject, new Vector2(CompactLeft, -330f), new Vector2(546f, 52f), KeysPage, PadPage);
        page.status = kit.Label(card, "binding status", "Pick a binding, then press the new key or button.", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(640f, -560f), new Vector2(520f, 28f)), TextAlignment.MiddleLeft);
        build.Place(page.status.SceneObject, new Vector2(CompactLeft, -392f), new Vector2(546f, 28f), KeysPage, PadPage);

        var back = MainMenuScene.BackButton(kit, card, menu);
        back.OnClick.AddListener(page.SaveChanges);
        page.SetCancelButton(back);
        layout.Add(Rect(back.SceneObject), new UiPlace(UiAnchor.BottomLeft, new Vector2(24f, Margin), new Vector2(200f, 52f)));
        return panel;
    }

    private static UiElement Rect(SceneObject obj) => obj.GetComponent<UiElement>()!;

    private static float RowY(int row) => Top - (row * RowStep);

    private static float CompactRowY(int row) => CompactTop - (row * RowStep);

    /// <summary>Builds the page's parts, each at its roomy place, with its compact place and page noted.</summary>
    private sealed class Builder(UiKit kit, SceneObject card, MoreOptionsPage page, UiReflow layout, UiPages pages)
    {
        /// <summary>Notes the compact place of a part that keeps its anchors, and the pages it shows on.</summary>
        public void Place(SceneObject part, Vector2 position, Vector2 size, params int[] onPages)
        {
            layout.Move(Rect(part), position, size);
            foreach (var p in onPages)
            {
                pages.AddTo(p, part);
            }
        }

        public void Caption(string name, string text, float left, int onPage)
        {
            var label = kit.Label(card, name, text, TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(left, -96f), new Vector2(250f, 26f)), TextAlignment.MiddleLeft);
            Place(label.SceneObject, new Vector2(CompactLeft, CompactTop), new Vector2(250f, 26f), onPage);
        }

        public void Stepper(string caption, RangedSetting setting, int row, int onPage, int compactRow)
        {
            var y = RowY(row);
            var cy = CompactRowY(compactRow);
            var label = kit.Label(card, $"{setting.Key} caption", caption, TypeScale.Body, UiColor.White, new UiPlace(UiAnchor.TopLeft, new Vector2(40f, y), new Vector2(260f, RowHeight)), TextAlignment.MiddleLeft);
            Place(label.SceneObject, new Vector2(CompactLeft, cy), new Vector2(260f, RowHeight), onPage);
            var less = kit.Button(card, $"{setting.Key} less", "-", new UiPlace(UiAnchor.TopLeft, new Vector2(320f, y), new Vector2(64f, RowHeight)), UiPalette.Blue);
            Place(less.SceneObject, new Vector2(CompactLeft + 280f, cy), new Vector2(64f, RowHeight), onPage);
            var value = kit.Label(card, $"{setting.Key} value", string.Empty, TypeScale.Body, UiPalette.Gold, new UiPlace(UiAnchor.TopLeft, new Vector2(390f, y), new Vector2(126f, RowHeight)));
            Place(value.SceneObject, new Vector2(CompactLeft + 350f, cy), new Vector2(126f, RowHeight), onPage);
            var more = kit.Button(card, $"{setting.Key} more", "+", new UiPlace(UiAnchor.TopLeft, new Vector2(522f, y), new Vector2(64f, RowHeight)), UiPalette.Blue);
            Place(more.SceneObject, new Vector2(CompactLeft + 482f, cy), new Vector2(64f, RowHeight), onPage);
            less.OnClick.AddListener(() => page.StepSetting(setting, -1));
            more.OnClick.AddListener(() => page.StepSetting(setting, 1));
            page.AddStepper(setting, value);
        }

        public void Switch(string caption, RangedSetting setting, int row, int onPage, int compactRow)
        {
            var toggle = kit.Toggle(card, $"{setting.Key} toggle", caption, new UiPlace(UiAnchor.TopLeft, new Vector2(40f, RowY(row)), new Vector2(546f, RowHeight)), setting.ReadOn(kit.Scene.Engine.Settings), new UiColor(0.92f, 0.95f, 1f, 0.95f));
            Place(toggle.SceneObject, new Vector2(CompactLeft, CompactRowY(compactRow)), new Vector2(546f, RowHeight), onPage);
            toggle.OnValueChanged.AddListener(on => page.SetSwitch(setting, on));
            page.AddSwitch(setting, toggle);
        }

        public void Binding(BoundAction action, float left, float captionWidth, int row, int onPage)
        {
            var y = -128f - (row * 62f);

            // Compact: two bindings a row under the page's heading.
            var cx = CompactLeft + ((row % 2) * 290f);
            var cy = -132f - ((row / 2) * 62f);

            // Under the "Gamepad" heading the pad's actions need no "Pad" in front.
            var caption = MoreOptionsPage.ActionName(action);
            caption = InputBindings.IsPad(action) ? caption["Pad ".Length..] : caption;
            var label = kit.Label(card, $"{action} caption", char.ToUpperInvariant(caption[0]) + caption[1..], TypeScale.Caption, UiColor.White, new UiPlace(UiAnchor.TopLeft, new Vector2(left, y), new Vector2(captionWidth, RowHeight)), TextAlignment.MiddleLeft);
            Place(label.SceneObject, new Vector2(cx, cy), new Vector2(captionWidth, RowHeight), onPage);
            var button = kit.Button(card, $"{action} binding", string.Empty, new UiPlace(UiAnchor.TopLeft, new Vector2(left + captionWidth + 4f, y), new Vector2(128f, RowHeight)), UiPalette.Blue, TypeScale.Caption);
            Place(button.SceneObject, new Vector2(cx + captionWidth + 4f, cy), new Vector2(128f, RowHeight), onPage);
            button.OnClick.AddListener(() => page.BeginRebind(action));
            page.AddBinding(action, button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!);
        }
    }
}
