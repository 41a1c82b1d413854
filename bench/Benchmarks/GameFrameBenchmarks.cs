using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Game.Content;

namespace Benchmarks;

/// <summary>
/// The game scene on the busiest shipped level: an idle frame, the frame of a tap (the column
/// shifts, a piece is made, the ordering links and starts the flights), and the frames of the
/// flights that follow until the row settles. Taps go through the pointer, the input panel and
/// the ray cast, as a player's do. Each tap or flight run starts from a freshly loaded level.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    /// <summary>Frames from a tap until the row has settled, on the full board's first tap.</summary>
    public const int FlightFrames = 36;

    private HeadlessHost host = null!;
    private int levelIndex;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        var content = GameContent.Shared.WithLevels([FullBoard()]);
        levelIndex = 0;
        GameScene.Register(host.Runtime, content);
        host.Runtime.Tweens.Prewarm(512);
        // The flight run must cover a whole tap: check it once.
        Reload();
        Press(QueuedColumn());
        host.Step(FlightFrames);
        if (GameManager.Instance.mergeGrid!.Busy)
            throw new InvalidOperationException($"A tap on the full board takes more than {FlightFrames} frames to settle.");
        Reload();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Targets = [nameof(TapFrame)])]
    public void FreshBoard() => Reload();

    [IterationSetup(Targets = [nameof(FlightFramesAfterTap)])]
    public void FreshBoardTapped()
    {
        Reload();
        Press(QueuedColumn());
        GC.Collect();
    }

    /// <summary>One frame of the settled board with nothing to do.</summary>
    [Benchmark]
    public void IdleFrame() => host.Step();

    /// <summary>The frame that handles a tap on a column with codes queued.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void TapFrame() => Press(QueuedColumn());

    /// <summary>The frames after a tap while the pieces fly, until the row settles.</summary>
    [Benchmark(OperationsPerInvoke = FlightFrames)]
    [InvocationCount(1)]
    public void FlightFramesAfterTap()
    {
        for (var i = 0; i < FlightFrames; i++)
            host.Step();
    }

    private void Reload()
    {
        host.Runtime.Store.Set(GameManager.LevelKey, levelIndex);
        host.LoadScene(GameScene.GameIndex);
        host.RunUntil(() => GameManager.Instance.Listening, 200);
        host.RunUntil(() => !GameManager.Instance.mergeGrid!.Busy && host.Runtime.Tweens.ActiveCount == 0, 600);
        // Steady frames after the settle, and the load's garbage collected, so the measured
        // frames pay for nothing of the load.
        host.Step(4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static int QueuedColumn() =>
        GameManager.Instance.playerGrid!.playerColumns.FindIndex(c => c.pieces.Count > 0) is var index and >= 0
            ? index
            : throw new InvalidOperationException("The full board has no column with codes queued behind its slots.");

    // Every column shows five pieces and holds three more; the phone needs six parts of level 2.
    private static LevelFile FullBoard()
    {
        var parts = Enumerable.Range(0, 6).Select(i => new LevelPart(new Int2(1 + i, 2), new Int2(i % 3, i / 3)));
        var columns = Enumerable.Range(0, 5).Select(c => new LevelColumn(5, Enumerable.Range(0, 8).Select(k => new Int2(1 + (c + k) % 6, 1))));
        return new LevelFile("full-board", 7, LevelFile.DefaultTargetedPieceCount, parts, columns);
    }

    private void Press(int column)
    {
        var player = GameManager.Instance.playerGrid!.playerColumns[column];
        var collider = player.GetComponent<BoxCollider>()!;
        var screen = Camera.Main!.WorldToScreenPoint(player.Node.TransformPoint(collider.Center));
        host.PointerDown(new Vec2(screen.X, screen.Y));
        host.Step();
        host.PointerUp();
        if (!GameManager.Instance.mergeGrid!.Busy)
            throw new InvalidOperationException($"The press on column {column} did not reach the board.");
    }
}
