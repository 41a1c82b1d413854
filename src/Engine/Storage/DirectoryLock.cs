using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Keeps a directory for one program at a time: an exclusive lock on a file inside it, held until
/// disposed or until the process ends, however it ends. The file holds the holder's process id
/// for people to read, and stays when released: removing it would let a third program lock a new
/// file while a second still holds the old one.
/// </summary>
public sealed class DirectoryLock : IDisposable
{
    private FileStream? stream;

    private DirectoryLock(string filePath, FileStream stream)
    {
        FilePath = filePath;
        this.stream = stream;
    }

    public string FilePath { get; }

    /// <summary>
    /// Locks <paramref name="directory"/> through the file <paramref name="fileName"/> inside it.
    /// Throws <see cref="DirectoryInUseException"/> when another holder has it, and the system's
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be made.
    /// </summary>
    public static DirectoryLock Acquire(string directory, string fileName)
    {
        var path = Path.Combine(directory, fileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix; the system drops it with the process.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DirectoryInUseException(directory, path, e);
        }

        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is for people; the lock holds without it.
        }

        return new DirectoryLock(path, stream);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // The system's "would block" on the lock: EWOULDBLOCK on Linux (11) and macOS (35), a sharing
    // violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) &&
        (e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11) || e.HResult == unchecked((int)0x80070020));
}
