using System.Globalization;
using System.Security;
using TankArena.Platform.Diagnostics;

namespace TankArena.Platform.Storage;

/// <summary>
/// Saved settings: 32-bit integers under string keys, kept in a small JSON file.
/// Writes are seen at once by later reads and reach the disk on <see cref="Save"/>, which replaces the file
/// atomically so a crash or kill at any moment leaves either the old file or the new one.
/// A file that cannot be read is moved aside (never overwritten) and the store starts from defaults; a readable file
/// with entries this build cannot use (a later version's, or not 32-bit integers) keeps the rest, and those entries
/// read as missing but are written back unchanged on the next save.
/// Nothing here throws into the game for a disk problem; problems go to the log, without any values.
/// </summary>
public sealed class SettingsStore
{
    // A settings file is a few hundred bytes; anything this big is not ours, and reading it whole would hurt.
    private const int MaxFileBytes = 1 << 20;

    /// <summary>Between the settings file's name and a save's own 32 hex digits in the name of its temporary file.</summary>
    internal const string TemporarySuffix = ".tmp-";

    /// <summary>How many names (a time stamp, then the stamp with a counter) moving a bad file aside tries.</summary>
    internal const int MaxAsideNames = 100;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Entries of the file that are not 32-bit integers, as written, so that saving does not lose them.
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);
    private int _fileVersion = SettingsFileFormat.Version;
    private readonly GameLog? _log;
    private readonly Func<DateTime> _clock;

    // Set when the file on disk could not be read and could not be moved aside either: saving would destroy it.
    private string? _refuseSaveReason;
    private bool _flushWarned;

    private SettingsStore(string? filePath, GameLog? log, Func<DateTime> clock)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock;
    }

    /// <summary>The settings file as an absolute path; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>How many keys hold a value.</summary>
    public int Count => _values.Count;

    /// <summary>True when some value was set since the last successful save (or since opening).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Loads the settings at <paramref name="filePath"/>. A missing file gives an empty store;
    /// a corrupt or unreadable one is moved aside, logged in one line, and the store starts empty.
    /// </summary>
    public static SettingsStore Open(string filePath, GameLog log) => Open(filePath, log, static () => DateTime.Now);

    /// <summary>As <see cref="Open(string, GameLog)"/>, with the clock that stamps moved-aside files.</summary>
    internal static SettingsStore Open(string filePath, GameLog log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new SettingsStore(Path.GetFullPath(filePath), log, clock);
        store.Load();
        return store;
    }

    /// <summary>A store that never touches the disk; <see cref="Save"/> only clears <see cref="IsDirty"/>.</summary>
    public static SettingsStore InMemory() => new(null, null, static () => DateTime.Now);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when it has none (nothing is stored by asking).</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Every key and value, for a replay to start from the same settings.</summary>
    internal IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; later reads see it at once, the disk on the next save.</summary>
    /// <exception cref="ArgumentException">The key holds a lone surrogate, which the file could not give back unchanged.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current))
        {
            if (current == value)
            {
                return;
            }
        }
        else if (!IsWellFormed(key))
        {
            throw new ArgumentException("A settings key must be well-formed UTF-16 text (no lone surrogates).", nameof(key));
        }

        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Saves when something changed since the last save; meant for shutdown and other natural save points.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes every value to disk through a temporary file in the same folder, flushed and then renamed over the old file.
    /// A failure is logged in one line and the values stay in memory (still dirty) for a later try.
    /// </summary>
    public void Save()
    {
        if (FilePath is null || _log is null)
        {
            IsDirty = false;
            return;
        }

        if (_refuseSaveReason is not null)
        {
            _log.Error($"settings not saved: {FilePath} {_refuseSaveReason}, so it is left untouched; {Count} values kept in memory");
            return;
        }

        string? temp = null;
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $"{Path.GetFileName(FilePath)}{TemporarySuffix}{Guid.NewGuid():N}");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                SettingsFileFormat.Write(stream, _values, _unreadable, _fileVersion);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            IsDirty = false;

            // Until the folder is flushed the rename may exist only in memory; a power loss could then lose it.
            if (RegularFile.FlushFolder(folder) is { } flushError && !_flushWarned)
            {
                _flushWarned = true;
                _log.Warning($"settings saved to {FilePath}, but its folder could not be flushed to the disk ({flushError})");
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            _log.Error($"settings not saved to {FilePath}: {e.Message}; {Count} values kept in memory");
        }
        finally
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }
        }
    }

    private void Load()
    {
        var path = FilePath!;
        SweepTemporaryFiles(path);

        // Anything in the file's place that is not a regular file (a folder, a pipe, a device) is not "missing": it
        // is something we cannot read and must not replace.
        var status = RegularFile.TryReadAll(path, MaxFileBytes, out var bytes, out var reason);
        if (status == FileReadStatus.Missing)
        {
            return;
        }

        if (status == FileReadStatus.Read)
        {
            reason = SettingsFileFormat.TryRead(bytes, _values, _unreadable, out _fileVersion);
        }

        if (reason is null)
        {
            if (_unreadable.Count > 0 || _fileVersion != SettingsFileFormat.Version)
            {
                _log!.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"settings file {path} is version {_fileVersion} (this build writes {SettingsFileFormat.Version}); {_unreadable.Count} entries that are not 32-bit integers read as missing and are kept in the file"));
            }

            return;
        }

        _values.Clear();
        _unreadable.Clear();
        _fileVersion = SettingsFileFormat.Version;
        var aside = MoveAside(path, _clock(), out var moveError);
        if (aside is not null)
        {
            _log!.Warning($"settings file {path} was unusable ({reason}); moved it to {aside} and started from defaults");
        }
        else
        {
            _refuseSaveReason = "could not be read and could not be moved aside";
            _log!.Error($"settings file {path} was unusable ({reason}) and could not be moved aside ({moveError}); started from defaults and will not save over it");
        }
    }

    /// <summary>
    /// Removes the temporary files of saves that were cut short (a kill or a power loss between writing and renaming),
    /// which nothing else would ever read or remove. Each save names its own, so two copies of the game saving at once
    /// never share one; a save of another running copy that loses its file here fails, is logged, and tries again.
    /// </summary>
    private static void SweepTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + TemporarySuffix;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                var name = Path.GetFileName(leftover);
                if (name.Length == prefix.Length + 32 && IsHex(name.AsSpan(prefix.Length)))
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A folder that cannot be listed (or is not there yet) holds nothing we could remove.
        }
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigitLower(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string? MoveAside(string path, DateTime now, out string? error)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        error = "every candidate name was taken";
        for (var n = 0; n < MaxAsideNames; n++)
        {
            var candidate = n == 0 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                // Never overwrite: an earlier aside copy may be the only one of its kind.
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Someone else took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                error = e.Message;
                return null;
            }
        }

        return null;
    }

    private static bool IsWellFormed(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(key[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Best effort: a stray temp file is harmless and never read back.
        }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
