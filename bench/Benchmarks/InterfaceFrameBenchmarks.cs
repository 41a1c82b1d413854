using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Display;
using Engine.Hosting;
using Engine.Particles;
using Engine.Scenes;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// Whole frames with a canvas of 50 UI elements, a running emitter and the pointer pressed on a
/// slider and dragging it back and forth: nothing may be allocated once the scene is warm.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private const int WarmFrames = 240;

    private HeadlessHost host = null!;
    private Slider dragged = null!;
    private RectF track;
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

        var sliders = new Slider[10];
        for (var i = 0; i < sliders.Length; i++)
        {
            var node = new SceneNode("slider" + i, canvasNode);
            node.AddComponent<UiRect>(r =>
            {
                r.SetAnchors(Vec2.Zero, Vec2.Zero);
                // Centred across the reference width, so the whole track is on the screen.
                r.AnchoredPosition = new Vec2(768f, 1400f + i * 60f);
                r.Size = new Vec2(1200f, 40f);
            });
            node.AddComponent<Image>();
            sliders[i] = node.AddComponent<Slider>(s => s.SetRange(0f, 2f));
        }

        new SceneNode("Confetti").AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 200f;
            e.LifetimeSeconds = 1.5f;
            e.MaxParticles = 512;
        });

        // The press and the drag are taken from where the layout put the slider, so they land on it.
        host.Step();
        dragged = sliders[3];
        track = dragged.GetComponent<UiRect>()!.ScreenBounds;
        host.PointerDown(PointerAt(0));
        host.Step();
        if (!UiSystem.Current.IsPressing(dragged.Node))
            throw new InvalidOperationException($"The press at {PointerAt(0)} missed '{dragged.Node.Name}' ({track}).");
        for (var i = 0; i < WarmFrames; i++)
        {
            var before = dragged.Value;
            SteadyFrame();
            if (dragged.Value == before)
                throw new InvalidOperationException($"Dragging to {PointerAt(frame)} left '{dragged.Node.Name}' at {before}: the benchmark would drag nothing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame, the pointer dragging a pressed slider's value back and forth.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        frame++;
        host.MovePointer(PointerAt(frame));
        host.Step();
    }

    // Back and forth across the middle 80 % of the track, a new place every frame.
    private Vec2 PointerAt(int step)
    {
        var k = step % 200;
        var along = (k < 100 ? k : 200 - k) / 100f;
        return new Vec2(track.X + track.Width * (0.1f + 0.8f * along), track.Y + track.Height * 0.5f);
    }
}
