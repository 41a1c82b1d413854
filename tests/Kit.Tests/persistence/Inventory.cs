/*
 * Supplies the saver tests with one record that covers primitives, strings, enums, arrays, lists,
 * nested objects and structs. Sample fills it, a saver writes and reads it, and Describe turns
 * both copies into JSON text so that one string comparison covers the members. Init sets the small
 * starting state of a new record.
 */
using System.Text.Json;
using utilkit;

namespace Kit.Tests.persistence;

/// <summary>A record with a member of every shape both savers carry.</summary>
[Serializable]
public sealed class Inventory : IData
{
    public bool open;
    public byte shelf;
    public sbyte tilt;
    public char grade;
    /// <summary>
    /// Starts at 3 while Sample sets 12, so a load that loses this field shows up in the
    /// comparison.
    /// </summary>
    public short floor = 3;
    public ushort aisle;
    public int count;
    public uint serial;
    public long stamp;
    public ulong code;
    public float ratio;
    public double weight;
    public decimal price;
    public string? owner;
    public string? ownerAgain;
    public string? missing;
    public Mood mood;
    public Mood[]? moods;
    public int[]? scores;
    public char[]? letters;
    public string?[]? tags;
    public Item? first;
    public Item? firstAgain;
    public Item?[]? items;
    public Point spot;
    public Point[]? path;
    public List<int>? ranks;
    public List<char>? marks;
    public List<string?>? labels;
    public List<Mood>? moodLog;
    public List<Item?>? bins;
    public List<Point>? stops;

    /// <summary>
    /// System.Text.Json ignores this attribute, so Describe does include the field. Sample leaves
    /// it at 0.
    /// </summary>
    [NonSerialized]
    public int notSaved;

    public enum Mood : short
    {
        Calm = 1,
        Angry = -2,
    }

    public string? Title { get; set; }

    /// <summary>
    /// Several values lie beyond the signed range of the same width: 200 for a byte, 65000 for a
    /// ushort, 4000000000 for a uint. Reading one as signed would change it.
    /// </summary>
    public static Inventory Sample()
    {
        var owner = "Ledger";
        // This item is stored in first, firstAgain, items and bins, and the owner string is also
        // shared, so a saver meets repeated references as well as nulls.
        var first = new Item { id = 1, label = "bolt", next = new Item { id = 2, label = owner } };
        return new Inventory
        {
            open = true,
            shelf = 200,
            tilt = -5,
            grade = 'é',
            floor = 12,
            aisle = 65000,
            count = -123456,
            serial = 4000000000,
            stamp = -9000000000000,
            code = 18000000000000000000,
            ratio = 0.25f,
            weight = Math.PI,
            price = 12.345m,
            owner = owner,
            ownerAgain = owner,
            mood = Mood.Angry,
            moods = [Mood.Calm, Mood.Angry],
            scores = [5, -1, int.MaxValue, 0, 42],
            letters = ['a', 'ß', '€'],
            tags = ["red", null, "red"],
            first = first,
            firstAgain = first,
            items = [first, null, new Item { id = 3 }],
            spot = new Point { x = 1.5f, y = -2f },
            path = [new Point { x = 1 }, new Point { y = 2 }],
            ranks = [7, -7, 0],
            marks = ['x', 'ÿ'],
            labels = [owner, null, "blue"],
            moodLog = [Mood.Calm, Mood.Angry, Mood.Angry],
            bins = [first, null, new Item { id = 4 }],
            stops = [new Point { x = 3 }, new Point { y = 4 }, new Point()],
            Title = "stock",
        };
    }

    /// <summary>Every saved member as text, for comparing two records member by member.</summary>
    public static string Describe(Inventory inventory) => JsonSerializer.Serialize(inventory, new JsonSerializerOptions { IncludeFields = true });

    public void Init()
    {
        count = 1;
        owner = "new";
    }

    [Serializable]
    public sealed class Item
    {
        public int id;
        public string? label;
        /// <summary>
        /// Chains must end in null: Describe serializes without reference handling, and a loop
        /// would make it throw.
        /// </summary>
        public Item? next;
    }

    [Serializable]
    public struct Point
    {
        public float x;
        public float y;
    }
}
