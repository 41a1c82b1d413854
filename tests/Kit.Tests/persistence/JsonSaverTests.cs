/*
 * Checks JsonSaver on a full round trip and then on a failure at each stage: parsing, conversion,
 * writing and reading. Each failure test sets up its obstacle, captures the log, and expects one
 * error line built from the message of the very exception that reaches the caller.
 */
using System.Text.Json;
using Engine.Diagnostics;
using utilkit;

namespace Kit.Tests.persistence;

public class JsonSaverTests : HeadlessTest
{
    // Made after the base has pointed the data directory at this test's own folder.
    private readonly JsonSaver<Inventory> saver;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no saver is shared between
    /// them.
    /// </summary>
    public JsonSaverTests()
    {
        saver = new JsonSaver<Inventory>();
    }

    [Fact]
    public void A_saved_record_loads_back_equal_from_one_compact_object_of_fields_and_properties()
    {
        var written = Inventory.Sample();
        saver.Save(written);

        var text = File.ReadAllText(saver.GetPath());
        // Title comes first because System.Text.Json writes properties before fields, even though
        // the class declares it last.
        Assert.StartsWith("{\"Title\":\"stock\",\"open\":true,", text);
        Assert.Contains("\"count\":-123456,", text);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain(": ", text);
        Assert.Equal(Inventory.Describe(written), Inventory.Describe(saver.Load()));
    }

    /// <summary>
    /// The rows are a cut-off object, plain text, an empty file, a JSON null and a wrongly typed
    /// member. The serializer itself accepts "null" and returns a null reference, so that row needs
    /// the saver to raise the JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": 3,")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"count\":\"three\"}")]
    public void Text_that_is_no_record_is_logged_rethrown_and_left_in_place(string text)
    {
        File.WriteAllText(saver.GetPath(), text);
        using var log = Log.Capture();

        var failure = Assert.Throws<JsonException>(() => saver.Load());

        Assert.Equal(["Deserialization failed due to: " + failure.Message], log.MessagesAt(LogLevel.Error));
        Assert.Equal(text, File.ReadAllText(saver.GetPath()));
    }

    [Fact]
    public void A_failing_conversion_is_logged_and_the_same_failure_reaches_the_caller()
    {
        var failing = new JsonSaver<Failing>();
        using var log = Log.Capture();

        var failure = Assert.Throws<InvalidOperationException>(() => failing.Save(new Failing()));

        // The same object, not an equal one, so the saver may not wrap the exception.
        Assert.Same(Failing.Failure, failure);
        Assert.Equal(["Serialization failed due to: " + Failing.Failure.Message], log.MessagesAt(LogLevel.Error));
        Assert.False(File.Exists(failing.GetPath()));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_rethrown()
    {
        // A directory at the target path makes the write fail. ThrowsAny is used because the exact
        // exception type is not part of the check.
        Directory.CreateDirectory(saver.GetPath());
        using var log = Log.Capture();

        var failure = Assert.ThrowsAny<Exception>(() => saver.Save(Inventory.Sample()));

        Assert.Equal(["File save failed due to: " + failure.Message], log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_logged_with_its_path_and_rethrown()
    {
        saver.Save(Inventory.Sample());
        // FileShare.None makes any other open fail while this handle lives. The save above has to
        // come first, since FileMode.Open needs an existing file.
        using var exclusive = new FileStream(saver.GetPath(), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var log = Log.Capture();

        var failure = Assert.ThrowsAny<IOException>(() => saver.Load());

        Assert.Equal(["Couldn't read data from " + saver.GetPath() + " due to: " + failure.Message], log.MessagesAt(LogLevel.Error));
    }

    public sealed class Failing : IData
    {
        public static readonly InvalidOperationException Failure = new("the getter failed");

        /// <summary>
        /// Serialization reads this getter, so Save fails while converting, and the test finds no
        /// file left behind.
        /// </summary>
        public int Broken => throw Failure;

        public void Init()
        {
        }
    }
}
