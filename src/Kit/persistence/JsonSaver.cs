using System.Text;
using System.Text.Json;
using Engine.Platform;
using Engine.Storage;

namespace utilkit;

/// <summary>
/// Keeps the record as one compact JSON object, fields and properties alike. A save replaces the
/// file whole, so a write that fails part-way leaves the previous record in place.
/// </summary>
public class JsonSaver<T> : ISaver<T>
    where T : IData, new()
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public JsonSaver()
    {
        BuildSavePath = AppEnvironment.DataDirectory + "/data.json";
    }

    public string EditorSavePath { get; } = "Assets/data.json";

    public string BuildSavePath { get; }

    public string GetPath() => AppEnvironment.IsEditor ? EditorSavePath : BuildSavePath;

    public void Save(T data)
    {
        if (data is null)
            throw new NullReferenceException("Data cannot be null");
        string text;
        try
        {
            text = JsonSerializer.Serialize(data, Options);
        }
        catch (Exception failure)
        {
            SaverFailure.Report("Serialization failed due to: ", failure);
            throw;
        }

        try
        {
            AtomicFile.WriteAllBytes(GetPath(), Encoding.UTF8.GetBytes(text));
        }
        catch (Exception failure)
        {
            SaverFailure.Report("File save failed due to: ", failure);
            throw;
        }
    }

    public T Load()
    {
        var path = GetPath();
        var data = new T();
        if (!File.Exists(path))
        {
            data.Init();
            Save(data);
            return data;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception failure)
        {
            SaverFailure.Report("Couldn't read data from " + path + " due to: ", failure);
            throw;
        }

        try
        {
            // A file holding the JSON literal null would otherwise hand back no record at all.
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new JsonException($"The file holds null where a {typeof(T).FullName} record was expected.");
        }
        catch (Exception failure)
        {
            SaverFailure.Report("Deserialization failed due to: ", failure);
            throw;
        }
    }

    public void Delete()
    {
        var path = GetPath();
        if (File.Exists(path))
            File.Delete(path);
    }
}
