/*
 * Drives DataController through its public calls and judges the outcome by what a caller can
 * observe: the returned record, the lines caught by Log.Capture, and which of data.json and
 * data.bin exists afterwards. A test closes Note over its own tag to get an untouched controller,
 * brings it to the wanted state with Initialize or ForceInitialize, and then runs the operation
 * under test. The capture usually starts after that set-up, so the expected lines belong to the
 * later calls alone. Note reports how it was made and which thread serialized it.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using utilkit;

namespace Kit.Tests.persistence;

// The controller is process-wide per record type, so every test uses a record type of its own:
// Note<TTag> with a tag declared for that test.
public class DataControllerTests : HeadlessTest
{
    /// <summary>
    /// Compared as whole strings, so a change of wording in the controller has to be repeated here.
    /// </summary>
    private const string NotInitialized = "DataController is not initialized, initializing with Json save type";
    private const string AlreadyInitialized = "DataController is already initialized.";

    // Reading the data directory makes it, so a test can write a file before any saver exists.
    private static string JsonPath => AppEnvironment.DataDirectory + "/data.json";

    /// <summary>
    /// Differs from the JSON path in its extension alone; which of the two files exists tells which
    /// saver did the work.
    /// </summary>
    private static string BinaryPath => AppEnvironment.DataDirectory + "/data.bin";

    [Fact]
    public void Instance_is_one_controller_per_record_type()
    {
        Assert.Same(DataController<Note<SameType>>.Instance, DataController<Note<SameType>>.Instance);
        Assert.NotSame((object)DataController<Note<SameType>>.Instance, DataController<Note<OtherType>>.Instance);

        // Two first initializations with different save types log nothing, so the initialized
        // state belongs to one record type. Were it shared, the second call would log that the
        // controller is already initialized.
        using var log = Log.Capture();
        DataController<Note<SameType>>.Instance.Initialize(SaveType.Json);
        DataController<Note<OtherType>>.Instance.Initialize(SaveType.Binary);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Every_operation_before_initialization_initializes_with_json_once()
    {
        // Each operation has a tag of its own, because a controller can be used for the first time
        // only once per process. SaveConcurrent comes after Delete, so the JSON file is there
        // again for the check that follows the loop.
        Action[] firstUses =
        [
            () => DataController<Note<FirstSave>>.Instance.Save(new Note<FirstSave>()),
            () => DataController<Note<FirstLoad>>.Instance.Load(),
            () => DataController<Note<FirstDelete>>.Instance.Delete(),
            () => DataController<Note<FirstSaveConcurrent>>.Instance.SaveConcurrent(new Note<FirstSaveConcurrent>()),
            () => DataController<Note<FirstLoadConcurrent>>.Instance.LoadConcurrent(),
        ];

        foreach (var firstUse in firstUses)
        {
            // A fresh capture per operation. The second call must add nothing, so two uses still
            // give exactly one line.
            using var log = Log.Capture();
            firstUse();
            firstUse();
            Assert.Equal([NotInitialized], log.Messages);
        }

        Assert.True(File.Exists(JsonPath));
        Assert.False(File.Exists(BinaryPath));
    }

    [Fact]
    public void A_second_initialize_is_logged_and_keeps_the_first_saver()
    {
        var controller = DataController<Note<Reinitialized>>.Instance;
        controller.Initialize(SaveType.Json);
        using var log = Log.Capture();

        controller.Initialize(SaveType.Binary);
        // The record goes to data.json although Binary was asked for last, which shows that the
        // rejected call did not replace the saver.
        controller.Save(new Note<Reinitialized> { value = 4 });

        Assert.Equal([AlreadyInitialized], log.MessagesAt(LogLevel.Information));
        Assert.True(File.Exists(JsonPath));
        Assert.False(File.Exists(BinaryPath));
    }

    /// <summary>
    /// ForceInitialize sets a saver without marking the controller as initialized. The first Save
    /// therefore still runs the default initialization, and its JSON saver replaces the forced
    /// binary one.
    /// </summary>
    [Fact]
    public void Forcing_a_saver_before_initialization_is_undone_by_the_first_use()
    {
        var controller = DataController<Note<ForcedEarly>>.Instance;
        controller.ForceInitialize(SaveType.Binary);
        using var log = Log.Capture();

        controller.Save(new Note<ForcedEarly>());

        Assert.Equal([NotInitialized], log.Messages);
        Assert.True(File.Exists(JsonPath));
        Assert.False(File.Exists(BinaryPath));
    }

    [Fact]
    public void Forcing_a_saver_after_initialization_switches_files_and_leaves_the_old_one()
    {
        var controller = DataController<Note<ForcedLate>>.Instance;
        controller.Initialize(SaveType.Json);
        controller.Save(new Note<ForcedLate> { value = 1 });
        // Snapshot of the file holding value 1. It must be unchanged after value 2 has gone to the
        // binary file.
        var json = File.ReadAllText(JsonPath);

        controller.ForceInitialize(SaveType.Binary);
        controller.Save(new Note<ForcedLate> { value = 2 });

        Assert.Equal(json, File.ReadAllText(JsonPath));
        Assert.True(File.Exists(BinaryPath));
        // Reading 2 proves that both loads follow the new saver; data.json would still give 1.
        Assert.Equal(2, controller.Load().value);
        Assert.Equal(2, controller.LoadConcurrent().value);
    }

    [Fact]
    public void Saver_failures_reach_the_caller_unchanged_after_the_savers_line()
    {
        var controller = DataController<Note<Failures>>.Instance;
        controller.Initialize(SaveType.Json);
        // Written after Initialize and before the capture, so Load finds a file it cannot parse.
        File.WriteAllText(JsonPath, "{broken");
        using var log = Log.Capture();

        var failure = Assert.Throws<JsonException>(controller.Load);
        // The null record fails with a plain NullReferenceException and adds no line, so the log
        // below holds the line from Load alone.
        Assert.Throws<NullReferenceException>(() => controller.Save(null!));

        Assert.Equal(["Deserialization failed due to: " + failure.Message], log.Messages);
    }

    /// <summary>
    /// Unlike Load, LoadConcurrent does not throw here. It gives back a record on which only the
    /// constructor ran, with value 5 and null text; 10 and "init" would mean that Init had run too.
    /// The single line shows that the controller does not log again what the saver has already
    /// logged.
    /// </summary>
    [Fact]
    public void A_concurrent_load_of_a_broken_file_returns_the_constructors_record_after_the_savers_line()
    {
        var controller = DataController<Note<BrokenConcurrent>>.Instance;
        controller.Initialize(SaveType.Binary);
        File.WriteAllBytes(BinaryPath, [0, 1, 2]);
        using var log = Log.Capture();

        var loaded = controller.LoadConcurrent();

        Assert.Equal((Note<BrokenConcurrent>.ConstructorValue, null), (loaded.value, loaded.text));
        var line = Assert.Single(log.Messages);
        Assert.StartsWith("Deserialization failed due to: ", line);
    }

    /// <summary>
    /// No file is prepared, so 10 and "init" must come from Init. A record that was merely
    /// constructed would hold 5 and null.
    /// </summary>
    [Fact]
    public void A_concurrent_load_without_a_file_initializes_and_saves_like_load()
    {
        var controller = DataController<Note<MissingConcurrent>>.Instance;
        controller.Initialize(SaveType.Json);

        var loaded = controller.LoadConcurrent();

        Assert.Equal((Note<MissingConcurrent>.InitValue, "init"), (loaded.value, loaded.text));
        Assert.Equal(loaded.value, controller.Load().value);
        Assert.True(File.Exists(JsonPath));
    }

    [Fact]
    public void A_concurrent_save_runs_on_a_worker_and_the_caller_waits_for_it()
    {
        var controller = DataController<Note<WorkerSave>>.Instance;
        controller.Initialize(SaveType.Json);
        var record = new Note<WorkerSave> { value = 8 };

        controller.SaveConcurrent(record);

        // Serializing the record calls the Writer getter, which stores the thread it runs on. The
        // id is still 0 if the getter never ran, and 0 also differs from the caller's id, so the
        // next check is needed as well. Finding the id set as soon as SaveConcurrent returns shows
        // that the caller waited.
        Assert.NotEqual(Environment.CurrentManagedThreadId, record.LastWriterThread);
        Assert.NotEqual(0, record.LastWriterThread);
        Assert.Equal(8, controller.Load().value);
    }

    [Fact]
    public void A_concurrent_failure_the_saver_did_not_log_is_logged_by_the_controller()
    {
        var controller = DataController<Note<UnloggedConcurrent>>.Instance;
        controller.Initialize(SaveType.Binary);
        // A directory at the file's path makes the write of the second, valid record fail.
        Directory.CreateDirectory(BinaryPath);
        using var log = Log.Capture();

        controller.SaveConcurrent(null!);
        controller.SaveConcurrent(new Note<UnloggedConcurrent>());

        Assert.Equal(2, log.MessagesAt(LogLevel.Error).Count);
        // The null record's message is fixed and can be compared whole. The other comes from the
        // file system and varies by platform, so only its prefix is checked.
        Assert.Equal("DataController could not save on its worker thread: Data cannot be null", log.MessagesAt(LogLevel.Error)[0]);
        Assert.StartsWith("DataController could not save on its worker thread: ", log.MessagesAt(LogLevel.Error)[1]);
    }

    [Fact]
    public void An_unknown_save_type_leaves_no_saver_and_every_operation_logs_and_does_nothing()
    {
        var controller = DataController<Note<UnknownType>>.Instance;
        // C# allows casting any number to an enum, so 7 gets through to Initialize without
        // matching a save type.
        controller.Initialize((SaveType)7);
        // Must still read "{}" at the end, which shows that neither the saves nor Delete touched
        // the file.
        File.WriteAllText(JsonPath, "{}");
        using var log = Log.Capture();

        controller.Save(new Note<UnknownType> { value = 3 });
        controller.SaveConcurrent(new Note<UnknownType> { value = 3 });
        controller.Delete();
        var loaded = controller.Load();
        var loadedConcurrently = controller.LoadConcurrent();

        Assert.Equal(Note<UnknownType>.ConstructorValue, loaded.value);
        Assert.Equal(Note<UnknownType>.ConstructorValue, loadedConcurrently.value);
        Assert.Equal("{}", File.ReadAllText(JsonPath));
        Assert.False(File.Exists(BinaryPath));
        var lines = log.MessagesAt(LogLevel.Error);
        // Five operations, one error line each, the concurrent ones included. Both loads return a
        // constructed record with value 5 instead of null.
        Assert.Equal(5, lines.Count);
        Assert.All(lines, line => Assert.StartsWith("DataController of Note`1 has no saver: it was initialized with save type 7, which is neither Binary (0) nor Json (1); nothing was ", line));

        controller.Initialize(SaveType.Json);
        // Forcing an unknown type keeps the saver already in place. After Json and then 9, the
        // record saved with 3 reads back as 3; without a saver, Load would give 5.
        controller.ForceInitialize((SaveType)9);
        controller.ForceInitialize(SaveType.Json);
        controller.ForceInitialize((SaveType)9);
        controller.Save(new Note<UnknownType> { value = 3 });
        Assert.Equal(3, controller.Load().value);
    }

    /// <summary>
    /// TTag appears nowhere in the body. It exists to make each closed Note a separate type, and so
    /// to give it a separate controller.
    /// </summary>
    [Serializable]
    public sealed class Note<TTag> : IData
    {
        /// <summary>
        /// The two values must differ, since the tests tell a constructed record (5) from an
        /// initialized one (10) by them.
        /// </summary>
        public const int ConstructorValue = 5;
        public const int InitValue = 10;

        public int value = ConstructorValue;
        public string? text;

        /// <summary>
        /// Kept out of the binary file by the attribute, and out of the JSON as a private field.
        /// </summary>
        [NonSerialized]
        private int lastWriterThread;

        /// <summary>Read by the JSON serializer, so it tells which thread wrote the record.</summary>
        public int Writer
        {
            get
            {
                lastWriterThread = Environment.CurrentManagedThreadId;
                return lastWriterThread;
            }
        }

        /// <summary>
        /// Tests read the id here because calling Writer would overwrite it with their own thread's
        /// id.
        /// </summary>
        public int LastWriterThread => lastWriterThread;

        public void Init()
        {
            value = InitValue;
            text = "init";
        }
    }

    /// <summary>
    /// The tags from here on are type arguments and are never instantiated. Reusing one in a second
    /// test would hand that test a controller that may already be initialized.
    /// </summary>
    public sealed class SameType;

    public sealed class OtherType;

    public sealed class FirstSave;

    public sealed class FirstLoad;

    public sealed class FirstDelete;

    public sealed class FirstSaveConcurrent;

    public sealed class FirstLoadConcurrent;

    public sealed class Reinitialized;

    public sealed class ForcedEarly;

    public sealed class ForcedLate;

    public sealed class Failures;

    public sealed class BrokenConcurrent;

    public sealed class MissingConcurrent;

    public sealed class WorkerSave;

    public sealed class UnloggedConcurrent;

    public sealed class UnknownType;
}
