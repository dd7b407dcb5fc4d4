using System.Text.Json;

namespace TankArena.Desktop.Cli;

/// <summary>What a simulation ended with; written as one JSON line so scripts can read it.</summary>
internal sealed record SimulationReport
{
    public int Scene { get; init; }

    public long Frames { get; init; }

    /// <summary>Game time at the end (scaled by the game's time scale).</summary>
    public double GameTime { get; init; }

    public int LogLines { get; init; }

    public int Exceptions { get; init; }

    /// <summary>Fields the scene itself reports (a battle's state, timer, enemies left, player lives); empty when it reports none.</summary>
    public IReadOnlyDictionary<string, object?> SceneFields { get; init; } = new Dictionary<string, object?>();

    /// <summary>The report as one line of JSON: the fixed fields first, then the scene's own.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("scene", Scene);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("gameTime", Math.Round(GameTime, 4));
            json.WriteNumber("logLines", LogLines);
            json.WriteNumber("exceptions", Exceptions);
            foreach (var (name, value) in SceneFields)
            {
                json.WritePropertyName(name);
                JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
