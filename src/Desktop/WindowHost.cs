using TankArena.Desktop.Window;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Replay;

namespace TankArena.Desktop;

/// <summary>Runs the engine in the game window with the full device mapping and the canvas drawn on top.</summary>
internal static class WindowHost
{
    /// <summary>
    /// Runs <paramref name="engine"/> until the window closes, it quits or the frame budget ends; returns the exit code.
    /// With <see cref="DesktopOptions.Autoplay"/>, <paramref name="autoplayer"/> makes the bot that plays instead of the devices.
    /// </summary>
    public static int Run(DesktopOptions options, Engine engine, WindowSettings settings, ReplayReader? replay = null, Func<HeadlessHost, int, IHeadlessPlayer>? autoplayer = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var window = new GameWindow
        {
            Settings = settings,
            Input = options.Autoplay && autoplayer is not null ? new AttractInput(engine, seat => autoplayer(seat, options.Seed ?? 1)) : new MappedDeviceInput(engine),
            CreateOverlay = static e => new CanvasOverlay(e),
            Replay = replay,
        };
        return window.Run(options, engine);
    }
}
