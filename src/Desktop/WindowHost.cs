using TankArena.Desktop.Ui;
using TankArena.Desktop.Window;
using TankArena.Platform.Hosting;
using TankArena.Platform.Replay;

namespace TankArena.Desktop;

/// <summary>Makes the game window with the full device mapping and the canvas drawn on top.</summary>
internal static class WindowHost
{
    /// <summary>
    /// The window for <paramref name="options"/>, not open yet. With <see cref="DesktopOptions.Autoplay"/>,
    /// <paramref name="autoplayer"/> makes the bot that plays instead of the devices. <paramref name="font"/> is the
    /// interface font being rasterised on a worker (<see cref="UiFont.Rasterize"/>), if it is.
    /// </summary>
    public static GameWindow Create(DesktopOptions options, WindowSettings settings, ReplayReader? replay = null, Func<HeadlessHost, int, IHeadlessPlayer>? autoplayer = null, Task<FontAtlas?>? font = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        return new GameWindow
        {
            Settings = settings,
            CreateInput = engine => options.Autoplay && autoplayer is not null
                ? new AttractInput(engine, seat => autoplayer(seat, options.Seed ?? 1))
                : new MappedDeviceInput(engine),
            CreateOverlay = e => new CanvasOverlay(e, font),
            Replay = replay,
        };
    }
}
