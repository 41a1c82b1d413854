using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Resources by name: entries registered in memory (by content builders and tests) first, then
/// files in the folder shipped beside the program ("Resources"). A text resource "a/b" is the
/// file a/b, a/b.txt or a/b.json; a typed resource is read from a/b.json as that type.
/// </summary>
public static class ResourceStore
{
    private static readonly ConcurrentDictionary<string, object> Entries = new(StringComparer.Ordinal);

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static void Register(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Entries[Normalize(name)] = value;
    }

    public static bool Unregister(string name) => Entries.TryRemove(Normalize(name), out _);

    public static void ClearRegistered() => Entries.Clear();

    /// <summary>A text resource, or null when there is none.</summary>
    public static string? LoadText(string name)
    {
        var key = Normalize(name);
        if (Entries.TryGetValue(key, out var value))
            return value as string;
        var file = FindFile(key, "", ".txt", ".json");
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>
    /// The file <see cref="LoadText"/> would read for <paramref name="name"/>, or null when the
    /// name is registered in memory or has no file: for messages that name where content came from.
    /// </summary>
    public static string? FindTextFile(string name)
    {
        var key = Normalize(name);
        return Entries.ContainsKey(key) ? null : FindFile(key, "", ".txt", ".json");
    }

    /// <summary>A typed resource, or null when there is none. Files are read as JSON of type <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string name)
        where T : class
    {
        var key = Normalize(name);
        if (Entries.TryGetValue(key, out var value))
            return value as T;
        if (typeof(T) == typeof(string))
            return LoadText(name) as T;
        var file = FindFile(key, ".json");
        if (file is null)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Resource '{name}' ({file}) is not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>A typed resource that must exist; its absence is a content fault named in the failure.</summary>
    public static T Require<T>(string name)
        where T : class =>
        Load<T>(name) ?? throw new InvalidOperationException($"Resource '{name}' of type {typeof(T).Name} is missing (looked in memory and under {Root}).");

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private static string Normalize(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name.Replace('\\', '/').Trim('/');
    }

    private static string? FindFile(string key, params string[] extensions)
    {
        var root = Path.GetFullPath(Root);
        foreach (var extension in extensions)
        {
            var candidate = Path.GetFullPath(Path.Combine(root, key + extension));
            // A name never reaches outside the resource folder.
            if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return null;
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }
}
