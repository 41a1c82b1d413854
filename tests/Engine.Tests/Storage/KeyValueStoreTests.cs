/*
 * Checks that KeyValueStore keeps integers in a JSON file and carries on with defaults when that
 * file is unusable. Tests open a second store on the same folder to see what reached the disk,
 * with no save call in between. The constructor moves a bad file aside and logs a warning, so
 * Log.Capture must start before the store is built; Set logs a failed write as an error. Each test
 * has its own folder, deleted in Dispose.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "triplefix-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests put files here before any store exists, so the folder has to be there first.
    /// </summary>
    public KeyValueStoreTests() => Directory.CreateDirectory(directory);

    private string FilePath => Path.Combine(directory, KeyValueStore.FileName);

    [Fact]
    public void Values_survive_a_reopen_and_deletes_take_them_away()
    {
        var store = new KeyValueStore(directory);
        Assert.Equal(0, store.Get("Level"));
        Assert.Equal(1, store.Get("Sounds", 1));
        store.Set("Level", 4);
        store.Set("Currency", -20);
        store.Set("Sounds", 0);
        store.Delete("Sounds");

        var reopened = new KeyValueStore(directory);
        Assert.Equal(4, reopened.Get("Level"));
        Assert.Equal(-20, reopened.Get("Currency"));
        // Sounds was last set to 0, which Get also returns for a missing key, so Has is needed to
        // tell the two apart.
        Assert.False(reopened.Has("Sounds"));

        reopened.DeleteAll();
        Assert.Empty(new KeyValueStore(directory).Keys);
        // DeleteAll leaves the file itself in place; a leftover temp file would show up here too.
        Assert.Equal([KeyValueStore.FileName], Directory.GetFiles(directory).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows are broken syntax, an array instead of an object, then a text, a fraction and a
    /// number above the int maximum of 2147483647. One bad value is enough to reject the whole
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": \"three\"}")]
    [InlineData("{\"Level\": 3.5}")]
    [InlineData("{\"Level\": 99999999999}")]
    public void A_corrupt_file_is_reported_moved_aside_and_replaced_by_defaults(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var capture = Log.Capture();
        var store = new KeyValueStore(directory);

        Assert.Empty(store.Keys);
        var warning = Assert.Single(capture.MessagesAt(LogLevel.Warning));
        Assert.Contains(FilePath, warning);
        var aside = Path.Combine(directory, "prefs.corrupt.json");
        Assert.Equal(contents, File.ReadAllText(aside));

        store.Set("Level", 1);
        Assert.Equal(1, new KeyValueStore(directory).Get("Level"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4096, false)]
    public void A_file_over_the_size_limit_is_set_aside_unread_and_one_at_the_limit_is_read(long overLimit, bool read)
    {
        // Valid contents padded with blanks to the size under test.
        const string contents = "{\"Level\": 3}";
        // The JSON is 12 ASCII characters of one byte each, so the padding brings the file to
        // exactly the limit plus overLimit. It stays valid JSON, which leaves size as the only
        // ground for refusal.
        File.WriteAllText(FilePath, contents + new string(' ', (int)(KeyValueStore.MaxFileBytes + overLimit) - contents.Length));

        using var capture = Log.Capture();
        var store = new KeyValueStore(directory);

        Assert.Equal(read ? 3 : 0, store.Get("Level"));
        if (read)
        {
            Assert.Empty(capture.Messages);
            return;
        }

        var warning = Assert.Single(capture.MessagesAt(LogLevel.Warning));
        Assert.Contains($"{FilePath} could not be read (it holds {KeyValueStore.MaxFileBytes + overLimit} bytes, more than the {KeyValueStore.MaxFileBytes}", warning);
        Assert.Equal(KeyValueStore.MaxFileBytes + overLimit, new FileInfo(Path.Combine(directory, "prefs.corrupt.json")).Length);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(FilePath, "first");
        _ = new KeyValueStore(directory);
        // The first load moved its file away, so this creates a new one at the same path.
        File.WriteAllText(FilePath, "second");
        _ = new KeyValueStore(directory);
        Assert.Equal("first", File.ReadAllText(Path.Combine(directory, "prefs.corrupt.json")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(directory, "prefs.corrupt-2.json")));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_in_memory()
    {
        var store = new KeyValueStore(directory);
        // A folder where the file should be makes every write fail.
        Directory.CreateDirectory(FilePath);
        using var capture = Log.Capture();
        store.Set("Level", 3);
        Assert.Equal(3, store.Get("Level"));
        Assert.Contains(capture.MessagesAt(LogLevel.Error), m => m.Contains(FilePath));
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);
}
