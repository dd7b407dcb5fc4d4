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
/// </summary>
public static class MorePanel
{
    public const string OpenText = "More…";
    public const string Title = "More options";
    public const string ResetText = "Reset to defaults";

    private const float RowHeight = 50f;
    private const float RowStep = 60f;
    private const float Top = -104f;

    private static readonly BoundAction[] KeyActions = [BoundAction.MoveUp, BoundAction.MoveDown, BoundAction.MoveLeft, BoundAction.MoveRight, BoundAction.Fire, BoundAction.Pause];
    private static readonly BoundAction[] PadActions = [BoundAction.PadFire, BoundAction.PadPause, BoundAction.PadBack, BoundAction.PadConfirm];

    public static Panel Build(UiKit kit, SceneObject canvas, MenuButtonEvents menu)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(menu);
        var card = MainMenuScene.MenuCard(kit, canvas, "more panel", Title, new Vector2(1200f, 680f), out var panel);
        var page = card.AddComponent<MoreOptionsPage>();

        var row = 0;
        Stepper(kit, card, page, "Effects volume", GameOptions.EffectsVolume, row++);
        Stepper(kit, card, page, "Music volume", GameOptions.MusicVolume, row++);
        Stepper(kit, card, page, "Interface scale", GameOptions.UiScale, row++);
        Stepper(kit, card, page, "Frame-rate cap", GameOptions.FrameRateCap, row++);
        Switch(kit, card, page, "Fullscreen", GameOptions.Fullscreen, row++);
        Switch(kit, card, page, "Vertical sync", GameOptions.VSync, row++);
        Switch(kit, card, page, "Pause when unfocused", GameOptions.PauseOnFocusLoss, row++);
        Switch(kit, card, page, "Colour-safe enemies", GameOptions.ColourSafe, row);

        kit.Label(card, "keys caption", "Keys and mouse", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(640f, -96f), new Vector2(250f, 26f)), TextAlignment.MiddleLeft);
        kit.Label(card, "pad caption", "Gamepad", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(910f, -96f), new Vector2(250f, 26f)), TextAlignment.MiddleLeft);
        for (var i = 0; i < KeyActions.Length; i++)
        {
            Binding(kit, card, page, KeyActions[i], 640f, 124f, i);
            if (i < PadActions.Length)
            {
                Binding(kit, card, page, PadActions[i], 910f, 104f, i);
            }
        }

        var reset = kit.Button(card, "reset bindings button", ResetText, new UiPlace(UiAnchor.TopLeft, new Vector2(640f, -500f), new Vector2(520f, 52f)), UiPalette.Orange, TypeScale.Body);
        reset.OnClick.AddListener(page.ResetBindings);
        page.status = kit.Label(card, "binding status", "Pick a binding, then press the new key or button.", TypeScale.Caption, UiPalette.Mist, new UiPlace(UiAnchor.TopLeft, new Vector2(640f, -560f), new Vector2(520f, 28f)), TextAlignment.MiddleLeft);

        var back = MainMenuScene.BackButton(kit, card, menu);
        back.OnClick.AddListener(page.SaveChanges);
        page.SetCancelButton(back);
        return panel;
    }

    private static float RowY(int row) => Top - (row * RowStep);

    private static void Stepper(UiKit kit, SceneObject card, MoreOptionsPage page, string caption, RangedSetting setting, int row)
    {
        var y = RowY(row);
        kit.Label(card, $"{setting.Key} caption", caption, TypeScale.Body, UiColor.White, new UiPlace(UiAnchor.TopLeft, new Vector2(40f, y), new Vector2(260f, RowHeight)), TextAlignment.MiddleLeft);
        var less = kit.Button(card, $"{setting.Key} less", "-", new UiPlace(UiAnchor.TopLeft, new Vector2(320f, y), new Vector2(64f, RowHeight)), UiPalette.Blue);
        var value = kit.Label(card, $"{setting.Key} value", string.Empty, TypeScale.Body, UiPalette.Gold, new UiPlace(UiAnchor.TopLeft, new Vector2(390f, y), new Vector2(126f, RowHeight)));
        var more = kit.Button(card, $"{setting.Key} more", "+", new UiPlace(UiAnchor.TopLeft, new Vector2(522f, y), new Vector2(64f, RowHeight)), UiPalette.Blue);
        less.OnClick.AddListener(() => page.StepSetting(setting, -1));
        more.OnClick.AddListener(() => page.StepSetting(setting, 1));
        page.AddStepper(setting, value);
    }

    private static void Switch(UiKit kit, SceneObject card, MoreOptionsPage page, string caption, RangedSetting setting, int row)
    {
        var toggle = kit.Toggle(card, $"{setting.Key} toggle", caption, new UiPlace(UiAnchor.TopLeft, new Vector2(40f, RowY(row)), new Vector2(546f, RowHeight)), setting.ReadOn(kit.Scene.Engine.Settings), new UiColor(0.92f, 0.95f, 1f, 0.95f));
        toggle.OnValueChanged.AddListener(on => page.SetSwitch(setting, on));
        page.AddSwitch(setting, toggle);
    }

    private static void Binding(UiKit kit, SceneObject card, MoreOptionsPage page, BoundAction action, float left, float captionWidth, int row)
    {
        var y = -128f - (row * 62f);

        // Under the "Gamepad" heading the pad's actions need no "Pad" in front.
        var caption = MoreOptionsPage.ActionName(action);
        caption = InputBindings.IsPad(action) ? caption["Pad ".Length..] : caption;
        kit.Label(card, $"{action} caption", char.ToUpperInvariant(caption[0]) + caption[1..], TypeScale.Caption, UiColor.White, new UiPlace(UiAnchor.TopLeft, new Vector2(left, y), new Vector2(captionWidth, RowHeight)), TextAlignment.MiddleLeft);
        var button = kit.Button(card, $"{action} binding", string.Empty, new UiPlace(UiAnchor.TopLeft, new Vector2(left + captionWidth + 4f, y), new Vector2(128f, RowHeight)), UiPalette.Blue, TypeScale.Caption);
        button.OnClick.AddListener(() => page.BeginRebind(action));
        page.AddBinding(action, button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!);
    }
}
