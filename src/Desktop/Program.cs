using TankArena.Desktop.Audio;
using TankArena.Desktop.Cli;
using TankArena.Desktop.Window;
using TankArena.Game;
using TankArena.Game.Autoplay;
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Desktop;

internal static class Program
{
    public const string LogFileName = "tankarena.log";
    public const string SettingsFileName = "settings.json";

    private static int Main(string[] args)
    {
        var parsed = ParseArguments(args);
        switch (parsed.Kind)
        {
            case CommandKind.Info:
                Console.Out.Write(parsed.Text);
                return parsed.ExitCode;
            case CommandKind.Invalid:
                foreach (var error in parsed.Errors)
                {
                    Console.Error.WriteLine($"{CommandLine.ProgramName}: {error}");
                }

                Console.Error.WriteLine();
                Console.Error.Write(parsed.Text);
                return parsed.ExitCode;
            case CommandKind.Sounds:
                return SoundExport.Run(parsed.SoundsFolder, Console.Out, Console.Error);
            case CommandKind.Simulate:
                var report = SimulateRunner.Run(parsed.Simulate!, GameScenes.Create(), BattleSummary.Read, static (host, seed) => new AutoPlayer(host, seed), GameStatics.ResetAll);
                Console.Out.WriteLine(report.ToJson());
                return 0;
            default:
                return Play(parsed.Play!);
        }
    }

    /// <summary>Parses the command line against the game's own scene list.</summary>
    internal static CommandLineResult ParseArguments(string[] args) => CommandLine.Parse(args, GameScenes.Create().Count);

    private static int Play(DesktopOptions options)
    {
        // Before the log, the data folder and the sound device say anything: without a display the one line
        // below is all the player should see.
        if (DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is { } missing)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {missing}");
            return GameWindow.NoDisplayExitCode;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        using var log = new GameLog { EchoToConsole = true };
        log.OpenFile(Path.Combine(folder, LogFileName));
        log.Info($"data folder {folder}");
        var settings = SettingsStore.Open(Path.Combine(folder, SettingsFileName), log);

        GameStatics.ResetAll();
        var engine = new Engine(GameScenes.Create(), settings, log, new GameRandom(options.Seed));
        engine.AdSettings = AdSettings.Load(Path.Combine(folder, AdSettings.FileName), log);
        if (options.Seed is { } seed)
        {
            log.Info($"random generator seeded with {seed}");
        }

        using var audio = RaylibAudio.Open(log, options.Mute);
        audio.Load(SoundBank.Create());
        engine.AddSystem(new AudioFrameSystem(audio));
        engine.Audio = new RaylibAudioBackend(audio);
        GameOptions.Apply(engine);

        engine.LoadScene(options.Scene);
        try
        {
            return WindowHost.Run(options, engine);
        }
        finally
        {
            settings.SaveIfDirty();
        }
    }
}
