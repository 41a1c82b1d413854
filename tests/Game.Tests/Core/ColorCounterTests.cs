/*
 * Checks a colour counter built from its template: when it appears, how its number changes, and
 * the two animations it plays. The constructor instantiates the template under a canvas, and the
 * tests drive the counter through SetCounterData, UpdateCounterData and PlayIconFeedback.
 * SetCounterData comes first where a test needs a visible counter; animations are then checked by
 * stepping the host and reading node scales.
 */
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Game.Content;
using Project.Scripts.Core;

namespace Game.Tests.Core;

public class ColorCounterTests : HeadlessTest
{
    private static readonly Rgba Blue = new(0f, 0.447f, 0.698f, 1f);
    private readonly SceneNode canvas;
    private readonly ColorCounter counter;

    public ColorCounterTests()
    {
        canvas = Node("Canvas");
        canvas.AddComponent<Canvas>();
        counter = SceneNode.Instantiate(ColorCounterTemplate.Build(), canvas).GetComponent<ColorCounter>()!;
    }

    private SceneNode Icon => counter.completedImage!.Node;

    private string Count => counter.text!.Text;

    /// <summary>
    /// Covers both states: a fresh counter stays hidden with an empty key and text, and one already
    /// showing blue 5 keeps its key, number and colour when the red call is refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_below_1_sets_nothing_up_whatever_the_key_and_colour(int count)
    {
        counter.SetCounterData("blue", Blue, count);
        Assert.False(counter.Node.ActiveSelf);
        Assert.Equal(("", ""), (counter.key, Count));

        counter.SetCounterData("blue", Blue, 5);
        counter.SetCounterData("red", Rgba.Red, count);
        Assert.Equal(("blue", "5", Blue), (counter.key, Count, counter.bubbleColor!.Color));
    }

    [Fact]
    public void A_positive_count_shows_the_counter_with_its_bubble_in_the_colour_and_the_number()
    {
        counter.SetCounterData("blue", Blue, 5);
        Assert.True(counter.Node.ActiveInHierarchy);
        Assert.Equal(("blue", "5", Blue), (counter.key, Count, counter.bubbleColor!.Color));
        Assert.False(Icon.ActiveSelf);

        // A lower count that is still above zero changes the number and must not bring up the
        // icon.
        counter.UpdateCounterData(2);
        Assert.Equal("2", Count);
        Assert.False(Icon.ActiveSelf);
    }

    [Fact]
    public void Reaching_zero_pops_the_completed_icon_to_full_size_with_a_bounce_over_half_a_second_and_empties_the_number()
    {
        counter.SetCounterData("blue", Blue, 1);
        Host.Step();
        // Taken just before the update, so the times below count from the start of the pop.
        var start = Host.Time;
        counter.UpdateCounterData(0);
        Assert.True(Icon.ActiveSelf);
        Assert.Equal("", Count);

        foreach (var t in new[] { 0.1f, 0.2f, 0.35f, 0.5f })
        {
            Host.StepTo(start + t);
            // The scale runs from the start scale to 1 along the bounce curve. At 0.5 s the curve
            // has reached 1, so the expected scale is exactly full size.
            var expected = ColorCounterTemplate.CompletedStartScale + (1f - ColorCounterTemplate.CompletedStartScale) * EaseCurves.Evaluate(Ease.OutBounce, t / 0.5f);
            Approx.Equal(new Vec3(expected), Icon.LocalScale, 1e-3f);
        }

        Assert.False(Tween.IsTweening(Icon));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Once_completed_a_count_of_zero_or_less_only_empties_the_number_again(int count)
    {
        counter.SetCounterData("blue", Blue, 1);
        counter.UpdateCounterData(0);
        // Runs past the half-second pop, so a tween found below could come from the second update
        // alone.
        Host.RunFor(0.6f);
        // The text is already empty after completion; a marker is needed to show that the update
        // clears it again.
        counter.text!.Text = "stale";

        counter.UpdateCounterData(count);
        Assert.Equal("", Count);
        Assert.False(Tween.IsTweening(Icon));
        Assert.Equal(Vec3.One, Icon.LocalScale);
    }

    [Fact]
    public void A_second_punch_within_the_first_finishes_it_at_rest_first_so_punches_never_add_up()
    {
        counter.SetCounterData("blue", Blue, 3);
        // An identical counter that is punched just once serves as the reference curve.
        var single = SceneNode.Instantiate(ColorCounterTemplate.Build(), canvas).GetComponent<ColorCounter>()!;
        single.SetCounterData("red", Rgba.Red, 3);
        Host.Step();

        counter.PlayIconFeedback();
        Host.Step(3);
        Assert.NotEqual(Vec3.One, counter.Node.LocalScale);

        counter.PlayIconFeedback();
        // Checked before any step: the second call puts the scale back to rest at once, and the
        // new punch starts from there.
        Assert.Equal(Vec3.One, counter.Node.LocalScale);
        // Both punches now start in the same frame, so the scales must agree frame by frame. Had
        // the first punch left a remainder, they would differ, and the bounds of 0.79 and 1.21
        // also catch punches that add up.
        single.PlayIconFeedback();
        for (var frame = 0; frame < 8; frame++)
        {
            Host.Step();
            Approx.Equal(single.Node.LocalScale, counter.Node.LocalScale, 1e-6f);
            Assert.True(counter.Node.LocalScale.X is > 0.79f and < 1.21f, $"scale {counter.Node.LocalScale.X} at frame {frame}");
        }

        // Together with the eight frames above, this outlasts the punch, which must end at exactly
        // one with no tween left on the node.
        Host.RunFor(0.1f);
        Assert.Equal(Vec3.One, counter.Node.LocalScale);
        Assert.False(Tween.IsTweening(counter.Node));
    }
}
