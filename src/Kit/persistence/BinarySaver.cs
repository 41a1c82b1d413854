using Engine.Platform;
using Engine.Storage;

namespace utilkit;

/// <summary>
/// Keeps the record as one MS-NRBF object graph, written by our own <see cref="NrbfWriter"/> and
/// read through the platform's decoder onto T's own members (<see cref="NrbfReader"/>), so a file
/// can never make us build a type it names.
/// </summary>
public class BinarySaver<T> : ISaver<T>
    where T : IData, new()
{
    public BinarySaver()
    {
        BuildSavePath = AppEnvironment.DataDirectory + "/data.bin";
    }

    public string EditorSavePath { get; } = "Assets/data.bin";

    public string BuildSavePath { get; }

    public string GetPath() => AppEnvironment.IsEditor ? EditorSavePath : BuildSavePath;

    /// <summary>
    /// Builds the whole graph first and then replaces the file whole, so neither a record we
    /// cannot write nor a write that fails part-way touches the stored one. A failure of the
    /// file itself is not logged; it reaches the caller as it is.
    /// </summary>
    public void Save(T data)
    {
        if (data is null)
            throw new NullReferenceException("Data cannot be null");
        byte[] bytes;
        try
        {
            bytes = NrbfWriter.Serialize(data);
        }
        catch (Exception failure)
        {
            SaverFailure.Report("Serialization failed due to: ", failure);
            throw;
        }

        AtomicFile.WriteAllBytes(GetPath(), bytes);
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

        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            return NrbfReader.Read<T>(stream);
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
