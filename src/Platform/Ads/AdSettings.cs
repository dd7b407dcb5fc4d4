using System.Text.Json;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Ads;

/// <summary>
/// The two advertising settings the game needs: the engine ad service's game identifier (six decimal digits) and
/// the second network's SDK key (86 letters, digits or underscores), and whether advertisements are on at all. They
/// come from a small JSON file (<c>{"gameId": "...", "sdkKey": "...", "enabled": true}</c>, see
/// <c>config/ads.example.json</c>) and environment variables,
/// which win. A value of the wrong shape is dropped with a log line; no value is ever written to the log, and
/// <see cref="ToString"/> hides them too. Missing values are fine for the simulated services.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "ads.json";

    public const string GameIdVariable = "TANKARENA_ADS_GAME_ID";

    public const string SdkKeyVariable = "TANKARENA_ADS_SDK_KEY";

    public const int GameIdLength = 6;

    public const int SdkKeyLength = 86;

    private const string GameIdProperty = "gameId";
    private const string SdkKeyProperty = "sdkKey";
    private const string EnabledProperty = "enabled";

    // A settings file is a few lines; anything larger is not one.
    private const int MaxFileBytes = 64 * 1024;

    public AdSettings(string? gameId, string? sdkKey, bool enabled = true)
    {
        GameId = IsValidGameId(gameId) ? gameId : null;
        SdkKey = IsValidSdkKey(sdkKey) ? sdkKey : null;
        Enabled = enabled;
    }

    /// <summary>
    /// Whether the game starts its ad services at all; <c>"enabled": false</c> in the file (or the host's own switch,
    /// <see cref="WithoutAds"/>) leaves them uninitialised, so no advertisement is ever shown.
    /// </summary>
    public bool Enabled { get; }

    /// <summary>The same settings with advertisements switched off.</summary>
    public AdSettings WithoutAds() => new(GameId, SdkKey, enabled: false);

    /// <summary>No settings: both values missing.</summary>
    public static AdSettings None { get; } = new(null, null);

    /// <summary>The game identifier, or null when none of the right shape was given.</summary>
    public string? GameId { get; }

    /// <summary>The SDK key, or null when none of the right shape was given.</summary>
    public string? SdkKey { get; }

    /// <summary>Exactly six ASCII digits.</summary>
    public static bool IsValidGameId(string? value)
    {
        if (value is null || value.Length != GameIdLength)
        {
            return false;
        }

        for (var i = 0; i < value.Length; i++)
        {
            if (!char.IsAsciiDigit(value[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Exactly 86 ASCII letters, digits or underscores.</summary>
    public static bool IsValidSdkKey(string? value)
    {
        if (value is null || value.Length != SdkKeyLength)
        {
            return false;
        }

        for (var i = 0; i < value.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(value[i]) && value[i] != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reads <paramref name="filePath"/> (when given and present), then lets the environment variables replace
    /// its values. Every problem is one log line that names the setting and the reason, never the value.
    /// </summary>
    /// <param name="filePath">The settings file; null to read the environment only.</param>
    /// <param name="log">Where problems go.</param>
    /// <param name="getEnv">Reads an environment variable; the process environment when null.</param>
    public static AdSettings Load(string? filePath, GameLog log, Func<string, string?>? getEnv = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        getEnv ??= Environment.GetEnvironmentVariable;
        string? gameId = null;
        string? sdkKey = null;
        var enabled = true;
        if (!string.IsNullOrWhiteSpace(filePath))
        {
            ReadFile(filePath, log, ref gameId, ref sdkKey, ref enabled);
        }

        if (!enabled)
        {
            log.Info($"ads: switched off (\"{EnabledProperty}\": false in {FileName}); no advertisement is shown");
        }

        var envGameId = getEnv(GameIdVariable);
        if (!string.IsNullOrWhiteSpace(envGameId))
        {
            gameId = envGameId.Trim();
        }

        var envSdkKey = getEnv(SdkKeyVariable);
        if (!string.IsNullOrWhiteSpace(envSdkKey))
        {
            sdkKey = envSdkKey.Trim();
        }

        if (gameId is null)
        {
            log.Info($"ads: no game identifier set ({GameIdVariable} or \"{GameIdProperty}\" in {FileName}); the simulated service runs without one");
        }
        else if (!IsValidGameId(gameId))
        {
            log.Warning($"ads: the game identifier is not {GameIdLength} digits; it is ignored");
        }

        if (sdkKey is null)
        {
            log.Info($"ads: no SDK key set ({SdkKeyVariable} or \"{SdkKeyProperty}\" in {FileName}); the simulated network runs without one");
        }
        else if (!IsValidSdkKey(sdkKey))
        {
            log.Warning($"ads: the SDK key is not {SdkKeyLength} letters, digits or underscores; it is ignored");
        }

        return new AdSettings(gameId, sdkKey, enabled);
    }

    /// <summary>Says which settings are present, never what they are.</summary>
    public override string ToString() =>
        $"AdSettings(game identifier {(GameId is null ? "missing" : "set")}, SDK key {(SdkKey is null ? "missing" : "set")}{(Enabled ? "" : ", switched off")})";

    private static void ReadFile(string filePath, GameLog log, ref string? gameId, ref string? sdkKey, ref bool enabled)
    {
        // Only a regular file of a sensible size is read: a pipe would hang the start, a device would never end.
        var status = RegularFile.TryReadAll(filePath, MaxFileBytes, out var bytes, out var problem);
        if (status == FileReadStatus.Missing)
        {
            return;
        }

        if (status == FileReadStatus.Refused)
        {
            log.Warning($"ads: {filePath} is not used ({problem}); it is ignored");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"ads: {filePath} does not hold a JSON object; it is ignored");
                return;
            }

            gameId = ReadString(document.RootElement, GameIdProperty, filePath, log);
            sdkKey = ReadString(document.RootElement, SdkKeyProperty, filePath, log);
            if (document.RootElement.TryGetProperty(EnabledProperty, out var switched) && switched.ValueKind != JsonValueKind.Null)
            {
                if (switched.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    enabled = switched.GetBoolean();
                }
                else
                {
                    log.Warning($"ads: \"{EnabledProperty}\" in {filePath} is not true or false; advertisements stay on");
                }
            }
        }
        catch (JsonException e)
        {
            // The parser's message can quote the text it choked on, which may be a value: give the place only.
            log.Warning($"ads: {filePath} is not valid JSON (line {e.LineNumber + 1}); it is ignored");
        }
    }

    private static string? ReadString(JsonElement root, string property, string filePath, GameLog log)
    {
        if (!root.TryGetProperty(property, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            log.Warning($"ads: \"{property}\" in {filePath} is not a string; it is ignored");
            return null;
        }

        string? text;
        try
        {
            text = element.GetString();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") or bytes that are not UTF-8: no text at all, let alone a setting.
            log.Warning($"ads: \"{property}\" in {filePath} is not valid text; it is ignored");
            return null;
        }

        return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
    }
}
