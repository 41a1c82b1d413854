/*
 * Checks how a slider's value follows code and the pointer, and when it reports a change. The
 * constructor builds a track with a handle as its child, sets the range to 0 to 2 and records
 * raised values in a list. One unit of value is therefore 100 pixels of track, and a press at x
 * means (x - 100) / 100.
 */
using Engine.Display;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests : HeadlessTest
{
    private readonly Slider slider;
    private readonly UiRect handle;
    private readonly List<float> changes = [];

    public SliderTests()
    {
        var canvas = UiFixture.Canvas();
        // The track spans x = 100 to 300 on screen.
        var track = UiFixture.Image(canvas.Node, "slider", new RectF(100f, 100f, 200f, 20f));
        // Anchored to the track's full height with a size of 0 in Y, the handle is as tall as the
        // track and 20 wide. The slider moves it through its anchors.
        handle = new SceneNode("handle", track.Node).AddComponent<UiRect>(r =>
        {
            r.SetAnchors(Vec2.Zero, new Vec2(0f, 1f));
            r.Size = new Vec2(20f, 0f);
        });
        handle.Node.AddComponent<Image>();
        slider = track.Node.AddComponent<Slider>(s => s.Handle = handle);
        slider.SetRange(0f, 2f);
        // Subscribing after the range is set keeps any change caused by the setup out of the list.
        slider.ValueChanged.Add(changes.Add);
    }

    /// <summary>
    /// Changes are judged after clamping: 5 becomes 2 and is raised, then 7 also becomes 2 and is
    /// not.
    /// </summary>
    [Fact]
    public void Setting_the_value_from_code_clamps_it_and_raises_only_real_changes()
    {
        (float Set, float Value)[] table = [(1f, 1f), (1f, 1f), (5f, 2f), (7f, 2f), (-1f, 0f), (0.25f, 0.25f)];
        foreach (var (set, value) in table)
        {
            slider.Value = set;
            Assert.Equal(value, slider.Value);
        }

        Assert.Equal([1f, 2f, 0f, 0.25f], changes);
        // The handle's anchor is the value's share of the range: 0.25 / 2 = 0.125.
        Assert.Equal(0.125f, handle.AnchorMin.X);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
    }

    /// <summary>
    /// Turning on whole numbers rounds 1.6 to 2, and lowering the maximum pulls 2 down to 1. Both
    /// raise the event although nobody set the value. A minimum of 3 above the maximum of 1 is
    /// refused.
    /// </summary>
    [Fact]
    public void Whole_numbers_and_a_narrowed_range_pull_the_value_in_and_say_so()
    {
        slider.Value = 1.6f;
        slider.WholeNumbers = true;
        Assert.Equal(2f, slider.Value);
        slider.MaxValue = 1f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal([1.6f, 2f, 1f], changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.MinValue = 3f);
    }

    [Fact]
    public void Dragging_sets_the_value_while_interactable_and_the_handle_keeps_its_grip()
    {
        // Press the track at a quarter: the value jumps there.
        Host.PointerDown(new Vec2(150f, 110f));
        Host.Step();
        Approx.Equal(0.5f, slider.Value);
        // The pointer is far above the track here; the drag goes on and X alone sets the value. At
        // x = 500 the value stops at the maximum.
        Host.MovePointer(new Vec2(250f, 300f));
        Host.Step();
        Approx.Equal(1.5f, slider.Value);
        Host.MovePointer(new Vec2(500f, 110f));
        Host.Step();
        Approx.Equal(2f, slider.Value);
        Host.PointerUp();
        Host.Step();

        // Grabbed 5 pixels right of its centre (x = 300 at value 2), the handle moves with the pointer.
        slider.Value = 1f;
        // Value 1 puts the handle's centre at x = 200, so this press holds it 5 pixels off centre
        // and must not move the value. At x = 155 the centre is at 150, which is 0.5.
        Host.PointerDown(new Vec2(205f, 110f));
        Host.Step();
        Approx.Equal(1f, slider.Value);
        Host.MovePointer(new Vec2(155f, 110f));
        Host.Step();
        Approx.Equal(0.5f, slider.Value);
        Host.PointerUp();
        Host.Step();

        // The list still holds earlier changes and is cleared to isolate this part. If the slider
        // reacted, the press at 280 would give 1.8.
        slider.Interactable = false;
        changes.Clear();
        Host.PointerDown(new Vec2(280f, 110f));
        Host.Step();
        Host.MovePointer(new Vec2(120f, 110f));
        Host.Step();
        Assert.Empty(changes);
        Approx.Equal(0.5f, slider.Value);
    }
}
