/*
 * Checks where the JSON and binary savers put their file: an editor path relative to the working
 * directory, and a build path under the data directory. Each test runs once per format on a saver
 * from Make. The tests change process-wide state, namely the data directory, the editor flag and
 * the working directory, so each change is undone in a finally block.
 */
using Engine.Platform;
using utilkit;

namespace Kit.Tests.persistence;

public class SaverPathTests : KitTest
{
    /// <summary>
    /// Each entry picks the saver in Make and is also the file extension the tests expect.
    /// </summary>
    public static TheoryData<string> Formats => ["json", "bin"];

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
            // The existing saver keeps the directory it saw when built, while a new one picks up
            // the changed value.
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
            // Switching there and back shows that GetPath does not hold on to its first answer.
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
        Directory.CreateDirectory(Path.Combine(project, "Assets"));
        var workingDirectory = Directory.GetCurrentDirectory();
        var wasEditor = AppEnvironment.IsEditor;
        try
        {
            // The saver was built before this switch, so its relative path must be resolved when
            // the file is used, not at construction.
            Directory.SetCurrentDirectory(project);
            AppEnvironment.IsEditor = true;
            // No file exists yet, so Load creates a record with a count of 1 and saves it, which
            // puts the file on disk.
            var made = saver.Load();

            Assert.True(File.Exists(Path.Combine(project, "Assets", "data." + format)));
            Assert.False(File.Exists(saver.BuildSavePath));
            Assert.Equal(1, made.count);
        }
        finally
        {
            AppEnvironment.IsEditor = wasEditor;
            Directory.SetCurrentDirectory(workingDirectory);
        }
    }

    private static ISaver<Inventory> Make(string format) =>
        format == "json" ? new JsonSaver<Inventory>() : new BinarySaver<Inventory>();
}
