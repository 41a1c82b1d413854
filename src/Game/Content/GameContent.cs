using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Everything the game scene is built from: the piece catalogue, the board's furniture, the
/// level files with their level-root templates, and the sounds. Made once per process; a
/// level file that cannot be played is logged with its file and field and left out, so the
/// levels after it move up.
/// </summary>
public sealed class GameContent
{
    private static readonly Lock SharedLock = new();
    private static GameContent? shared;

    private GameContent(PieceCatalogue catalogue, BoardPieces board, IReadOnlyList<LevelFile> levels, AudioClip[] sounds)
    {
        Catalogue = catalogue;
        Board = board;
        Levels = levels;
        var builder = new LevelBuilder(catalogue, board);
        LevelTemplates = [.. levels.Select(builder.Build)];
        Sounds = sounds;
    }

    /// <summary>Where the shipped level files lie: beside the program.</summary>
    public static string DefaultLevelsDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>The content of the shipped levels, made on first use.</summary>
    public static GameContent Shared
    {
        get
        {
            lock (SharedLock)
                return shared ??= Load(DefaultLevelsDirectory);
        }
    }

    public PieceCatalogue Catalogue { get; }

    public BoardPieces Board { get; }

    /// <summary>The playable level files, in file-name order.</summary>
    public IReadOnlyList<LevelFile> Levels { get; }

    /// <summary>One level-root template per playable file, in the same order.</summary>
    public SceneNode[] LevelTemplates { get; }

    public AudioClip[] Sounds { get; }

    /// <summary>The same catalogue, furniture and sounds with other levels, in the given order.</summary>
    public GameContent WithLevels(IReadOnlyList<LevelFile> levels) => new(Catalogue, Board, levels, Sounds);

    /// <summary>The content with the level files of <paramref name="levelsDirectory"/> ("level-*.json", in name order).</summary>
    public static GameContent Load(string levelsDirectory)
    {
        var catalogue = PieceCatalogue.Build();
        return new GameContent(catalogue, BoardPieces.Build(), LoadLevels(levelsDirectory, catalogue.Types), SoundBank.Build());
    }

    /// <summary>The playable level files of a directory; each one that is not is logged as an error and skipped.</summary>
    public static List<LevelFile> LoadLevels(string directory, IReadOnlyList<TypeClass> types)
    {
        var levels = new List<LevelFile>();
        if (!Directory.Exists(directory))
        {
            Log.Error($"The level directory {directory} does not exist.");
            return levels;
        }

        var files = Directory.GetFiles(directory, "level-*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            try
            {
                levels.Add(LevelFile.Load(path, types));
            }
            catch (LevelFileException e)
            {
                Log.Error($"Level left out: {e.Message}");
            }
        }

        return levels;
    }
}
