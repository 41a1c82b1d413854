using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Game.Solver;
using utilkit;

/// <summary>
/// The level designer's operations on a level root: fill the columns' queues from the phone's
/// parts (<see cref="CreateLevel"/>), judge a level by random play on a quick model of the rules
/// (<see cref="CheckGameDifficulty"/>) and log its statistics (<see cref="Analyse"/>). No game
/// rule calls them; the level tool does.
/// </summary>
public class Level : Component
{
    public const int MaxCreateTries = 100;
    private const int SplitCount = 3;

    public int targetedPieceCount = 20;
    public int tryOutCount = 1000;
    public int createTry;

    /// <summary>The difficulty the last passing test logged; NaN after a test in which every play failed.</summary>
    public float Difficulty { get; private set; } = float.NaN;

    /// <summary>Draws the queues again and again until the difficulty test passes (at most <see cref="MaxCreateTries"/> times).</summary>
    public void CreateLevel()
    {
        createTry = 0;
        while (true)
        {
            var columns = Node.FindComponents<PlayerColumn>();
            foreach (var column in columns)
                column.pieces.Clear();

            var parts = PartCodes();
            parts.Shuffle();
            var pool = BuildPool(parts);
            SplitToSize(pool, targetedPieceCount);
            pool.Shuffle();
            columns.Shuffle();
            Deal(pool, columns);
            createTry++;

            if (CheckGameDifficulty() || createTry >= MaxCreateTries)
                break;
        }

        // A fresh sample: a level that only passed by luck is still reported.
        if (!CheckGameDifficulty())
            Log.Info("Failed");
    }

    /// <summary>
    /// Plays the level <see cref="tryOutCount"/> times with random draws; true at the first
    /// play that wins, after logging the share of plays that failed before it.
    /// </summary>
    public bool CheckGameDifficulty()
    {
        var model = BuildModel();
        var random = RandomSource.Shared;
        for (var i = 0; i < tryOutCount; i++)
        {
            if (!model.Play(random))
                continue;
            Difficulty = (float)i / tryOutCount;
            Log.Info("Difficulty : " + FormatDifficulty(Difficulty));
            return true;
        }

        Difficulty = float.NaN;
        return false;
    }

    /// <summary>Logs the parts' levels, the board's counts and the difficulty (or "Failed").</summary>
    public void Analyse()
    {
        foreach (var part in PartCodes())
            Log.Info("Piece level : " + part.Y.ToString(CultureInfo.InvariantCulture));
        Log.Info("Merge Slots : " + Node.FindComponents<MergeSlot>().Count.ToString(CultureInfo.InvariantCulture));
        var columns = Node.FindComponents<PlayerColumn>();
        Log.Info("Columns : " + columns.Count.ToString(CultureInfo.InvariantCulture));
        if (columns.Count == 0)
            throw new InvalidOperationException($"Level '{Node.Name}' has no player column to count slots in.");
        Log.Info("Player Slots : " + columns[0].Node.FindComponents<Slot>().Count.ToString(CultureInfo.InvariantCulture));
        var pieces = 0;
        foreach (var column in columns)
            pieces += column.pieces.Count;
        Log.Info("Piece Count : " + pieces.ToString(CultureInfo.InvariantCulture));
        if (!CheckGameDifficulty())
            Log.Info("Failed");
    }

    /// <summary>The quick model of the level as it stands: merge slots, the columns' queues and the phone's parts.</summary>
    public DifficultyModel BuildModel()
    {
        var queues = new List<IReadOnlyList<Int2>>();
        foreach (var column in Node.FindComponents<PlayerColumn>())
            queues.Add(column.pieces);
        return new DifficultyModel(Node.FindComponents<MergeSlot>().Count, queues, PartCodes());
    }

    /// <summary>
    /// Every part as the pieces it is built from: a level-1 part is itself, a higher one is three
    /// of the level below. Parts are taken from the last to the first.
    /// </summary>
    public static List<Int2> BuildPool(IReadOnlyList<Int2> parts)
    {
        var pool = new List<Int2>();
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            var code = parts[i];
            if (code.Y <= 1)
            {
                pool.Add(code);
                continue;
            }

            for (var k = 0; k < SplitCount; k++)
                pool.Add(code with { Y = code.Y - 1 });
        }

        return pool;
    }

    /// <summary>
    /// Splits the first code above level 1 into three of the level below, reshuffling after each
    /// split, until the pool holds <paramref name="target"/> codes or only level-1 codes.
    /// </summary>
    public static void SplitToSize(List<Int2> pool, int target)
    {
        var i = 0;
        while (i < pool.Count)
        {
            if (pool.Count >= target)
                return;
            var code = pool[i];
            if (code.Y > 1)
            {
                pool.RemoveAt(i);
                for (var k = 0; k < SplitCount; k++)
                    pool.Add(code with { Y = code.Y - 1 });
                pool.Shuffle();
                i = 0;
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Each code goes to the column holding the fewest; ties go to the one first in <paramref name="columns"/>' order.</summary>
    public static void Deal(IReadOnlyList<Int2> pool, IReadOnlyList<PlayerColumn> columns)
    {
        if (columns.Count == 0)
            return;
        foreach (var code in pool)
        {
            var fewest = columns[0];
            for (var c = 1; c < columns.Count; c++)
            {
                if (columns[c].pieces.Count < fewest.pieces.Count)
                    fewest = columns[c];
            }

            fewest.pieces.Add(code);
        }
    }

    /// <summary>Shortest digits that read back as the same float, never in exponent form (0.023, not 2.3E-02).</summary>
    public static string FormatDifficulty(float difficulty)
    {
        var text = difficulty.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
            text = decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return text;
    }

    // The parts in the phone's order: every active piece under the first active phone.
    private List<Int2> PartCodes()
    {
        var phone = Node.FindComponent<Phone>()
            ?? throw new InvalidOperationException($"Level '{Node.Name}' has no active Phone under it.");
        var parts = new List<Int2>();
        foreach (var piece in phone.Node.FindComponents<Piece>())
            parts.Add(piece.Code);
        return parts;
    }
}
