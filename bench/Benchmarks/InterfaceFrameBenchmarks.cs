using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Scenes;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// Whole frames with a canvas of 50 UI elements, a running emitter and the pointer held down
/// and dragging over a slider: nothing may be allocated once the scene is warm.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        var canvasNode = new SceneNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<ResolutionScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = new Vec2(1536f, 2048f);
        });

        for (var i = 0; i < 40; i++)
        {
            var node = new SceneNode("element" + i, canvasNode);
            node.AddComponent<UiRect>(r =>
            {
                r.SetAnchors(Vec2.Zero, Vec2.Zero);
                r.AnchoredPosition = new Vec2(40f + (i % 8) * 180f, 200f + (i / 8) * 220f);
                r.Size = new Vec2(160f, 120f);
            });
            if (i % 4 == 0)
                node.AddComponent<Label>(l => l.Text = "Label <b>" + i + "</b>");
            else
                node.AddComponent<Image>(img => img.Shape = ImageShape.RoundedRectangle);
            if (i % 4 == 1)
                node.AddComponent<Button>();
        }

        for (var i = 0; i < 10; i++)
        {
            var node = new SceneNode("slider" + i, canvasNode);
            node.AddComponent<UiRect>(r =>
            {
                r.SetAnchors(Vec2.Zero, Vec2.Zero);
                r.AnchoredPosition = new Vec2(100f, 1400f + i * 60f);
                r.Size = new Vec2(1200f, 40f);
            });
            node.AddComponent<Image>();
            node.AddComponent<Slider>(s => s.SetRange(0f, 2f));
        }

        new SceneNode("Confetti").AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 200f;
            e.LifetimeSeconds = 1.5f;
            e.MaxParticles = 512;
        });

        host.PointerDown(new Vec2(300f, 700f));
        host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame, the pointer dragging back and forth across the first slider.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        frame++;
        host.MovePointer(new Vec2(100f + (frame % 200) * 2f, 700f));
        host.Step();
    }
}
