/*
 * Checks the phone's parts and slots: the pop-up animation at the start, the grid of slots, and
 * the multiplier badge on a slot. Each test starts the game on a level written for it and reads
 * the nodes directly. The grid is addressed as x[column].y[row], the reverse of the scene, where
 * rows own their slots. Starting the game already fills it, so the badge tests can use it straight
 * away.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests;

public class PhoneTests : GameTest
{
    [Fact]
    public void Parts_pop_up_one_after_another_each_overshooting_its_own_scale()
    {
        StartGame(0, Content.WithLevels([Level(5, [C(1, 1), C(2, 1), C(3, 1)], (3, Codes((1, 1))))]));
        var created = Runtime.Clock.Time;
        var parts = Phone.pieces.ToArray();
        Assert.All(parts, p => Assert.Equal(Vec3.Zero, p.Node.LocalScale));
        // Zero stands for "not started yet", which works because the clock is past zero when a
        // part begins to grow.
        var started = new float[3];
        var largest = new float[3];
        // The last part starts at 1.1 s and needs 0.33 s, so 1.6 s covers all three.
        while (Runtime.Clock.Time < created + 1.6f)
        {
            Host.Step();
            for (var i = 0; i < 3; i++)
            {
                var scale = parts[i].Node.LocalScale.X;
                if (started[i] == 0f && scale > 1e-3f)
                    started[i] = Runtime.Clock.Time;
                largest[i] = MathF.Max(largest[i], scale);
            }
        }

        // Each part starts 0.15 s after the one before.
        float[] delays = [0.8f, 0.95f, 1.1f];
        for (var i = 0; i < 3; i++)
        {
            // It grows from the frame after its delay and ends on its authored scale, 1, after 0.33 s.
            Assert.Equal(created + delays[i] + 1f / 60f, started[i], 3);
            // Ending at 1 is not enough: the scale must have gone past it on the way.
            Assert.True(largest[i] > 1.05f, $"part {i} peaked at {largest[i]}");
            Approx.Equal(Vec3.One, parts[i].Node.LocalScale);
        }
    }

    [Fact]
    public void The_slot_grid_lists_slots_by_column_and_row_with_their_positions()
    {
        StartGame(0, Content.WithLevels([Level(5, [C(1, 1), C(2, 1), C(3, 1), C(4, 1), C(5, 1), C(6, 1), C(1, 2)], (3, Codes((1, 1))))]));
        // Emptied so that the asserts see what SetGrids builds and not the grid made at the start.
        Phone.x = [];
        Phone.SetGrids();

        // Seven parts laid out six to a row make two rows of six places.
        Assert.Equal(6, Phone.x.Length);
        Assert.All(Phone.x, column => Assert.Equal(2, column.y.Length));
        var slot = Phone.x[2].y[1];
        Assert.Equal(new Int2(2, 1), slot.position);
        // The grid must hold the slot from the scene itself, here the third of the second row, and
        // not a copy.
        Assert.Same(Phone.FindComponents<Row>()[1].slots[2], slot);
    }

    /// <summary>
    /// Of the values tried, 3 gives a green badge with text and 0 a gray one whose text is shown
    /// but empty, while 1 and -2 hide everything. The pair 2, 1 checks that a badge already showing
    /// is taken down again.
    /// </summary>
    public static TheoryData<int[], string, bool, bool, bool, int> Multipliers => new()
    {
        { [3], "x3", true, false, true, 3 },
        { [0], "", false, true, true, 0 },
        { [1], "", false, false, false, 1 },
        { [-2], "", false, false, false, -2 },
        { [2, 1], "", false, false, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void A_multiplier_shows_its_badge_by_value(int[] values, string text, bool green, bool gray, bool textShown, int kept)
    {
        StartGame(0, Content.WithLevels([Level(5, [C(1, 1)], (3, Codes((1, 1))))]));
        var slot = Phone.x[0].y[0];
        foreach (var value in values)
            slot.ChangeMultiplier(value);

        Assert.Equal(text, slot.multiplierText!.Text);
        Assert.Equal(green, slot.greenBox!.ActiveSelf);
        Assert.Equal(gray, slot.grayBox!.ActiveSelf);
        Assert.Equal(textShown, slot.multiplierText.Node.ActiveSelf);
        // The value is kept as given, even when no badge shows it.
        Assert.Equal(kept, slot.multiplierValue);
    }

    [Fact]
    public void Disabling_the_multiplier_hides_the_badge_and_keeps_its_value()
    {
        StartGame(0, Content.WithLevels([Level(5, [C(1, 1)], (3, Codes((1, 1))))]));
        var slot = Phone.x[0].y[0];
        slot.ChangeMultiplier(2);
        slot.DisableMultipliers();

        Assert.Equal("", slot.multiplierText!.Text);
        Assert.False(slot.greenBox!.ActiveSelf);
        Assert.False(slot.grayBox!.ActiveSelf);
        Assert.False(slot.multiplierText.Node.ActiveSelf);
        // Hiding differs from ChangeMultiplier(1), which would also replace the value.
        Assert.Equal(2, slot.multiplierValue);
    }
}
