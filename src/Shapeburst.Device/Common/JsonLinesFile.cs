using System.Text.Json.Nodes;

namespace Shapeburst.Device.Common;

/// <summary>
/// An append-only file of JSON objects, one per line: the time (UTC, ISO 8601), the event name and its
/// parameters. Lines are also kept in memory so tests can read them.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly object gate = new();
    private readonly List<JsonObject> lines = [];

    /// <param name="path">The file to append to; null keeps lines in memory only.</param>
    public JsonLinesFile(string? path)
    {
        Path = path;
    }

    public string? Path { get; }

    public IReadOnlyList<JsonObject> Lines
    {
        get { lock (gate) { return [.. lines]; } }
    }

    /// <summary>Appends one event; a file that cannot be written is reported once through <paramref name="onError"/> and the line kept in memory.</summary>
    public void Append(DateTime utc, string eventName, IReadOnlyDictionary<string, object?> parameters, Action<string>? onError = null)
    {
        var parametersNode = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            parametersNode[key] = value switch
            {
                null => null,
                string text => JsonValue.Create(text),
                bool flag => JsonValue.Create(flag),
                int number => JsonValue.Create(number),
                long number => JsonValue.Create(number),
                float number => JsonValue.Create(number),
                double number => JsonValue.Create(number),
                _ => JsonValue.Create(value.ToString()),
            };
        }

        var line = new JsonObject
        {
            ["time"] = utc.ToString("O"),
            ["event"] = eventName,
            ["params"] = parametersNode,
        };
        lock (gate)
        {
            lines.Add(line);
            if (Path is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                File.AppendAllText(Path, line.ToJsonString() + "\n");
            }
            catch (IOException e)
            {
                onError?.Invoke($"Couldn't write '{Path}': {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                onError?.Invoke($"Couldn't write '{Path}': {e.Message}");
            }
        }
    }

    /// <summary>The event names in order.</summary>
    public List<string> EventNames()
    {
        lock (gate)
        {
            return lines.ConvertAll(l => (string)l["event"]!);
        }
    }
}
