/*
 * Lets callers tell a held lock from other I/O failures: DirectoryLock.Acquire throws it with the
 * directory, the lock file's path and the system's error. Since it derives from IOException, a
 * handler for that type catches it too, so handle this one first.
 */
namespace Engine.Storage;

/// <summary>Another program (or another lock in this one) holds the directory's lock.</summary>
public sealed class DirectoryInUseException : IOException
{
    public DirectoryInUseException(string directory, string lockFile, Exception innerException)
        : base($"{directory} is in use: another process holds the lock on {lockFile}.", innerException)
    {
        Directory = directory;
        LockFile = lockFile;
    }

    public DirectoryInUseException()
    {
        Directory = "";
        LockFile = "";
    }

    public DirectoryInUseException(string message)
        : base(message)
    {
        Directory = "";
        LockFile = "";
    }

    public DirectoryInUseException(string message, Exception innerException)
        : base(message, innerException)
    {
        Directory = "";
        LockFile = "";
    }

    /// <summary>
    /// Empty, not null, unless the three-argument constructor made the exception.
    /// </summary>
    public string Directory { get; }

    public string LockFile { get; }
}
