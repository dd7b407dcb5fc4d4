using TankArena.Platform;
using TankArena.Platform.Storage;

namespace TankArena.Game;

/// <summary>
/// The settings of the options panel's second page, each under a key of its own next to the keys of the first
/// page (which keep their meaning and defaults). Values out of range read as their default; nothing here saves.
/// </summary>
public static class GameOptions
{
    /// <summary>Frame-rate caps offered, in the order the menu steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    /// <summary>Effect volume in percent; the sound switch still silences effects whatever it says.</summary>
    public static readonly RangedSetting EffectsVolume = new("volume_effects", 0, 100, 100, step: 5);

    /// <summary>Music volume in percent; the music switch still silences music whatever it says.</summary>
    public static readonly RangedSetting MusicVolume = new("volume_music", 0, 100, 100, step: 5);

    /// <summary>Interface scale in percent, multiplying every canvas's own fit to the window.</summary>
    public static readonly RangedSetting UiScale = new("ui_scale", 80, 150, 100, step: 10);

    /// <summary>1 for fullscreen (borderless at the desktop's size), 0 for a window.</summary>
    public static readonly RangedSetting Fullscreen = new("display_fullscreen", 0, 1, 0);

    /// <summary>The window's size in pixels, remembered from the last run.</summary>
    public static readonly RangedSetting WindowWidth = new("window_width", 320, 7680, 1280);

    public static readonly RangedSetting WindowHeight = new("window_height", 240, 4320, 720);

    public static readonly RangedSetting VSync = new("display_vsync", 0, 1, 1);

    /// <summary>Frames a second at most, one of <see cref="FrameRateCaps"/>.</summary>
    public static readonly RangedSetting FrameRateCap = new("display_fps_cap", FrameRateCaps, 60);

    /// <summary>1 pauses the game when the window loses the focus (as it always did), 0 plays on.</summary>
    public static readonly RangedSetting PauseOnFocusLoss = new("pause_on_focus_loss", 0, 1, 1);

    /// <summary>1 paints enemy tanks in colours that stay apart for red-green colour blindness.</summary>
    public static readonly RangedSetting ColourSafe = new("colour_safe_enemies", 0, 1, 0);

    /// <summary>
    /// Puts the stored options into the engine: the key and button bindings, the volumes on its audio backend and
    /// the interface scale on its canvases. A host calls it once its audio backend is in place; the options page
    /// calls the setters below as the player changes them.
    /// </summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Input.Bindings.Load(engine.Settings);
        ApplyVolumes(engine);
        engine.EventSystem.InterfaceScale = UiScale.Read(engine.Settings) / 100f;
    }

    /// <summary>Stores a volume (in percent) and hands both to the audio backend at once.</summary>
    public static void SetVolume(Engine engine, RangedSetting volume, int percent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(volume);
        volume.Write(engine.Settings, percent);
        ApplyVolumes(engine);
    }

    /// <summary>Stores the interface scale (in percent) and lays every canvas out again.</summary>
    public static void SetUiScale(Engine engine, int percent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UiScale.Write(engine.Settings, percent);
        engine.EventSystem.InterfaceScale = UiScale.Read(engine.Settings) / 100f;
    }

    private static void ApplyVolumes(Engine engine)
    {
        SettingsStore s = engine.Settings;
        engine.Audio.SetMix(EffectsVolume.Read(s) / 100f, MusicVolume.Read(s) / 100f);
    }
}
