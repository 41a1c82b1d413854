namespace utilkit;

/// <summary>Keeps one record of type T in one file.</summary>
public interface ISaver<T>
    where T : IData, new()
{
    /// <summary>The path used inside the authoring tools, relative to the working directory.</summary>
    string EditorSavePath { get; }

    /// <summary>The path used in a built application, under the persistent data directory.</summary>
    string BuildSavePath { get; }

    /// <summary>The path in force now; asked afresh on every call.</summary>
    string GetPath();

    void Save(T data);

    /// <summary>The stored record, or a new initialized one (then also saved) when there is no file.</summary>
    T Load();

    void Delete();
}
