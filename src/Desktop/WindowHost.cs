using TankArena.Platform;

namespace TankArena.Desktop;

/// <summary>
/// Where the game window will run the engine. Until the real window lands this stands in for it: it says so on
/// standard error, runs the asked number of frames without a window, so the rest of start-up can be tried, and
/// then shows the headless physics demo that the program ran before it had a start-up of its own.
/// </summary>
internal static class WindowHost
{
    private const int StandInFrames = 60;

    /// <summary>Runs <paramref name="engine"/> until it quits or the frame budget ends; returns the exit code.</summary>
    public static int Run(DesktopOptions options, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        Console.Error.WriteLine("TankArena: the window host is not ready yet; running frames without a window.");

        var frames = options.Frames ?? StandInFrames;
        for (var i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Input.BeginFrame(options.Width, options.Height);
            engine.Step(1f / 60f);
            engine.DrawUi();
        }

        return HeadlessDemo.Run(frames, Console.Out);
    }
}
