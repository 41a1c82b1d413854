/*
 * Pins down the frame counter's smoothing, rounding, colours and optional level name on a bare
 * node, without the game scene. Each frame the average keeps nine tenths of its old value and
 * takes one tenth of the new frame's duration, starting from zero. Tests therefore either run 300
 * frames to let it settle or set deltaTime to begin from a known average.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using utilkit;

namespace Game.Tests.InGameDebug;

public class FPSCounterTests : HeadlessTest
{
    private readonly Label readout;
    private readonly FPSCounter counter;

    public FPSCounterTests()
    {
        var node = Node("FPS");
        readout = node.AddComponent<Label>();
        // The label is assigned in the callback because the counter refuses to be created without
        // one.
        counter = node.AddComponent<FPSCounter>(c => c.fpsText = readout);
    }

    public static TheoryData<int, string, string> SteadyRates() => new()
    {
        { 60, "MS: 16.7\nFPS:  60", "green" },
        { 30, "MS: 33.3\nFPS:  30", "orange" },
        { 20, "MS: 50.0\nFPS:  20", "red" },
    };

    [Theory]
    [MemberData(nameof(SteadyRates))]
    public void At_a_steady_rate_the_readout_settles_on_its_frame_time_and_rate_in_its_colour(int rate, string text, string colour)
    {
        Host.FixedStepSeconds = 1f / rate;
        Host.Step(300);
        Assert.Equal(text, readout.Text);
        Assert.Equal(Colour(colour), readout.Color);
    }

    /// <summary>
    /// After one frame the average is 16.67 ms × 0.1 = 1.7 ms, which reads as 600 frames a second.
    /// </summary>
    [Fact]
    public void The_average_starts_from_zero_so_the_first_frame_at_60_shows_a_tenth_of_the_frame_time()
    {
        Host.Step();
        Assert.Equal("MS: 1.7\nFPS:  600", readout.Text);
        Assert.Equal(FPSCounter.GreenColor, readout.Color);

        // After n frames of f seconds the average is f × (1 − 0.9^n).
        foreach (var frames in new[] { 2, 10, 50 })
        {
            // Steps only the missing frames, so the totals are 2, 10 and 50 and not running sums
            // of them.
            Host.Step(frames - Host.FrameCount);
            Approx.Equal(1f / 60f * (1f - MathF.Pow(0.9f, frames)), counter.deltaTime, 1e-6f);
        }
    }

    [Fact]
    public void The_time_scale_changes_nothing_but_a_stall_shows_at_its_real_length()
    {
        Runtime.Clock.TimeScale = 0f;
        Host.Step(300);
        Assert.Equal("MS: 16.7\nFPS:  60", readout.Text);

        // One frame of 2 s: the real duration, not the 0.25 s the clock steps the game by.
        Host.FixedStepSeconds = 2f;
        Host.Step();
        // The settled 16.67 ms and the 2 s stall give 0.9 × 16.67 + 0.1 × 2000 = 215 ms, or 4.65
        // frames a second, shown as 5. Using the clock's 250 ms step would give 40 ms.
        Assert.Equal("MS: 215.0\nFPS:  5", readout.Text);
        Assert.Equal(FPSCounter.RedColor, readout.Color);
    }

    /// <summary>
    /// Both thresholds belong to the higher band. NaN compares false with every number, so its row
    /// fixes which colour remains when no threshold matches.
    /// </summary>
    [Theory]
    [InlineData(0f, "red")]
    [InlineData(24.999f, "red")]
    [InlineData(25f, "orange")]
    [InlineData(34.999f, "orange")]
    [InlineData(35f, "green")]
    [InlineData(600f, "green")]
    [InlineData(float.PositiveInfinity, "green")]
    [InlineData(float.NaN, "green")]
    public void The_colour_turns_orange_at_exactly_25_and_green_at_exactly_35_and_a_rate_that_is_not_a_number_is_green(float fps, string colour) =>
        Assert.Equal(Colour(colour), FPSCounter.ColorFor(fps));

    [Fact]
    public void A_frame_time_of_exactly_a_25th_of_a_second_reads_orange_on_the_counter()
    {
        Host.FixedStepSeconds = 0.04f;
        // Presetting the average to the frame time keeps it there, as 0.9 × 0.04 + 0.1 × 0.04 =
        // 0.04, and so lands on the 25 boundary at once.
        counter.deltaTime = 0.04f;
        Host.Step();
        Assert.Equal("MS: 40.0\nFPS:  25", readout.Text);
        Assert.Equal(FPSCounter.OrangeColor, readout.Color);
    }

    [Fact]
    public void An_average_that_is_not_a_number_shows_as_such_in_green()
    {
        counter.deltaTime = float.NaN;
        Host.Step();
        Assert.Equal("MS: NaN\nFPS:  NaN", readout.Text);
        Assert.Equal(FPSCounter.GreenColor, readout.Color);
    }

    [Fact]
    public void The_milliseconds_use_the_locales_decimal_separator()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separator can be changed only on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Host.Step(300);
            Assert.Equal("MS: 16,7\nFPS:  60", readout.Text);
        }
        finally
        {
            // Restored even when the assertion fails, or later tests on this thread would format
            // with a comma.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_level_name_goes_to_its_readout_an_absent_name_empties_it_and_without_a_readout_nothing_happens()
    {
        var level = Node("Level").AddComponent<Label>(l => l.Text = "authored");
        // No level readout is assigned yet, so this call must return quietly.
        counter.UpdateLevelText("level-03");
        counter.levelNameText = level;
        counter.UpdateLevelText("level-03");
        Assert.Equal("level-03", level.Text);
        counter.UpdateLevelText(null);
        Assert.Equal("", level.Text);
    }

    [Fact]
    public void A_counter_without_its_readout_fails_at_creation_naming_its_node()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Node("Corner").AddComponent<FPSCounter>());
        Assert.Equal("FPSCounter on 'Corner' has no fpsText to show the frame time in.", error.Message);
    }

    /// <summary>
    /// Test data names colours as text because attribute arguments must be constants. Any name
    /// other than red or orange means green.
    /// </summary>
    private static Rgba Colour(string name) => name switch
    {
        "red" => FPSCounter.RedColor,
        "orange" => FPSCounter.OrangeColor,
        _ => FPSCounter.GreenColor,
    };
}
