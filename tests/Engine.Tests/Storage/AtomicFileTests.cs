/*
 * Stresses AtomicFile.WriteAllBytes with eight threads that replace the same file 40 times each.
 * Contents makes a payload of 200 equal records, so the surviving file can be checked for
 * completeness. No write may fail, and no other file may be left in the folder. The test does not
 * create the folder, so the write has to.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "triplefix-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Writers_on_the_same_file_at_once_each_replace_it_whole_and_leave_no_temp_files()
    {
        const int writers = 8;
        const int writesEach = 40;
        var path = Path.Combine(directory, "shared.json");
        var start = new Barrier(writers);
        var failures = new List<Exception>();
        var threads = Enumerable.Range(0, writers).Select(writer => new Thread(() =>
        {
            // Holds the threads until all eight are ready, so that their writes overlap.
            start.SignalAndWait();
            for (var i = 0; i < writesEach; i++)
            {
                try
                {
                    AtomicFile.WriteAllBytes(path, Contents(writer, i));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    lock (failures)
                        failures.Add(e);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        var written = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        // A payload is 3600 bytes with a one-digit write number and 3800 with two digits, so a
        // truncated file or a leftover tail breaks the match. The pattern allows one digit for the
        // writer, which limits writers to ten.
        Assert.Matches(@"^(writer \d, write \d+;){200}$", written);
        Assert.Equal(["shared.json"], Directory.GetFiles(directory).Select(Path.GetFileName));
    }

    private static byte[] Contents(int writer, int write) =>
        Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat($"writer {writer}, write {write};", 200)));

    public void Dispose() => Directory.Delete(directory, recursive: true);
}
