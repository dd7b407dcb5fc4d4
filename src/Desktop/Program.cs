using System.Globalization;
using TankArena.Desktop.Window;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Desktop;

/// <summary>
/// Start-up until the full command line arrives: reads --scene, --frames, --screenshot, --size and --fullscreen
/// by hand and opens the window.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"tank arena: {e.Message}");
            Console.Error.WriteLine("usage: TankArena [--scene N] [--frames N] [--screenshot PATH] [--size WxH] [--fullscreen] [--seed N]");
            return 2;
        }

        GameStatics.ResetAll();
        using var log = new GameLog { EchoToConsole = false };
        var engine = new Engine(GameScenes.Create(), SettingsStore.InMemory(), log, new GameRandom(options.Seed));
        engine.LoadScene(options.Scene);
        return new GameWindow().Run(options, engine);
    }

    private static DesktopOptions Parse(string[] args)
    {
        var options = new DesktopOptions { Scene = GameScenes.RendererDemo };
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int NextInt()
            {
                var name = args[i];
                var text = Next();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{name} takes a whole number, not '{text}'");
            }

            switch (args[i])
            {
                case "--scene":
                    options = options with { Scene = NextInt() };
                    break;
                case "--frames":
                    options = options with { Frames = NextInt() };
                    break;
                case "--seed":
                    options = options with { Seed = NextInt() };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Next() };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--windowed":
                    options = options with { Fullscreen = false };
                    break;
                case "--size":
                    var size = Next().Split('x', 'X');
                    if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out var h) || w < 1 || h < 1)
                    {
                        throw new FormatException("--size takes WIDTHxHEIGHT, like 1280x720");
                    }

                    options = options with { Width = w, Height = h };
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }

        return options;
    }
}
