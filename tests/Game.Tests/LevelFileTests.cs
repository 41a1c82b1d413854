/*
 * Checks how level files are parsed, refused, skipped and written back. Nearly every case derives
 * from one small valid text by replacing a single fragment, so the reported error can only come
 * from that change. Parse and Load throw an error that names file and field, while LoadLevels logs
 * it and goes on with the remaining files. The tests read types from the shipped catalogue, so its
 * limits appear in the expected messages.
 */
using Engine.Diagnostics;
using Game.Content;

namespace Game.Tests;

public class LevelFileTests : GameTest
{
    /// <summary>
    /// Must stay valid, and its spelling and spacing matter, because the cases below find their
    /// fragments by exact text.
    /// </summary>
    private const string Good = """
        {
          "mergeSlots": 5,
          "parts": [ { "type": 1, "level": 2, "place": [0, 0] } ],
          "columns": [ { "slots": 3, "queue": [[1, 1], [1, 1], [1, 1]] } ]
        }
        """;

    /// <summary>
    /// Each row holds the altered text, the expected field and part of the message. A Replace that
    /// finds nothing returns the valid text, which then fails the test because no error is thrown.
    /// Broken JSON has no field to blame and is reported under "file"; list entries carry their
    /// index from zero, so the second queue entry is queue[1]. The last row adds a misspelt field
    /// but keeps the right one, leaving the unknown name as the only fault.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "{ \"mergeSlots\": 5, ", "file", "is not valid JSON at line 1" },
        { Good.Replace("\"mergeSlots\": 5,", "", StringComparison.Ordinal), "mergeSlots", "is missing" },
        { Good.Replace("\"mergeSlots\": 5", "\"mergeSlots\": -2", StringComparison.Ordinal), "mergeSlots", "is -2; it must lie between 3 and 9" },
        { Good.Replace("\"mergeSlots\": 5", "\"mergeSlots\": \"five\"", StringComparison.Ordinal), "mergeSlots", "must be a whole number, not the text \"five\"" },
        { Good.Replace("\"slots\": 3", "\"slots\": -1", StringComparison.Ordinal), "columns[0].slots", "is -1; it must lie between 1 and 8" },
        { Good.Replace("[[1, 1], [1, 1], [1, 1]]", "[[1, 1], [9, 1]]", StringComparison.Ordinal), "columns[0].queue[1]", "type 9 is outside the catalogue of 7 types" },
        { Good.Replace("\"level\": 2", "\"level\": 6", StringComparison.Ordinal), "parts[0]", "level 6 is outside the 5 levels of type 1" },
        { Good.Replace("[[1, 1], [1, 1], [1, 1]]", "[[1, 5], [1, 5], [1, 5]]", StringComparison.Ordinal), "columns", "enough pieces of type 1 to merge past its last level 5" },
        { Good.Replace("[ { \"slots\": 3, \"queue\": [[1, 1], [1, 1], [1, 1]] } ]", "[]", StringComparison.Ordinal), "columns", "a level needs at least one column" },
        { Good.Replace("[ { \"type\": 1, \"level\": 2, \"place\": [0, 0] } ]", "[]", StringComparison.Ordinal), "parts", "a level needs at least one part" },
        { Good.Replace("[0, 0]", "[0, 9]", StringComparison.Ordinal), "parts[0].place", "lies outside the phone" },
        { Good.Replace("[[1, 1], [1, 1], [1, 1]]", "[[1, 1], [1]]", StringComparison.Ordinal), "columns[0].queue[1]", "must be a pair of whole numbers" },
        { Good.Replace("\"mergeSlots\"", "\"mergeSlot\": 1, \"mergeSlots\"", StringComparison.Ordinal), "mergeSlot", "is not a field of a level file" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_and_the_field(string text, string field, string problem)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-07.json", text, Content.Catalogue.Types));
        Assert.Equal("level-07.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Fixes the whole prefix, file then field, since that is what a level's author reads in
        // the log.
        Assert.StartsWith($"level-07.json: {field}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_many_megabytes_is_refused_before_it_is_read()
    {
        // File.Create does not create missing folders, so the directory has to exist first.
        Directory.CreateDirectory(DataDirectory);
        var path = Path.Combine(DataDirectory, "level-99.json");
        // The block closes the file before Load opens it. SetLength gives 8 × 1024 × 1024 =
        // 8388608 bytes without writing a level into them.
        using (var file = File.Create(path))
            file.SetLength(8L * 1024 * 1024);

        var error = Assert.Throws<LevelFileException>(() => LevelFile.Load(path, Content.Catalogue.Types));
        Assert.Equal("file", error.Field);
        // Invalid JSON is reported under the same "file" field, so only the byte count shows that
        // the size caused the refusal.
        Assert.Contains("8388608 bytes", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The middle of three files gets a column with 0 slots, below the minimum of 1. The valid
    /// files keep their names and order, and just one error is logged.
    /// </summary>
    [Fact]
    public void A_broken_level_is_logged_and_left_out_so_the_game_plays_the_next_valid_one()
    {
        var directory = Path.Combine(DataDirectory, "levels");
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "level-01.json"), Good);
        File.WriteAllText(Path.Combine(directory, "level-02.json"), Good.Replace("\"slots\": 3", "\"slots\": 0", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(directory, "level-03.json"), Good.Replace("\"level\": 2", "\"level\": 1", StringComparison.Ordinal));

        var levels = GameContent.LoadLevels(directory, Content.Catalogue.Types);
        Assert.Equal(["level-01", "level-03"], levels.Select(l => l.Name));
        Assert.Equal(["Level left out: level-02.json: columns[0].slots: is 0; it must lie between 1 and 8"], Lines.At(LogLevel.Error));

        // The index counts the levels that loaded, not the numbers in the file names: with
        // level-02 left out, index 1 is level-03.
        StartGame(1, Content.WithLevels(levels));
        Assert.Equal("level-03", Manager.currentLevel!.Name);
    }

    /// <summary>
    /// Writes, parses and writes again, then compares the two texts. A field lost in both writes
    /// would still compare equal, so the piece count and the queue are checked by value as well.
    /// The source text leaves the targeted piece count out, so the default has to survive the round
    /// trip.
    /// </summary>
    [Fact]
    public void The_canonical_text_reads_back_to_the_same_level()
    {
        var level = LevelFile.Parse("level-01.json", Good, Content.Catalogue.Types);
        var text = level.Write();
        var again = LevelFile.Parse("level-01.json", text, Content.Catalogue.Types);
        Assert.Equal(text, again.Write());
        Assert.Equal(LevelFile.DefaultTargetedPieceCount, again.TargetedPieceCount);
        Assert.Equal([new Engine.Int2(1, 1), new Engine.Int2(1, 1), new Engine.Int2(1, 1)], again.Columns[0].Queue);
    }
}
