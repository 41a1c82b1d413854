/*
 * Checks that DirectoryLock gives a folder to one holder at a time, even within one process: a
 * second Acquire throws until the first lock is disposed, and the exception names the folder and
 * the lock file.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DirectoryLockTests : IDisposable
{
    private readonly DirectoryInfo directory = Directory.CreateTempSubdirectory("triplefix-lock-");

    [Fact]
    public void A_held_directory_refuses_a_second_holder_until_the_first_lets_go()
    {
        var first = DirectoryLock.Acquire(directory.FullName, "game.lock");

        var refused = Assert.Throws<DirectoryInUseException>(() => DirectoryLock.Acquire(directory.FullName, "game.lock"));
        Assert.Equal(directory.FullName, refused.Directory);
        Assert.Contains(Path.Combine(directory.FullName, "game.lock"), refused.Message);

        first.Dispose();
        using var second = DirectoryLock.Acquire(directory.FullName, "game.lock");
        // The holder's id is there for people who find the file.
        second.Dispose();
        // The file outlives the lock. The using declaration disposes second again after this line,
        // so Dispose must accept a repeated call.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(second.FilePath));
    }

    public void Dispose() => directory.Delete(recursive: true);
}
