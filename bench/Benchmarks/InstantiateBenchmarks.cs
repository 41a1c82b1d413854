using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Events;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>
/// Copying a small piece template (3 nodes with components) into the scene, destroying the copy
/// and running the frame that unlinks it, next to that frame alone.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private HeadlessHost host = null!;
    private SceneNode template = null!;
    private SceneNode board = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        template = BuildPiece();
        board = new SceneNode("Board");
        host.Step();

        var copy = SceneNode.Instantiate(template, board);
        var piece = copy.GetComponent<Piece>()!;
        if (piece.model != copy.FindChild("Model") || piece.badge?.Node != copy.FindChild("Badge"))
            throw new InvalidOperationException("The copy's piece does not point at its own model and badge.");
        copy.Destroy();
        host.Step();
        for (var i = 0; i < 100; i++)
            CopyDestroyAndEndFrame();
        if (board.ChildCount != 0)
            throw new InvalidOperationException($"{board.ChildCount} destroyed copies are still linked under the board.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Instantiate the template under the board, destroy the copy, run the frame.</summary>
    [Benchmark]
    public void CopyDestroyAndEndFrame()
    {
        var copy = SceneNode.Instantiate(template, board);
        copy.Destroy();
        host.Step();
    }

    /// <summary>The same frame with nothing copied, to tell the copy's share apart.</summary>
    [Benchmark(Baseline = true)]
    public void EndFrameOnly() => host.Step();

    private static SceneNode BuildPiece()
    {
        var root = SceneNode.CreateTemplate("Piece");
        root.AddComponent<BoxCollider>(b => b.Size = new Vec3(1f, 0.4f, 1f));
        var model = new SceneNode("Model", root);
        model.LocalPosition = new Vec3(0f, 0.2f, 0f);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.RoundedBox(new Vec3(0.9f, 0.3f, 0.9f), 0.08f, 3);
            r.Materials = [new Material(Shader.Lit, "Piece")];
        });
        var badge = new SceneNode("Badge", root);
        badge.LocalPosition = new Vec3(0f, 0.45f, 0f);
        var text = badge.AddComponent<WorldText>(t => t.Text = "3");
        root.AddComponent<Piece>(p =>
        {
            p.code = new Int2(2, 3);
            p.model = model;
            p.badge = text;
            p.path = [new Int2(0, 0), new Int2(0, 1)];
        });
        return root;
    }

    /// <summary>A piece as the board keeps one: its code, its parts and a landing callback.</summary>
    public sealed class Piece : Component
    {
        public Int2 code;
        public SceneNode? model;
        public WorldText? badge;
        public List<Int2> path = [];
        public readonly CallbackList landed = new();
    }
}
