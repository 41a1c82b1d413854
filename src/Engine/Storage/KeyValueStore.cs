using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The persistent store: 32-bit integers under text keys, kept in one JSON object file
/// (prefs.json in the data directory) that is rewritten atomically on every change.
/// A file that cannot be read or parsed, or is larger than <see cref="MaxFileBytes"/>, is reported,
/// moved aside (never deleted) and replaced by defaults; a write that fails is reported and the
/// value stays in memory.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// The largest file that is read. A few keys take a few hundred bytes; a file beyond this was
    /// not written by the store, and reading it whole would cost its size many times over in memory.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool writesDisabled;

    public KeyValueStore(string directory)
    {
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The keys held now, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
                return values.Keys.ToArray();
        }
    }

    public int Get(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
                return;
            values[key] = value;
            Save();
        }
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
                Save();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            var hadAny = values.Count > 0;
            values.Clear();
            if (hadAny || File.Exists(FilePath))
                Save();
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            Parse(ReadLimited(FilePath), values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    private static byte[] ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new InvalidDataException($"it holds {stream.Length} bytes, more than the {MaxFileBytes} a preferences file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static void Parse(byte[] bytes, Dictionary<string, int> into)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is {document.RootElement.ValueKind}, not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                throw new InvalidDataException($"key \"{property.Name}\" holds {property.Value.GetRawText()}, not a 32-bit integer");
            into[property.Name] = value;
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Warning($"Saved preferences in {FilePath} could not be read ({reason}); the file was moved to {aside} and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The damaged file stays where it is, and this run must not overwrite it.
            writesDisabled = true;
            Log.Warning($"Saved preferences in {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); defaults are used and changes will not be saved this run.");
        }
    }

    private void Save()
    {
        if (writesDisabled)
            return;
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    writer.WriteNumber(key, value);
                writer.WriteEndObject();
            }

            AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}. The change is kept for this run.");
        }
    }
}
