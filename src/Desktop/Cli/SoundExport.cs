using System.Globalization;
using TankArena.Platform.Audio;

namespace TankArena.Desktop.Cli;

/// <summary>
/// The sounds command: measures every synthesized clip against the game's events (<see cref="SoundChecks"/>), prints
/// one line per clip and the problems found, and with a folder writes each clip there as a WAV file with a PNG of
/// its waveform and spectrogram. Exit code 0 when the bank passes, 1 when it does not, 2 when the folder cannot be written.
/// </summary>
internal static class SoundExport
{
    public static int Run(string? folder, TextWriter output, TextWriter error, SoundChecks checks)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(checks);
        var bank = checks.Bank;
        output.WriteLine("clip                 seconds   peak dBFS   loudness dB   event");
        foreach (var line in checks.Measure(bank))
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{line.Clip,-20} {line.Seconds,7:0.00}   {line.PeakDb,9:0.0}   {line.LoudnessDb,11:0.0}   {line.Heard}"));
        }

        if (folder is not null && !Export(bank, folder, output, error))
        {
            return 2;
        }

        var problems = checks.Problems(bank);
        foreach (var problem in problems)
        {
            output.WriteLine($"problem: {problem}");
        }

        output.WriteLine(problems.Count == 0 ? "every event has its own sound; none is silent or clips; loudness is even" : $"{problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    private static bool Export(ISoundBank bank, string folder, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var names = bank.EffectNames.Concat(bank.MusicNames).ToList();
            foreach (var name in names)
            {
                if (!bank.TryGet(name, out var clip))
                {
                    continue;
                }

                File.WriteAllBytes(Path.Combine(folder, name + ".wav"), clip.ToWav());
                SoundPicture.Write(clip.Samples, Path.Combine(folder, name + ".png"));
            }

            output.WriteLine($"wrote {names.Count} clips as WAV and PNG to {Path.GetFullPath(folder)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{CommandLine.ProgramName}: cannot write the sounds to {folder}: {e.Message}");
            return false;
        }
    }
}
