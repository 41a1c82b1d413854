/*
 * Builds the board once in the setup, aims a ray at one slot and stores it for the benchmark to
 * cast again on each call. The setup throws unless that slot's collider is the one hit, so a
 * layout change that blocks or misses it stops the run.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>One ray cast into a board of 40 box colliders (5 columns of 8 slots), as a tap makes.</summary>
[MemoryDiagnoser]
public class RayCastBenchmarks
{
    private const int Columns = 5;
    private const int Rows = 8;

    private HeadlessHost host = null!;
    private Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        var board = new SceneNode("Board");
        board.LocalPosition = new Vec3(0f, 0f, -4f);
        BoxCollider? target = null;
        for (var column = 0; column < Columns; column++)
        {
            var columnNode = new SceneNode("Column" + column, board);
            // Centres the five columns on the board: x runs from -2.6 to 2.6.
            columnNode.LocalPosition = new Vec3((column - 2) * 1.3f, 0f, 0f);
            for (var row = 0; row < Rows; row++)
            {
                var slot = new SceneNode("Slot" + row, columnNode);
                slot.LocalPosition = new Vec3(0f, 0f, row * 1.1f);
                var box = slot.AddComponent<BoxCollider>(b => b.Size = new Vec3(1f, 0.4f, 1f));
                if (column == 3 && row == 2)
                    target = box;
            }
        }

        host.Step();
        // From a camera above and in front of the board down to one slot.
        var eye = new Vec3(0f, 12f, -14f);
        // The slot at column 3, row 2 lies at (1.3, 0, -1.8), so the direction is (1.3, -12,
        // 12.2).
        ray = new Ray(eye, target!.Node.Position - eye);
        if (!RayCaster.Cast(ray, out var hit) || hit.Collider != target)
            throw new InvalidOperationException($"The ray hit {(hit.Collider is null ? "nothing" : hit.Node.Name)} instead of {target.Node.Name}.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Returning the result lets BenchmarkDotNet consume it, so the cast cannot be optimised away.
    /// </summary>
    [Benchmark]
    public bool CastAtOneSlot() => RayCaster.Cast(ray, out _);
}
