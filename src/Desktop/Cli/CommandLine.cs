/*
 * Maps the argument array to one result that says which run to start, with its options, or carries
 * the error list or the help text. Parse builds a fresh set of option objects, lets
 * System.CommandLine convert and check single values, and stops at the first stage that reports
 * errors. Rules that span several options, such as what a replay excludes or whether taps fall
 * inside the run, are checked afterwards by hand. Nothing is kept between calls. The path checks
 * look at the file system but create nothing.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using TankArena.Platform.Storage;

namespace TankArena.Desktop.Cli;

/// <summary>
/// Turns the program's arguments into what to run. Parsing runs nothing and prints nothing, so every good and bad
/// command line can be checked in a test; help and usage text come back as strings for the caller to print.
/// </summary>
internal static class CommandLine
{
    public const string ProgramName = "TankArena";

    /// <summary>
    /// Both ends of each range are allowed. ParseSize enforces these four limits, and the help of
    /// --size and the error message quote them, so a change here reaches all three.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    /// <summary>A day of game time; anything longer is a typo, and would keep the machine busy for minutes.</summary>
    public const double MaxSimulateSeconds = 86_400;

    /// <summary>Ten billion monkey events would run for days; more is a typo.</summary>
    public const long MaxMonkeyEvents = 10_000_000_000;

    /// <summary>Parses <paramref name="args"/>; scene numbers must lie in 0 to <paramref name="sceneCount"/> - 1.</summary>
    public static CommandLineResult Parse(string[] args, int sceneCount)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The scene count is built into the parsers of both --scene options, so the symbols belong
        // to this one parse. Commands and options are later compared by reference, which works
        // only with the same object.
        var o = new Symbols(sceneCount);
        var parse = o.Root.Parse(args);

        // This comes before any value is read: from here on each custom parser and validator has
        // accepted its input, so the GetValue calls below need no error handling.
        if (parse.Errors.Count > 0)
        {
            var errors = new List<string>(parse.Errors.Count);
            for (var i = 0; i < parse.Errors.Count; i++)
            {
                errors.Add(parse.Errors[i].Message);
            }

            return Invalid(o, parse, errors);
        }

        // Help and version replace the command's own action; anything else is ours to run.
        if (parse.Action is not null && parse.Action != parse.CommandResult.Command.Action)
        {
            // Capture invokes the help or version action here, with its output going to a string.
            // The ordinary commands are never invoked; their results are built from the parsed
            // values instead.
            return new CommandLineResult { Kind = CommandKind.Info, Text = Capture(parse) };
        }

        if (parse.CommandResult.Command == o.Sounds)
        {
            return new CommandLineResult { Kind = CommandKind.Sounds, SoundsFolder = parse.GetValue(o.SoundsOut) };
        }

        if (parse.CommandResult.Command == o.Simulate)
        {
            var replay = parse.GetValue(o.SimReplay);
            var conflicts = new List<string>();
            // The three branches are exclusive: a replay file is tested first, then --monkey, and
            // only an ordinary run has to name its scene and length. Since --monkey is in the
            // replay's own list, giving both is refused here.
            if (replay is not null)
            {
                // A replay brings its scene, seed, settings and every frame's input; nothing may steer it differently.
                foreach (var option in new Option[] { o.SimScene, o.Seconds, o.SimSeed, o.TapAt, o.Press, o.Autoplay, o.SimDataDir, o.SimRecord, o.Monkey })
                {
                    // GetResult is null for an option left out, and its result is Implicit when
                    // only a default filled it in. The pattern therefore matches just the options
                    // typed on the command line, whatever their value.
                    if (parse.GetResult(option) is { Implicit: false })
                    {
                        conflicts.Add($"--replay takes the scene, seed, settings and input from the file: leave out {option.Name}.");
                    }
                }
            }
            else if (parse.GetResult(o.Monkey) is { Implicit: false })
            {
                // The monkey starts at the boot scene and goes where the game goes, with input of its own.
                foreach (var option in new Option[] { o.SimScene, o.Seconds, o.TapAt, o.Press, o.Autoplay, o.SimDataDir })
                {
                    // --seed, --record and --no-ads are not in this list, so they can be combined
                    // with --monkey.
                    if (parse.GetResult(option) is { Implicit: false })
                    {
                        conflicts.Add($"--monkey starts at the boot scene with input of its own: leave out {option.Name}.");
                    }
                }
            }
            else
            {
                foreach (var option in new Option[] { o.SimScene, o.Seconds })
                {
                    // The negated pattern catches an option that is absent. The two cannot simply
                    // be marked as required on the option itself, because a replay or a monkey run
                    // must leave them out.
                    if (parse.GetResult(option) is not { Implicit: false })
                    {
                        conflicts.Add($"{option.Name} is required (unless --replay FILE or --monkey N is given).");
                    }
                }
            }

            if (conflicts.Count > 0)
            {
                return Invalid(o, parse, conflicts);
            }

            // GetValue gives null when --tap-at was not used. The copy is sorted so that the
            // parsed array stays as it was typed, and TapTimes is in ascending order.
            var taps = parse.GetValue(o.TapAt) ?? [];
            var sorted = (double[])taps.Clone();
            Array.Sort(sorted);

            // Checked here, once both values are known to be numbers, rather than in a validator that would throw on bad ones.
            var seconds = parse.GetValue(o.Seconds);
            // Times outside the run are gathered from taps and presses together, so one attempt
            // reports them all. In a replay or monkey run seconds is 0, but both lists are empty
            // there because the conflict check refused the options, so nothing is reported.
            var outside = new List<string>();
            foreach (var tap in sorted)
            {
                // Both ends count as inside: with --seconds 10, taps at 0 and 10 pass and 10.5 is
                // refused. NaN would slip through both comparisons, which is why the parser of
                // --tap-at refuses it earlier.
                if (tap < 0 || tap > seconds)
                {
                    outside.Add(string.Create(CultureInfo.InvariantCulture, $"--tap-at {tap} is outside the run: use 0 to {seconds}."));
                }
            }

            var presses = SortedPresses(parse.GetValue(o.Press));
            foreach (var press in presses)
            {
                if (press.Seconds < 0 || press.Seconds > seconds)
                {
                    outside.Add(string.Create(CultureInfo.InvariantCulture, $"--press {press.Key}@{press.Seconds} is outside the run: use 0 to {seconds}."));
                }
            }

            if (outside.Count > 0)
            {
                return Invalid(o, parse, outside);
            }

            // MonkeyEvents is read only when --monkey was typed; otherwise GetValue would give 0,
            // which could not be told from a real count, so null stands for no monkey. Seed and
            // the paths are null by themselves when left out.
            return new CommandLineResult
            {
                Kind = CommandKind.Simulate,
                Simulate = new SimulateOptions
                {
                    Scene = parse.GetValue(o.SimScene),
                    Seconds = seconds,
                    Seed = parse.GetValue(o.SimSeed),
                    DataDir = parse.GetValue(o.SimDataDir),
                    RecordPath = parse.GetValue(o.SimRecord),
                    ReplayPath = replay,
                    MonkeyEvents = parse.GetResult(o.Monkey) is { Implicit: false } ? parse.GetValue(o.Monkey) : null,
                    TapTimes = sorted,
                    Presses = presses,
                    Autoplay = parse.GetValue(o.Autoplay),
                    NoAds = parse.GetValue(o.SimNoAds),
                },
            };
        }

        // Reaching this point means no subcommand was named, so the root options apply. They are
        // separate objects from those of simulate, even where the names are the same.
        if (parse.GetValue(o.Replay) is not null)
        {
            var conflicts = new List<string>();
            foreach (var option in new Option[] { o.Scene, o.Seed, o.Record })
            {
                // The Implicit test matters for --scene, which has a default of 0: its result
                // exists even when nobody typed it, and without the test each windowed replay
                // would be refused.
                if (parse.GetResult(option) is { Implicit: false })
                {
                    conflicts.Add($"--replay takes the scene, seed and input from the file: leave out {option.Name}.");
                }
            }

            if (conflicts.Count > 0)
            {
                return Invalid(o, parse, conflicts);
            }
        }

        var defaults = new DesktopOptions();
        // Null means --size was not given. The width and height then come from the defaults of
        // DesktopOptions, while SizeGiven keeps the difference visible, so typing 1280x720 is not
        // the same as leaving the option out.
        var givenSize = parse.GetValue(o.Size);
        var size = givenSize ?? (defaults.Width, defaults.Height);
        return new CommandLineResult
        {
            Kind = CommandKind.Play,
            Play = new DesktopOptions
            {
                Scene = parse.GetValue(o.Scene),
                Fullscreen = parse.GetValue(o.Fullscreen),
                Windowed = parse.GetValue(o.Windowed),
                SizeGiven = givenSize is not null,
                Width = size.Width,
                Height = size.Height,
                Mute = parse.GetValue(o.Mute),
                DataDir = parse.GetValue(o.DataDir),
                Seed = parse.GetValue(o.Seed),
                Frames = parse.GetValue(o.Frames),
                ScreenshotPath = parse.GetValue(o.Screenshot),
                Presses = SortedPresses(parse.GetValue(o.PlayPress)),
                RecordPath = parse.GetValue(o.Record),
                ReplayPath = parse.GetValue(o.Replay),
                NoAds = parse.GetValue(o.NoAds),
                Autoplay = parse.GetValue(o.PlayAutoplay),
            },
        };
    }

    private static IReadOnlyList<KeyPress> SortedPresses(KeyPress[]? presses)
    {
        if (presses is null || presses.Length == 0)
        {
            return Array.Empty<KeyPress>();
        }

        var sorted = new List<KeyPress>(presses);
        // List.Sort is not stable, so presses with the same time may come out in another order
        // than they were typed.
        sorted.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
        return sorted;
    }

    /// <summary>Reads a window size written as WIDTHxHEIGHT ("1280x720"); null with a reason when it is not one.</summary>
    public static (int Width, int Height)? ParseSize(string text, out string? error)
    {
        // White space around the whole text is dropped, and either letter case or the
        // multiplication sign separates the numbers. 1280X720 gives two parts; 1x2x3 gives three
        // and is refused below.
        var parts = text.Trim().Split(['x', 'X', '×']);
        // NumberStyles.None accepts digits alone, so a sign or an inner space, as in "1280 x 720",
        // fails. A number too large for an int fails here too and gets the same message.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"'{text}' is not a window size: write it as WIDTHxHEIGHT, for example 1280x720.";
            return null;
        }

        // The limits themselves pass: 320x240 is accepted, 319x240 is not.
        if (w < MinWidth || w > MaxWidth || h < MinHeight || h > MaxHeight)
        {
            error = $"window size {w}x{h} is out of range: width {MinWidth} to {MaxWidth}, height {MinHeight} to {MaxHeight}.";
            return null;
        }

        // Callers rely on the pairing: error is null exactly when a size is returned, and set
        // whenever the result is null.
        error = null;
        return (w, h);
    }

    /// <summary>
    /// Why a screenshot could not be written to <paramref name="path"/>, found before the run rather than after it:
    /// the name must end in .png, the folder must already exist (nothing is created for it), and the name must not be
    /// a folder or another special file. Null when the path will do.
    /// </summary>
    public static string? ScreenshotPathProblem(string? path)
    {
        // The ending is compared without regard to case, so shot.PNG passes. What remains to check
        // is the same as for a recording and is left to OutputPathProblem.
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot needs a file name ending in .png, not '{path}'.";
        }

        return OutputPathProblem("--screenshot", path);
    }

    /// <summary>Why the option <paramref name="option"/> cannot write a file at <paramref name="path"/>: its folder must exist and the name must not be a folder or another special file.</summary>
    public static string? OutputPathProblem(string option, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs a file name.";
        }

        string full;
        try
        {
            // A relative path is resolved against the current folder, so the messages below name
            // the full place where the file would go. Text that cannot form a path throws, and
            // becomes a message instead of ending the program.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path: {e.Message}";
        }

        if (RegularFile.NotRegular(full) is { } kind)
        {
            return $"{option} {full} is {kind}, not a file name.";
        }

        var folder = Path.GetDirectoryName(full);
        // GetDirectoryName returns null for a root folder, which has no parent, so the empty case
        // is tested before Directory.Exists.
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return $"{option} needs an existing folder: {folder} does not exist.";
        }

        return null;
    }

    /// <summary>
    /// Builds the result for a refused command line: the given messages plus the usage text of the
    /// command they concern.
    /// </summary>
    private static CommandLineResult Invalid(Symbols o, ParseResult parse, List<string> errors)
    {
        // The help text is made by parsing a second, artificial command line. A mistake after
        // simulate shows the help of simulate; a mistake in the sounds command or the root options
        // shows the root help.
        var culprit = parse.CommandResult.Command == o.Simulate ? new[] { o.Simulate.Name, "--help" } : ["--help"];
        return new CommandLineResult { Kind = CommandKind.Invalid, Errors = errors, Text = Capture(o.Root.Parse(culprit)) };
    }

    /// <summary>
    /// Runs the action of a parse and returns what it printed. Pass only a parse that resolves to
    /// help or version: the commands' own actions print nothing and would give an empty string.
    /// Output and errors share one writer.
    /// </summary>
    private static string Capture(ParseResult parse)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        parse.Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        return writer.ToString();
    }

    // Checks live in the parsers rather than in validators: a validator reading a value that failed to convert throws.
    // Numbers are read the same way on every machine: invariant culture, no group separators ("1,5" is not 15).
    private static T Number<T>(ArgumentResult r, Func<T, string?> check, string? range = null)
        where T : struct, INumber<T>, IMinMaxValue<T>
    {
        var name = r.Parent is OptionResult o ? o.Option.Name : "value";
        // Without a token the text is empty, which fails to parse below and gives the "needs a
        // number" message.
        var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // The type decides what may be written: 1e3 and 0.5 are read as a double but refused for
        // whole numbers, which allow only a leading sign and digits.
        var whole = typeof(T) != typeof(double) && typeof(T) != typeof(float);
        var styles = whole ? NumberStyles.AllowLeadingSign : NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!T.TryParse(token, styles, CultureInfo.InvariantCulture, out var value))
        {
            // Digits that do not fit are a number all the same: say what the range is rather than "not a number".
            r.AddError(whole && IsDigits(token)
                ? string.Create(CultureInfo.InvariantCulture, $"{name} {token} is out of range: use {range ?? $"{T.MinValue} to {T.MaxValue}"}.")
                : $"{name} needs {(whole ? "a whole number" : "a number")}, not '{token}'.");
            // This value is never used: the error just added makes Parse stop before it reads any
            // option.
            return default;
        }

        // The check returns null for a good value or the rest of a sentence, which is put after
        // the option name: for --frames 0 that gives "--frames must be at least 1, not 0."
        if (check(value) is { } problem)
        {
            r.AddError($"{name} {problem}");
        }

        return value;
    }

    /// <summary>
    /// Tells a number that overflowed from text that is no number. One leading sign is skipped, so
    /// -99999999999 counts as digits, while a lone "-" leaves nothing and does not.
    /// </summary>
    private static bool IsDigits(string token)
    {
        var digits = token.StartsWith('-') || token.StartsWith('+') ? token.AsSpan(1) : token.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Makes the parser for a scene option. With a count of 5 it accepts 0 to 4; 7 fails the check,
    /// while a number beyond int never reaches the check and gets the range text passed as the last
    /// argument.
    /// </summary>
    private static Func<ArgumentResult, int> SceneNumber(int sceneCount) =>
        r => Number<int>(
            r,
            v => v >= 0 && v < sceneCount ? null : string.Create(CultureInfo.InvariantCulture, $"{v} is not a scene: use 0 to {sceneCount - 1}."),
            string.Create(CultureInfo.InvariantCulture, $"0 to {sceneCount - 1}"));

    /// <summary>The option objects of one parse; System.CommandLine symbols are cheap and not meant to be shared.</summary>
    private sealed class Symbols
    {
        /// <summary>
        /// The property initializers below run before this body, so the options already exist here.
        /// The body adds the parsers and validators, then builds the commands, whose properties
        /// have no initializer.
        /// </summary>
        public Symbols(int sceneCount)
        {
            Scene.CustomParser = SceneNumber(sceneCount);
            SimScene.CustomParser = SceneNumber(sceneCount);
            Frames.CustomParser = r => Number<int>(
                r,
                v => v >= 1 ? null : string.Create(CultureInfo.InvariantCulture, $"must be at least 1, not {v}."),
                string.Create(CultureInfo.InvariantCulture, $"1 to {int.MaxValue}"));
            // Any int will do as a seed, negative ones included, so the check accepts everything
            // and only text or overflow is refused.
            Seed.CustomParser = r => Number<int>(r, static _ => null);
            SimSeed.CustomParser = r => Number<int>(r, static _ => null);
            // A validator runs only for an option that has a result. A run without --screenshot is
            // therefore not refused for its null path.
            Screenshot.Validators.Add(r =>
            {
                if (ScreenshotPathProblem(r.GetValueOrDefault<string?>()) is { } problem)
                {
                    r.AddError(problem);
                }
            });
            // The count is a long because the limit of 10,000,000,000 does not fit in an int,
            // which ends at 2,147,483,647.
            Monkey.CustomParser = r => Number<long>(
                r,
                v => v >= 1 && v <= MaxMonkeyEvents ? null : string.Create(CultureInfo.InvariantCulture, $"must be 1 to {MaxMonkeyEvents}, not {v}."),
                string.Create(CultureInfo.InvariantCulture, $"1 to {MaxMonkeyEvents}"));
            foreach (var record in new[] { Record, SimRecord })
            {
                record.Validators.Add(r =>
                {
                    if (OutputPathProblem("--record", r.GetValueOrDefault<string?>()) is { } problem)
                    {
                        r.AddError(problem);
                    }
                });
            }

            // Only a blank name is refused here; a file that does not exist still parses.
            foreach (var replay in new[] { Replay, SimReplay })
            {
                replay.Validators.Add(r =>
                {
                    if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                    {
                        r.AddError("--replay needs a replay file.");
                    }
                });
            }

            foreach (var dataDir in new[] { DataDir, SimDataDir })
            {
                dataDir.Validators.Add(r =>
                {
                    if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                    {
                        r.AddError("--data-dir needs a folder.");
                    }
                });
            }
            // The upper limit is tested first, so FrameCount is never asked about longer times,
            // and NaN fails that comparison as well. The lower limit is counted in frames, because
            // a positive time may still be too short for one.
            Seconds.CustomParser = r => Number<double>(r, v => v <= MaxSimulateSeconds && SimulateRunner.FrameCount(v, SimulateOptions.DefaultFrameSeconds) >= 1
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"must cover at least one frame (1/60 s) and at most {MaxSimulateSeconds}, not {v}."));
            PlayPress.CustomParser = ReadPresses;
            Press.CustomParser = ReadPresses;
            // Shared by both --press options. Each token fills one slot; a bad one adds an error
            // and leaves its slot at the default, which is never used because Parse stops on
            // errors. Several bad tokens are all reported.
            static KeyPress[] ReadPresses(ArgumentResult r)
            {
                var presses = new KeyPress[r.Tokens.Count];
                for (var i = 0; i < presses.Length; i++)
                {
                    if (KeyPress.Parse(r.Tokens[i].Value, out var error) is { } press)
                    {
                        presses[i] = press;
                    }
                    else
                    {
                        r.AddError(error!);
                    }
                }

                return presses;
            }

            TapAt.CustomParser = r =>
            {
                var taps = new double[r.Tokens.Count];
                for (var i = 0; i < taps.Length; i++)
                {
                    // IsFinite keeps out NaN and the infinities, which double.TryParse accepts.
                    // Whether the time lies inside the run is decided later in Parse, where the
                    // value of --seconds is known.
                    if (!double.TryParse(r.Tokens[i].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out taps[i]) || !double.IsFinite(taps[i]))
                    {
                        r.AddError($"--tap-at needs a number of seconds, not '{r.Tokens[i].Value}'.");
                    }
                }

                return taps;
            };

            // A plain Command, unlike RootCommand, brings no help or version option, so both are
            // added by hand. Help is recursive so that it also works after a subcommand.
            Root = new Command(ProgramName, "A 3D arcade tank battle. With no command, opens the game window.")
            {
                Scene, Windowed, Fullscreen, Size, Mute, DataDir, Seed, Frames, Screenshot, PlayPress, Record, Replay, NoAds, PlayAutoplay,
                new HelpOption { Recursive = true },
                new VersionOption(),
            };
            // The action does no work. It must be there because System.CommandLine reports an
            // error for a command that has subcommands but no action when no subcommand is typed,
            // and starting the game is just that case.
            Root.SetAction(static _ => 0);
            // The rule concerns two options, so it sits on the command rather than on either of
            // them.
            Root.Validators.Add(r =>
            {
                if (r.GetValue(Windowed) && r.GetValue(Fullscreen))
                {
                    r.AddError("--windowed and --fullscreen cannot both be given.");
                }
            });

            Simulate = new Command("simulate", "Runs a scene without a window, as fast as it goes, and prints one JSON line at the end.")
            {
                SimScene, Seconds, SimSeed, TapAt, Press, Autoplay, SimDataDir, SimRecord, SimReplay, Monkey, SimNoAds,
            };
            Simulate.SetAction(static _ => 0);
            Root.Subcommands.Add(Simulate);

            Sounds = new Command("sounds", "Checks every synthesized sound against the game's events (own clip, not silent, no clipping, even loudness) and prints their levels; exit code 1 on a problem.")
            {
                SoundsOut,
            };
            Sounds.SetAction(static _ => 0);
            Root.Subcommands.Add(Sounds);
        }

        public Command Root { get; }

        public Command Simulate { get; }

        public Command Sounds { get; }

        public Option<string?> SoundsOut { get; } = new("--out") { Description = "Also write every clip to this folder as a WAV file, with a PNG of its waveform and spectrogram.", HelpName = "DIR" };

        public Option<int> Scene { get; } = new("--scene") { Description = "Scene to start in (0 is the boot screen, 1 the main menu).", DefaultValueFactory = _ => 0, HelpName = "N" };

        public Option<bool> Windowed { get; } = new("--windowed") { Description = "Start in a window (the default)." };

        public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start full screen (F11 or Alt+Enter toggles it while playing)." };

        /// <summary>
        /// The nullable type keeps "not given" apart from any real size. The default in the
        /// description is fixed text, while Parse takes the real one from DesktopOptions, so the
        /// two must be changed together.
        /// </summary>
        public Option<(int Width, int Height)?> Size { get; } = new("--size")
        {
            Description = string.Create(CultureInfo.InvariantCulture, $"Window size, WIDTHxHEIGHT, {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight} [default: 1280x720]."),
            HelpName = "WxH",
            CustomParser = r =>
            {
                // Any token count other than one is passed on as empty text, which ParseSize
                // refuses with its usual message.
                var size = ParseSize(r.Tokens.Count == 1 ? r.Tokens[0].Value : "", out var error);
                if (size is null)
                {
                    r.AddError(error!);
                    return default;
                }

                return size;
            },
        };

        public Option<bool> Mute { get; } = new("--mute") { Description = "No sound." };

        public Option<bool> NoAds { get; } = new("--no-ads") { Description = "No advertisements: the simulated ad services are never started (as \"enabled\": false in ads.json)." };

        public Option<bool> SimNoAds { get; } = new("--no-ads") { Description = "No advertisements: the simulated ad services are never started." };

        public Option<bool> PlayAutoplay { get; } = new("--autoplay") { Description = "Attract mode: the bot plays the battle on screen (taps to start, drives, aims and fires); the keys and mouse only steer the window." };

        public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for settings and the log, instead of the per-user data folder.", HelpName = "DIR" };

        /// <summary>
        /// Nullable, so that 0 remains a usable seed and null means none was asked for.
        /// </summary>
        public Option<int?> Seed { get; } = new("--seed") { Description = "Seed the shared random generator, to repeat a run.", HelpName = "N" };

        public Option<int?> Frames { get; } = new("--frames") { Description = "Quit after this many frames.", HelpName = "N" };

        public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save the last frame as a PNG file here before quitting.", HelpName = "PATH" };

        public Option<string?> Record { get; } = new("--record") { Description = "Record the run (seed, settings, every frame's input) to this replay file.", HelpName = "FILE" };

        public Option<string?> Replay { get; } = new("--replay") { Description = "Play a recorded run again in the window; its scene, seed and settings come from the file.", HelpName = "FILE" };

        public Option<long> Monkey { get; } = new("--monkey") { Description = "Feed this many seeded random events (taps, drags, keys, sticks) to the game from the boot scene on; exits 1 on any failure and leaves its replay.", HelpName = "N" };

        public Option<string?> SimRecord { get; } = new("--record") { Description = "Record the run to this replay file.", HelpName = "FILE" };

        public Option<string?> SimReplay { get; } = new("--replay") { Description = "Play a recorded run again headless, instead of --scene and --seconds.", HelpName = "FILE" };

        /// <summary>
        /// It has no default value, unlike --scene of the root command, so that Parse can notice
        /// when it is missing.
        /// </summary>
        public Option<int> SimScene { get; } = new("--scene") { Description = "Scene to run (required unless --replay).", HelpName = "N" };

        public Option<double> Seconds { get; } = new("--seconds") { Description = "Seconds of play to simulate, in frames of 1/60 s (required unless --replay).", HelpName = "S" };

        public Option<string?> SimDataDir { get; } = new("--data-dir") { Description = "Read and write the settings (and the log) in this folder; without it the run keeps them in memory.", HelpName = "DIR" };

        public Option<int?> SimSeed { get; } = new("--seed") { Description = "Seed of the shared random generator (12345 when not given).", HelpName = "N" };

        public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "A bot plays the battle: it taps to start, drives with the left stick and taps on enemies to fire." };

        /// <summary>
        /// The array type lets the option be repeated: each use adds a token, and ReadPresses turns
        /// each token into one entry.
        /// </summary>
        public Option<KeyPress[]> Press { get; } = new("--press") { Description = "Press a key for one frame at this second of the run, as KEY@SECONDS (Down@3.5, Enter@4); give it again for more.", HelpName = "KEY@SECONDS" };

        public Option<KeyPress[]> PlayPress { get; } = new("--press") { Description = "Press a key for one frame at this second after the window opens, as KEY@SECONDS; give it again for more.", HelpName = "KEY@SECONDS" };

        public Option<double[]> TapAt { get; } = new("--tap-at") { Description = "Tap the screen centre at this second of the run; give it again for more taps.", HelpName = "SECONDS" };
    }
}
