namespace Game.Content;

/// <summary>A level file that cannot be played, naming the file and the field at fault.</summary>
public sealed class LevelFileException(string file, string field, string problem, Exception? inner = null)
    : Exception($"{file}: {field}: {problem}", inner)
{
    public string File { get; } = file;

    /// <summary>The field at fault, as a path into the file ("columns[1].queue[3]"), or "file" for the file as a whole.</summary>
    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
