namespace Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: temp file, flush to disk, rename.
/// Every write has a temp file of its own beside the target, so writers on the same file (two
/// threads, or two programs) never write into each other's; the last rename wins whole.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Path.GetFileNameWithoutExtension(Path.GetRandomFileName())}.tmp");
        // CreateNew: never take over a file someone else is writing.
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (stream)
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way under a free name beside it ("name.corrupt.ext",
    /// "name.corrupt-2.ext", ...) and returns that name.
    /// </summary>
    public static string MoveAside(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        for (var n = 1; ; n++)
        {
            var suffix = n == 1 ? ".corrupt" : $".corrupt-{n}";
            var aside = Path.Combine(directory, stem + suffix + extension);
            if (File.Exists(aside))
                continue;
            File.Move(path, aside);
            return aside;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the next write replaces it.
        }
    }
}
