/*
 * Runs the same expectations against the JSON and the binary saver, so that one can replace the
 * other. Each test gets its saver from Make by format name and works on real files: saving,
 * loading, deleting, a save that breaks off, a null record and the choice of path. Tests that
 * alter the data directory, editor flag or working directory restore them in a finally block,
 * since those are shared by the whole process.
 */
using Engine.Diagnostics;
using Engine.Platform;
using utilkit;

namespace Kit.Tests.persistence;

/// <summary>What both savers do alike, for each format.</summary>
public class SaverTests : HeadlessTest
{
    /// <summary>
    /// The strings serve both as the choice of saver and as the expected file extension.
    /// </summary>
    public static TheoryData<string> Formats => ["json", "bin"];

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_saved_record_loads_back_equal(string format)
    {
        var saver = Make(format);
        var written = Inventory.Sample();
        saver.Save(written);
        var read = saver.Load();
        // A different object with equal content shows that the record came from the file and was
        // not handed back from memory.
        Assert.NotSame(written, read);
        Assert.Equal(Inventory.Describe(written), Inventory.Describe(read));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Without_a_file_load_initializes_saves_and_then_reads_the_new_record(string format)
    {
        var saver = Make(format);
        var made = saver.Load();
        // These are the values a freshly initialized record has, unlike those of the sample.
        Assert.Equal((1, "new"), (made.count, made.owner));
        Assert.True(File.Exists(saver.GetPath()));

        var again = saver.Load();
        // The second call finds the file the first one saved, so it builds a new object with the
        // same content.
        Assert.NotSame(made, again);
        Assert.Equal(Inventory.Describe(made), Inventory.Describe(again));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Delete_removes_the_file_silently_and_a_later_load_starts_afresh(string format)
    {
        var saver = Make(format);
        using var log = Log.Capture();
        // This first call has no file to remove and must neither throw nor log.
        saver.Delete();
        saver.Save(Inventory.Sample());
        saver.Delete();
        Assert.False(File.Exists(saver.GetPath()));
        Assert.Empty(log.Messages);
        // The sample's count is -123456, so 1 shows that the deleted record did not come back.
        Assert.Equal(1, saver.Load().count);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_save_that_fails_part_way_leaves_the_previous_file_loadable(string format)
    {
        const long cap = 8192;
        var saver = Make(format);
        var previous = Inventory.Sample();
        saver.Save(previous);
        // The ordinary record must fit under the cap, so that the failure below can only be due to
        // the longer text.
        Assert.True(new FileInfo(saver.GetPath()).Length < cap);
        var larger = Inventory.Sample();
        // This makes 32,768 characters of at least one byte each, four times the cap, so the write
        // must break off in either format.
        larger.owner = new string('x', 4 * (int)cap);

        // The cap is lifted at the end of this statement, before the load. The exception type is
        // left open, as only the state of the file matters here.
        using (new FileSizeCap(cap))
            Assert.ThrowsAny<Exception>(() => saver.Save(larger));

        Assert.Equal(Inventory.Describe(previous), Inventory.Describe(saver.Load()));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Saving_null_fails_without_a_log_line_or_a_file(string format)
    {
        var saver = Make(format);
        using var log = Log.Capture();
        // Assert.Throws accepts this exact exception type only, so a derived or more specific
        // exception would fail the test.
        var failure = Assert.Throws<NullReferenceException>(() => saver.Save(null!));
        Assert.Equal("Data cannot be null", failure.Message);
        Assert.Empty(log.Messages);
        Assert.False(File.Exists(saver.GetPath()));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_saver_keeps_an_editor_path_and_a_build_path_fixed_at_construction(string format)
    {
        var saver = Make(format);
        Assert.Equal("Assets/data." + format, saver.EditorSavePath);
        Assert.Equal(DataDirectory + "/data." + format, saver.BuildSavePath);

        var elsewhere = Path.Combine(DataDirectory, "elsewhere");
        AppEnvironment.DataDirectory = elsewhere;
        try
        {
            // Changing the directory must not move a saver that already exists; only one built
            // afterwards follows it.
            Assert.Equal(DataDirectory + "/data." + format, saver.BuildSavePath);
            Assert.Equal(elsewhere + "/data." + format, Make(format).BuildSavePath);
        }
        finally
        {
            AppEnvironment.DataDirectory = DataDirectory;
        }
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void The_path_in_force_follows_the_editor_flag_on_every_call(string format)
    {
        var saver = Make(format);
        var wasEditor = AppEnvironment.IsEditor;
        try
        {
            // The third value repeats the first, so a path remembered after either switch would be
            // caught.
            foreach (var editor in new[] { false, true, false })
            {
                AppEnvironment.IsEditor = editor;
                Assert.Equal(editor ? saver.EditorSavePath : saver.BuildSavePath, saver.GetPath());
            }
        }
        finally
        {
            AppEnvironment.IsEditor = wasEditor;
        }
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void In_the_editor_the_file_lies_under_the_working_directory(string format)
    {
        var saver = Make(format);
        var project = Path.Combine(DataDirectory, "project");
        // The Assets folder is made beforehand, so the test does not depend on the saver creating
        // it.
        Directory.CreateDirectory(Path.Combine(project, "Assets"));
        var workingDirectory = Directory.GetCurrentDirectory();
        var wasEditor = AppEnvironment.IsEditor;
        try
        {
            // The working directory changes after construction, which shows that the relative
            // editor path is resolved at the time of the load.
            Directory.SetCurrentDirectory(project);
            AppEnvironment.IsEditor = true;
            var made = saver.Load();

            Assert.True(File.Exists(Path.Combine(project, "Assets", "data." + format)));
            // The editor path must be used instead of the build path, not in addition to it.
            Assert.False(File.Exists(saver.BuildSavePath));
            Assert.Equal(1, made.count);
        }
        finally
        {
            AppEnvironment.IsEditor = wasEditor;
            Directory.SetCurrentDirectory(workingDirectory);
        }
    }

    /// <summary>
    /// Any name other than json yields the binary saver, so a new entry in Formats needs its own
    /// case here.
    /// </summary>
    private static ISaver<Inventory> Make(string format) =>
        format == "json" ? new JsonSaver<Inventory>() : new BinarySaver<Inventory>();
}
