/*
 * Turns codes written in a test into a LevelFile, builds that into scene nodes with the shared
 * catalogue and board, and reads the queues back as plain lists.
 */
using Engine;
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.LevelTools;

/// <summary>Level roots made by the game's own builder from level files written in the test.</summary>
internal static class LevelRoots
{
    public static LevelFile File(int mergeSlots, Int2[] parts, params Int2[][] queues) => File(mergeSlots, parts, 4, queues);

    /// <summary>
    /// Parts fill the phone row by row, by remainder and quotient of their index. The 20 is the
    /// pool size that splitting aims for.
    /// </summary>
    public static LevelFile File(int mergeSlots, Int2[] parts, int slots, params Int2[][] queues) => new(
        "level-test",
        mergeSlots,
        20,
        parts.Select((code, i) => new LevelPart(code, new Int2(i % LevelFile.MaxPhoneColumns, i / LevelFile.MaxPhoneColumns))),
        queues.Select(q => new LevelColumn(slots, q)));

    public static SceneNode Build(LevelFile file) =>
        new LevelBuilder(GameContent.Shared.Catalogue, GameContent.Shared.Board).Build(file);

    public static Level LevelOf(LevelFile file) => Build(file).GetComponent<Level>()!;

    /// <summary>
    /// Copies the lists, so a result kept by a test survives a later CreateLevel.
    /// </summary>
    public static List<List<Int2>> Queues(Level level) =>
        [.. level.Node.FindComponents<PlayerColumn>().Select(c => c.pieces.ToList())];

    public static Int2 C(int type, int level) => new(type, level);
}
