using Engine.Platform;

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
    /// Writes from the file's first byte without truncating it: a shorter record leaves the old
    /// tail after its message end, where reading never looks.
    /// </summary>
    public void Save(T data)
    {
        if (data is null)
            throw new NullReferenceException("Data cannot be null");
        using var stream = new FileStream(GetPath(), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            // The whole graph is built before the file is touched, so a record we cannot write
            // leaves the stored one intact.
            stream.Write(NrbfWriter.Serialize(data));
        }
        catch (Exception failure)
        {
            SaverFailure.Report("Serialization failed due to: ", failure);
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
