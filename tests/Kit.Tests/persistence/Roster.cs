using System.Text.Json;
using utilkit;

namespace Kit.Tests.persistence;

/// <summary>A record of lists, one of each element kind the binary saver carries.</summary>
[Serializable]
public sealed class Roster : IData
{
    public List<int>? scores;
    public List<int>? scoresAgain;
    public List<string?>? names;
    public List<Rank>? ranks;
    public List<Entry?>? entries;
    public List<Spot>? spots;

    public enum Rank : byte
    {
        Low = 1,
        High = 200,
    }

    /// <summary>Every saved member as text, for comparing two records by value.</summary>
    public static string Describe(Roster roster) => JsonSerializer.Serialize(roster, new JsonSerializerOptions { IncludeFields = true });

    /// <summary>
    /// Which lists and entries are one object: each is numbered when first met, in field order,
    /// and a later meeting writes that number again.
    /// </summary>
    public static string Sharing(Roster roster)
    {
        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var marks = new List<string>();
        Visit(roster.scores);
        Visit(roster.scoresAgain);
        Visit(roster.names);
        Visit(roster.ranks);
        Visit(roster.entries);
        Visit(roster.spots);
        return string.Join(" ", marks);

        void Visit(object? value)
        {
            if (value is null)
            {
                marks.Add("-");
                return;
            }

            if (seen.TryGetValue(value, out var number))
            {
                marks.Add("#" + number);
                return;
            }

            seen.Add(value, seen.Count);
            marks.Add("new");
            if (value is List<Entry?> entries)
            {
                foreach (var entry in entries)
                    Visit(entry);
            }
            else if (value is Entry entry)
            {
                Visit(entry.tags);
                Visit(entry.next);
            }
        }
    }

    public void Init()
    {
    }

    [Serializable]
    public sealed class Entry
    {
        public int id;
        public List<string?>? tags;
        public Entry? next;
    }

    [Serializable]
    public struct Spot
    {
        public float x;
        public string? label;
    }
}
