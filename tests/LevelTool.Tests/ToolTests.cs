/*
 * Runs the level tool in-process through its command line and checks the exit status, the printed
 * text and the files it writes. Each test puts level texts into its own temporary folder, runs one
 * or more commands on them and, for generate, reads the result back. Three outcomes are kept
 * apart: success, a level that failed, and a mistake in the command line. Usage mistakes are
 * looked for in the error output, while level problems are expected in the normal output.
 */
using Game.Content;

namespace LevelTool.Tests;

public class ToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share a folder.
    /// </summary>
    private readonly LevelFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// No a.json is written here. Bad options must be refused before the level is read, because an
    /// absent level file ends in LevelFailed instead of Usage.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Required command")]
    [InlineData(new[] { "frob" }, "frob")]
    [InlineData(new[] { "solve" }, "FILE")]
    [InlineData(new[] { "simulate", "a.json", "--plays", "0" }, "--plays must be at least 1")]
    [InlineData(new[] { "generate", "a.json", "--seed", "x" }, "--seed")]
    [InlineData(new[] { "analyse", "a.json", "--chart", "a.jpg" }, "--chart takes a .png path")]
    [InlineData(new[] { "check", "/no/such/folder" }, "/no/such/folder does not exist")]
    public void A_mistake_on_the_command_line_says_what_is_wrong_and_exits_with_2(string[] args, string said)
    {
        var run = ToolRun.Of(args);
        Assert.Equal(ExitCodes.Usage, run.Status);
        Assert.Contains(said, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments are split at single spaces, so a row cannot hold an argument that itself
    /// contains a space.
    /// </summary>
    [Theory]
    [InlineData("--help", "analyse")]
    [InlineData("generate --help", "--target")]
    [InlineData("simulate -h", "--threads")]
    public void Help_lists_the_commands_and_options_and_exits_with_0(string args, string listed)
    {
        var run = ToolRun.Of(args.Split(' '));
        Assert.Equal(ExitCodes.Success, run.Status);
        Assert.Contains(listed, run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("solve")]
    [InlineData("analyse")]
    [InlineData("generate")]
    [InlineData("simulate")]
    public void A_level_file_that_cannot_be_used_is_named_with_its_field_and_exits_with_1(string command)
    {
        // Only mergeSlots is changed to a value out of range, so the message must name that field
        // along with the file.
        var broken = folder.Write("level-07.json", LevelFolder.Small.Replace("\"mergeSlots\": 5", "\"mergeSlots\": 50", StringComparison.Ordinal));
        var run = ToolRun.Of(command, broken);
        Assert.Equal(ExitCodes.LevelFailed, run.Status);
        Assert.Contains("level-07.json: mergeSlots: is 50", run.Output, StringComparison.Ordinal);

        // An absent file is reported in the same shape as a bad field, with "file" in place of the
        // field name.
        var missing = ToolRun.Of(command, folder.File("level-99.json"));
        Assert.Equal(ExitCodes.LevelFailed, missing.Status);
        Assert.Contains("level-99.json: file:", missing.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Small needs all of its 4 + 3 queued pieces, which makes 7 clicks the shortest win. An
    /// unwinnable level still gets its chance printed, as exactly zero, but the status is a
    /// failure.
    /// </summary>
    [Fact]
    public void Solve_gives_a_shortest_line_and_the_exact_chance_and_reports_a_hand_made_unwinnable_level()
    {
        var small = ToolRun.Of("solve", folder.Write("level-01.json", LevelFolder.Small));
        Assert.Equal(ExitCodes.Success, small.Status);
        Assert.Contains("level-01: winnable in 7 clicks", small.Output, StringComparison.Ordinal);
        Assert.Contains("Chance that random clicks win: ", small.Output, StringComparison.Ordinal);

        var unwinnable = ToolRun.Of("solve", folder.Write("level-02.json", LevelFolder.Unwinnable));
        Assert.Equal(ExitCodes.LevelFailed, unwinnable.Status);
        Assert.Contains("level-02: not winnable", unwinnable.Output, StringComparison.Ordinal);
        Assert.Contains("Chance that random clicks win: 0.000000", unwinnable.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 1 is good and each of the others fails in a different way: unwinnable, oddly indented,
    /// lacking fields, and with an empty queue. All are checked in one run, so one bad level must
    /// not stop the rest from being reported.
    /// </summary>
    [Fact]
    public void Check_names_the_levels_that_do_not_load_are_not_canonical_or_cannot_be_won()
    {
        folder.Write("level-01.json", LevelFolder.Small);
        folder.Write("level-02.json", LevelFolder.Unwinnable);
        // Extra indentation leaves the values intact, so this level loads and can be won but is
        // not written in the canonical form.
        folder.Write("level-03.json", LevelFolder.Small.Replace("\n    {", "\n        {", StringComparison.Ordinal));
        folder.Write("level-04.json", "{ \"mergeSlots\": 4 }");
        // Messages count columns from 1, so emptying the second queue is reported as column 2.
        folder.Write("level-05.json", LevelFolder.Small.Replace("[[3, 1], [3, 1], [3, 1]]", "[]", StringComparison.Ordinal));

        var run = ToolRun.Of("check", folder.Path);

        Assert.Equal(ExitCodes.LevelFailed, run.Status);
        Assert.Contains("Not fine: level-02, level-03, level-04, level-05", run.Output, StringComparison.Ordinal);
        Assert.Contains("cannot be won", run.Output, StringComparison.Ordinal);
        Assert.Contains("not in the canonical form", run.Output, StringComparison.Ordinal);
        Assert.Contains("level-04.json: parts: is missing", run.Output, StringComparison.Ordinal);
        Assert.Contains("column 2 has an empty queue", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_accepts_the_shipped_levels()
    {
        var run = ToolRun.Of("check", GameContent.DefaultLevelsDirectory);
        // The tool's output serves as the assertion message, so a failure shows which shipped
        // level was rejected.
        Assert.True(run.Status == ExitCodes.Success, run.Output);
        Assert.Contains("levels load, validate and can be won", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Generate_with_a_seed_writes_the_same_queues_every_time_and_changes_only_queue_lines()
    {
        var path = folder.Write("level-01.json", LevelFolder.Small);
        var first = ToolRun.Of("generate", path, "--seed", "42");
        Assert.Equal(ExitCodes.Success, first.Status);
        var once = folder.Read("level-01.json");

        // Generate overwrites its input, so the starting text is restored before the second run.
        // Otherwise the runs would begin from different files.
        folder.Write("level-01.json", LevelFolder.Small);
        Assert.Equal(ExitCodes.Success, ToolRun.Of("generate", path, "--seed", "42").Status);
        Assert.Equal(once, folder.Read("level-01.json"));

        var before = LevelFolder.Small.Split('\n');
        var after = once.Split('\n');
        Assert.Equal(before.Length, after.Length);
        for (var i = 0; i < before.Length; i++)
        {
            // Queue lines are the only ones allowed to differ. Comparing line by line works
            // because the line counts were found equal first.
            if (!before[i].Contains("\"queue\"", StringComparison.Ordinal))
                Assert.Equal(before[i], after[i]);
        }

        var file = LevelFile.Parse("level-01.json", once, Catalogue.Types);
        // Parts (1, 2), (3, 2), (2, 1) give 7 level-1 codes (the target of 9 is out of reach), dealt 4 and 3.
        Assert.Equal([4, 3], file.Columns.Select(c => c.Queue.Count).OrderDescending());
        Assert.Contains("Difficulty : ", first.Output, StringComparison.Ordinal);
        Assert.Equal(ExitCodes.Success, ToolRun.Of("check", folder.Path).Status);
    }

    [Fact]
    public void Generate_with_a_target_writes_it_and_a_level_that_never_passes_is_reported_failed()
    {
        // Seven level-2 parts of different types need 7 * 3 = 21 level-1 pieces, with only three
        // merge slots to work in. The queues start empty, which generate accepts although check
        // rejects it.
        var hard = """
            {
              "mergeSlots": 3,
              "targetedPieceCount": 4,
              "parts": [
                { "type": 1, "level": 2, "place": [0, 0] },
                { "type": 2, "level": 2, "place": [1, 0] },
                { "type": 3, "level": 2, "place": [2, 0] },
                { "type": 4, "level": 2, "place": [3, 0] },
                { "type": 5, "level": 2, "place": [4, 0] },
                { "type": 6, "level": 2, "place": [5, 0] },
                { "type": 7, "level": 2, "place": [0, 1] }
              ],
              "columns": [
                { "slots": 4, "queue": [] },
                { "slots": 4, "queue": [] },
                { "slots": 4, "queue": [] }
              ]
            }

            """;
        var path = folder.Write("level-01.json", hard);
        var run = ToolRun.Of("generate", path, "--seed", "1", "--tries", "2", "--target", "6");
        Assert.Equal(ExitCodes.LevelFailed, run.Status);
        Assert.Contains("Failed", run.Output, StringComparison.Ordinal);
        var file = LevelFile.Parse("level-01.json", folder.Read("level-01.json"), Catalogue.Types);
        // The file is written even though the run failed: the target has changed from 4 to 6 and
        // the queues hold all 21 pieces.
        Assert.Equal(6, file.TargetedPieceCount);
        Assert.Equal(21, file.Columns.Sum(c => c.Queue.Count));
    }

    [Fact]
    public void Analyse_logs_each_levels_lines_then_one_table_and_draws_the_chart()
    {
        var one = folder.Write("level-01.json", LevelFolder.Small);
        var two = folder.Write("level-02.json", LevelFolder.Unwinnable);
        // The charts folder does not exist yet, so the command has to create it before it can save
        // the image.
        var chart = folder.File("charts/difficulty.png");

        var run = ToolRun.Of("analyse", one, two, "--seed", "3", "--chart", chart);

        // The unwinnable level fails the analysis.
        Assert.Equal(ExitCodes.LevelFailed, run.Status);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        var start = lines.IndexOf("level-01");
        // The block under the level's name is compared in order: one line for each part's level,
        // then the totals, where the piece count is 4 + 3 = 7. The difficulty line must come
        // directly after these seven lines.
        Assert.Equal(["Piece level : 2", "Piece level : 2", "Piece level : 1", "Merge Slots : 5", "Columns : 2", "Player Slots : 3", "Piece Count : 7"], lines.Skip(start + 1).Take(7));
        Assert.StartsWith("Difficulty : ", lines[start + 8], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains("level-02", StringComparison.Ordinal) && l.Contains("no", StringComparison.Ordinal) && l.Contains("0.000000", StringComparison.Ordinal));
        // The start of the PNG signature shows that an image was written; the drawing itself is
        // not compared.
        var png = File.ReadAllBytes(chart);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
    }

    [Fact]
    public void Simulate_counts_the_same_wins_on_one_thread_as_on_four()
    {
        var path = folder.Write("level-01.json", LevelFolder.Small);
        var one = ToolRun.Of("simulate", path, "--plays", "20000", "--seed", "9", "--threads", "1");
        var four = ToolRun.Of("simulate", path, "--plays", "20000", "--seed", "9", "--threads", "4");
        Assert.Equal(ExitCodes.Success, one.Status);
        // The whole output must match once the thread count is replaced, so the plays may not
        // depend on how they are divided among threads.
        Assert.Equal(one.Output.Replace("1 threads", "4 threads", StringComparison.Ordinal), four.Output);
        Assert.Contains("Game rules, exact", one.Output, StringComparison.Ordinal);
        Assert.Contains("Difficulty test (1000 plays of the simplified model): ", one.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Static, so it is built once and shared by the tests that parse a generated file.
    /// </summary>
    private static PieceCatalogue Catalogue { get; } = PieceCatalogue.Build();
}
