namespace Engine.Rendering;

/// <summary>
/// Shader property names mapped to small integer ids, once per name for the whole process, so
/// hot paths pass ids instead of hashing text.
/// </summary>
public static class ShaderProperty
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    /// <summary>The main colour of lit materials.</summary>
    public static readonly int BaseColor = ToId("_BaseColor");

    /// <summary>The main colour of simple materials.</summary>
    public static readonly int Color = ToId("_Color");

    /// <summary>The id of <paramref name="name"/>; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out var id))
                return id;
            id = Names.Count + 1;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name behind an id, or null for an id no name was given.</summary>
    public static string? NameOf(int id)
    {
        lock (Gate)
            return id >= 1 && id <= Names.Count ? Names[id - 1] : null;
    }
}
