/*
 * Checks the game options from the stored number to the place where it takes effect. The first two
 * tests look at a single RangedSetting, found by its key: how it reads a stored value and how a
 * menu press steps it. The last one starts a host with a filled store, applies the options before
 * the scene loads and follows them into the audio backend, the canvas scale and the key bindings.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Frontend;

/// <summary>
/// Test classes of one collection do not run in parallel, which matters for values held in static
/// members.
/// </summary>
[Collection(ClassWideValues.Name)]
public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row works in its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("options-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Columns are the key, the number in the file and the number the setting should read. A frame
    /// cap has to be one of the listed steps, so 75 reads as 60 although it lies between valid
    /// caps.
    /// </summary>
    public static TheoryData<string, int, int> StoredAndRead => new()
    {
        { "volume_effects", 35, 35 },
        { "volume_effects", 101, 100 },
        { "volume_music", -5, 100 },
        { "volume_music", 0, 0 },
        { "ui_scale", 79, 100 },
        { "ui_scale", 150, 150 },
        { "display_fps_cap", 75, 60 },
        { "display_fps_cap", 0, 0 },
        { "display_fps_cap", 144, 144 },
        { "window_width", 100, 1280 },
        { "window_height", 1080, 1080 },
        { "display_vsync", 2, 1 },
        { "pause_on_focus_loss", 0, 0 },
        { "colour_safe_enemies", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredAndRead))]
    public void A_value_out_of_range_in_the_file_reads_as_its_default_and_the_others_stay(string key, int stored, int expected)
    {
        var path = Path.Combine(_folder, "settings.json");
        // The neighbour must be a different key from the one under test, or the file would hold
        // the same key twice.
        var neighbour = key == GameOptions.MusicVolume.Key ? GameOptions.EffectsVolume : GameOptions.MusicVolume;
        File.WriteAllText(path, $"{{\"version\":1,\"values\":{{\"{key}\":{stored},\"cash\":-5,\"indexweapon\":12,\"{neighbour.Key}\":40}}}}");
        var log = new GameLog();

        var store = SettingsStore.Open(path, log);

        var setting = Find(key);
        Assert.Equal(expected, setting.Read(store));
        // The range is applied on reading only; the store still holds the number as it was
        // written.
        Assert.Equal(stored, store.GetInt(key, int.MinValue));
        Assert.Equal(40, neighbour.Read(store));

        // The first page's keys are read as they stand: their readers have no range test.
        Assert.Equal(-5, SavedSettings.Cash(store));
        Assert.Equal(12, SavedSettings.IndexWeapon(store));
        // A number out of range must not make the whole file count as corrupt: no copy is set
        // aside and nothing is logged.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Volume moves by 5 and the scale by 10, and both stop at their ends: 140 plus three steps is
    /// 150. The caps go through a list in which 0 comes last, after 144, so three steps from 144
    /// stay at 0.
    /// </summary>
    [Theory]
    [InlineData("volume_effects", 100, 1, 100)]
    [InlineData("volume_effects", 100, -2, 90)]
    [InlineData("volume_music", 0, -1, 0)]
    [InlineData("ui_scale", 140, 3, 150)]
    [InlineData("ui_scale", 100, -1, 90)]
    [InlineData("display_fps_cap", 30, 1, 60)]
    [InlineData("display_fps_cap", 144, 3, 0)]
    [InlineData("display_fps_cap", 0, -1, 144)]
    [InlineData("display_fps_cap", 75, 1, 120)]
    public void A_menu_press_steps_a_setting_and_stops_at_its_ends(string key, int start, int steps, int expected)
    {
        Assert.Equal(expected, Find(key).Next(start, steps));
    }

    [Fact]
    public void Stored_options_reach_the_audio_backend_the_canvases_and_the_bindings_and_changes_apply_at_once()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("volume_effects", 35);
        store.SetInt("volume_music", 70);
        store.SetInt("ui_scale", 120);
        store.SetInt("bind_move_up", (int)KeyCode.I);
        using var game = GameHost.At(0, static scene => new TankArena.Game.Ui.UiKit(scene).Canvas("c"), new HeadlessHostOptions { Settings = store }, beforeLoad: g => GameOptions.Apply(g.Engine));
        game.Step();
        var audio = Assert.IsType<HeadlessAudioBackend>(game.Engine.Audio);

        Assert.Equal(0.35f, audio.EffectsVolume, 4);
        Assert.Equal(0.7f, audio.MusicVolume, 4);
        Assert.Equal(1.2f, game.Engine.EventSystem.Canvases[0].ScaleFactor, 4);
        Assert.Equal(KeyCode.I, game.Engine.Input.Bindings.Key(BoundAction.MoveUp));

        // From here no step is run, so the new volume and scale have to arrive within the calls
        // themselves, on a canvas that already exists.
        GameOptions.SetVolume(game.Engine, GameOptions.MusicVolume, 5);
        GameOptions.SetUiScale(game.Engine, 80);

        Assert.Equal(0.05f, audio.MusicVolume, 4);
        Assert.Equal(0.35f, audio.EffectsVolume, 4);
        Assert.Equal(0.8f, game.Engine.EventSystem.Canvases[0].ScaleFactor, 4);
        Assert.Equal((5, 80), (store.GetInt("volume_music"), store.GetInt("ui_scale")));
    }

    private static RangedSetting Find(string key)
    {
        foreach (var s in new[]
        {
            GameOptions.EffectsVolume, GameOptions.MusicVolume, GameOptions.UiScale, GameOptions.Fullscreen, GameOptions.WindowWidth,
            GameOptions.WindowHeight, GameOptions.VSync, GameOptions.FrameRateCap, GameOptions.PauseOnFocusLoss, GameOptions.ColourSafe,
        })
        {
            if (s.Key == key)
            {
                return s;
            }
        }

        // An unknown key fails the test loudly, so a typing error in the data cannot pass as a
        // result.
        throw new ArgumentException(key);
    }
}
