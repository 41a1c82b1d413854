/*
 * Gives a test its own temporary directory, created on construction and deleted with its contents
 * on disposal, plus sample level texts to write into it. The members Path and File hide the
 * System.IO classes of the same names inside this class, so those are written out in full.
 */
namespace LevelTool.Tests;

/// <summary>A temporary folder of level files written by the test.</summary>
internal sealed class LevelFolder : IDisposable
{
    // Hand-made and unwinnable: the one column brings three strangers before the part, and three fill the row.
    public const string Unwinnable = """
        {
          "mergeSlots": 3,
          "targetedPieceCount": 4,
          "parts": [
            { "type": 1, "level": 1, "place": [0, 0] }
          ],
          "columns": [
            { "slots": 4, "queue": [[2, 1], [3, 1], [4, 1], [1, 1]] }
          ]
        }

        """;

    /// <summary>
    /// Winnable: the queues hold exactly the 3 + 3 + 1 = 7 level-1 pieces that the parts need.
    /// Tests edit this text by exact string replacement, so a change in spacing or values can break
    /// them.
    /// </summary>
    public const string Small = """
        {
          "mergeSlots": 5,
          "targetedPieceCount": 9,
          "parts": [
            { "type": 1, "level": 2, "place": [0, 0] },
            { "type": 3, "level": 2, "place": [1, 0] },
            { "type": 2, "level": 1, "place": [0, 1] }
          ],
          "columns": [
            { "slots": 3, "queue": [[1, 1], [1, 1], [1, 1], [2, 1]] },
            { "slots": 3, "queue": [[3, 1], [3, 1], [3, 1]] }
          ]
        }

        """;

    public LevelFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "leveltool-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Line endings are forced to LF, so the written text does not depend on how the source was
    /// checked out. An existing file of that name is overwritten.
    /// </summary>
    public string Write(string name, string text)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return path;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Read(string name) => System.IO.File.ReadAllText(File(name));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
