/*
 * Runs in two modes. With --play it plays one battle and prints a single result line; otherwise it
 * parses the options, lists every battle and seed pair, and starts itself once per pair in --play
 * mode. The parent reads each child's line back through PlayInChild, then groups the results by
 * battle into a Markdown table. The exit code is 2 for bad arguments, 1 if a run reported
 * exceptions or failed, and otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;

namespace TankArena.LevelReport;

/// <summary>
/// The difficulty report: every battle played by the autoplay bot for a number of seeds, one table row per battle
/// (battle, name, theme, enemies, bot wins, median seconds of the wins). Each run is a child process of this tool,
/// because the game keeps a few static values per process; several run at once.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: TankArena.LevelReport [--seeds N] [--jobs N] [--battles FIRST-LAST]\n       TankArena.LevelReport --play SCENE SEED";

    private static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--play" && TryInt(args[1], out var scene) && TryInt(args[2], out var seed))
        {
            var trial = BattleTrial.Play(scene, seed);
            // PlayInChild splits this line on spaces and needs exactly three fields, so both sides
            // must change together and keep the invariant culture.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{trial.Result ?? "unfinished"} {trial.SecondsUsed:0.00} {trial.Exceptions}"));
            return 0;
        }

        var seeds = 10;
        // A third of the processors, kept within 1 to 6: 2 processors give 0, raised to 1; 12 give
        // 4; 32 give 10, cut to 6.
        var jobs = Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
        var first = 1;
        var last = GameScenes.BattleCount;
        for (var i = 0; i < args.Length; i++)
        {
            // An option at the end of the line gets null, which both parsers reject, so it ends in
            // the usage message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--seeds" => TryInt(value, out seeds) && seeds is >= 1 and <= 100,
                "--jobs" => TryInt(value, out jobs) && jobs is >= 1 and <= 64,
                "--battles" => TryRange(value, out first, out last),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }

            i++;
        }

        var runs = new List<(int Battle, int Seed)>();
        for (var battle = first; battle <= last; battle++)
        {
            for (var s = 1; s <= seeds; s++)
            {
                runs.Add((battle, s));
            }
        }

        // Each worker writes only the slot of its own run, so no lock is needed and the table
        // doesn't depend on which child finishes first.
        var results = new (string Result, double Seconds, int Exceptions)[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            results[i] = PlayInChild(GameScenes.FirstBattle - 1 + runs[i].Battle, runs[i].Seed));

        Console.WriteLine("| Battle | Name | Theme | Enemies | Bot wins | Median s of wins |");
        Console.WriteLine("|-------:|------|-------|--------:|---------:|-----------------:|");
        var failures = 0;
        for (var battle = first; battle <= last; battle++)
        {
            var file = GameScenes.LevelFileFor(GameScenes.FirstBattle - 1 + battle);
            // The parse result is ignored because the row below has fallbacks for a null level:
            // the file name, the Meadow theme and 0 enemies.
            LevelFile.TryParse(LevelFile.ReadResource(file), out var level, out _);
            var wins = new List<double>();
            for (var i = 0; i < runs.Count; i++)
            {
                if (runs[i].Battle != battle)
                {
                    continue;
                }

                // Exceptions count for lost and unfinished runs too, while only wins supply a time
                // for the median.
                failures += results[i].Exceptions;
                if (results[i].Result == "won")
                {
                    wins.Add(results[i].Seconds);
                }
            }

            var median = wins.Count == 0 ? "–" : Median(wins).ToString("0.0", CultureInfo.InvariantCulture);
            var theme = (level?.Theme ?? LevelTheme.Meadow).ToString().ToLowerInvariant();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {battle} | {level?.Name ?? file} | {theme} | {level?.Enemies.Count ?? 0} | {wins.Count}/{seeds} | {median} |"));
        }

        if (failures > 0)
        {
            Console.Error.WriteLine($"{failures} hook failures in the runs");
        }

        return failures > 0 ? 1 : 0;
    }

    private static (string, double, int) PlayInChild(int scene, int seed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the tool's assembly must
        // come first, before its own arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        start.ArgumentList.Add("--play");
        start.ArgumentList.Add(scene.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        // Reading to the end before waiting matters: a child blocked on a full output pipe would
        // never exit.
        var line = child.StandardOutput.ReadToEnd().Trim().Split(' ');
        child.WaitForExit();
        if (child.ExitCode != 0 || line.Length != 3)
        {
            // A broken run counts as one exception, which makes the whole report exit with 1.
            return ("failed", 0, 1);
        }

        return (line[0], double.Parse(line[1], CultureInfo.InvariantCulture), int.Parse(line[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For 10, 20, 40 it returns 20;
    /// for 10, 20, 30, 40 it averages the middle two to 25.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs and spaces fail, as does null.
    /// </summary>
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Accepts "3" as 3 to 3, since the first and last parts are then the same, and "2-5" as 2 to
    /// 5; "5-2" and "1-2-3" are refused.
    /// </summary>
    private static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        var parts = (text ?? string.Empty).Split('-');
        return parts.Length is 1 or 2
            && TryInt(parts[0], out first)
            && TryInt(parts[^1], out last)
            && first >= 1 && last <= GameScenes.BattleCount && first <= last;
    }
}
