/*
 * Drives the real game on a headless host to check how a player column fills its slots, moves up
 * after a tap and behaves when it runs dry. The tests build small levels, start them through the
 * inherited helpers, then read the column's slots and its queue of codes still waiting. Slot
 * references and scene nodes are checked separately, because a piece belongs to its new slot
 * before its node gets there. The timing tests step the host one frame at a time and note the
 * clock when a piece first grows or stops moving.
 */
using Engine;
using Engine.Tweening;

namespace Game.Tests;

public class PlayerColumnTests : GameTest
{
    [Fact]
    public void A_short_queue_fills_the_front_slots_a_tenth_apart_and_leaves_the_rest_empty()
    {
        StartGame(0, Content.WithLevels([Level(5, [C(5, 1)], (5, Codes((1, 1), (2, 1), (1, 2))))]));
        var column = Column(0);
        var start = Runtime.Clock.Time;
        var appeared = new float[3];
        // Zero in appeared means "not seen yet", so the loop runs until all three pieces have
        // grown past a scale of 0.001.
        while (appeared.Any(t => t == 0f))
        {
            Host.Step();
            for (var i = 0; i < 3; i++)
            {
                if (appeared[i] == 0f && column.slots[i].piece!.Node.LocalScale.X > 1e-3f)
                    appeared[i] = Runtime.Clock.Time;
            }
        }

        Assert.Equal([C(1, 1), C(2, 1), C(1, 2)], column.slots.Take(3).Select(s => s.piece!.Code));
        Assert.Null(column.slots[3].piece);
        Assert.Null(column.slots[4].piece);
        Assert.Empty(column.pieces);
        // Gaps are measured from the first piece, so any delay before it does not matter: T, T +
        // 0.1 and T + 0.2 pass.
        Assert.Equal(0.1f, appeared[1] - appeared[0], 3);
        Assert.Equal(0.2f, appeared[2] - appeared[0], 3);
        Host.RunFor(1f);
        Assert.All(column.slots.Take(3), s => Approx.Equal(Vec3.One, s.piece!.Node.LocalScale));
    }

    public static TheoryData<int, int[], bool> Shifts => new()
    {
        // A column of 5 slots holding 3 pieces: two move up, nothing new comes.
        { 3, [50, 100], false },
        // A full column of 4 with more queued: three move up and the next grows in the last slot.
        { 6, [50, 100, 150], true },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void A_tap_moves_the_pieces_behind_the_front_forward_staggered_and_brings_the_next_into_the_last_slot(int queued, int[] delaysMs, bool creates)
    {
        var slots = queued == 3 ? 5 : 4;
        var queue = Enumerable.Range(0, queued).Select(i => C(1 + i % 4, 1)).ToArray();
        Play(Level(7, [C(5, 1)], (slots, queue)));
        var column = Column(0);
        var front = column.slots[0].piece!;
        // Taken before the tap, because the tap reassigns the slots. With 3 pieces in 5 slots the
        // empty ones are filtered out and two remain.
        var behind = column.slots.Skip(1).Select(s => s.piece).Where(p => p is not null).ToArray();

        var t0 = PressColumn(0);
        Assert.Same(front, Row.mergeSlots.Select(s => s.piece).Single(p => p is not null));
        // The slots must already point at the moved pieces here, before the loop below waits for
        // the nodes to arrive.
        Assert.Equal(behind, column.slots.Take(behind.Length).Select(s => s.piece));
        var arrivals = new float[behind.Length];
        Piece? created = creates ? column.slots[^1].piece : null;
        Assert.Equal(creates, created is not null && !behind.Contains(created));
        var grew = 0f;
        while (arrivals.Any(a => a == 0f) || (created is not null && grew == 0f))
        {
            Host.Step();
            for (var i = 0; i < behind.Length; i++)
            {
                if (arrivals[i] == 0f && !Tween.IsTweening(behind[i]!.Node))
                    arrivals[i] = Runtime.Clock.Time;
            }

            if (created is not null && grew == 0f && created.Node.LocalScale.X > 1e-3f)
                grew = Runtime.Clock.Time;
        }

        for (var i = 0; i < behind.Length; i++)
        {
            // Each piece waits its own delay and then moves for 0.3 s: the first arrives at t0 +
            // 0.35, the second at t0 + 0.4.
            Assert.Equal(t0 + delaysMs[i] / 1000f + 0.3f, arrivals[i], 3);
            Approx.Equal(Vec3.Zero, behind[i]!.Node.LocalPosition);
        }

        // The new piece waits 0.05 s per slot, and its growth shows one frame later: with 4 slots
        // that is t0 + 0.2 + 1/60.
        if (created is not null)
            Assert.Equal(t0 + (slots * 0.05f) + 1f / 60f, grew, 3);
        // The tapped piece is gone and the slots took theirs, so 6 queued with 4 slots leave 1
        // waiting; 3 with 5 slots gives -3, which counts as 0.
        Assert.Equal(queued - slots - 1 < 0 ? 0 : queued - slots - 1, column.pieces.Count);
    }

    [Fact]
    public void Three_columns_of_four_take_looks_two_one_and_zero_and_their_frames_and_the_glass_stretch_to_four_slots()
    {
        var queue = Codes((1, 1), (2, 1), (1, 1), (2, 1));
        StartGame(0, Content.WithLevels([Level(7, [C(5, 1)], (4, queue), (4, queue), (4, queue))]));
        Host.Step();

        var grid = Manager.playerGrid!;
        for (var i = 0; i < 3; i++)
        {
            var shown = Enumerable.Range(0, 3).Where(look => grid.playerColumns[i].visualPieces[look].ActiveSelf).ToArray();
            // Exactly one look may be active per column, in reverse order: column 0 shows look 2,
            // column 2 shows look 0.
            Assert.Equal([2 - i], shown);
            var frame = grid.playerColumns[i].visualPieces[2 - i].FindComponent<Engine.Rendering.SkinnedMeshRenderer>()!;
            Assert.Equal(40f, frame.GetWeight(0));
        }

        Assert.Equal(31f, grid.middleGlass!.GetWeight(0));
    }

    [Fact]
    public void A_column_whose_queue_is_empty_starts_with_twenty_random_codes_of_types_and_levels_one_and_two()
    {
        StartGame(0, Content.WithLevels([Level(7, [C(5, 1)], (4, []))]));
        Host.Step();

        var column = Column(0);
        // The four slots have already drawn from the queue, so both are joined: 4 shown plus 16
        // waiting make 20.
        var codes = column.slots.Select(s => s.piece!.Code).Concat(column.pieces).ToArray();
        Assert.Equal(20, codes.Length);
        Assert.All(codes, c => Assert.True(c.X is 1 or 2 && c.Y is 1 or 2, $"{c}"));
        // One code repeated twenty times would pass the range check above, so at least two
        // different codes are required.
        Assert.True(codes.Distinct().Count() > 1);
    }

    [Fact]
    public void A_dry_column_answers_a_tap_with_the_empty_sound_and_changes_nothing()
    {
        Play(Level(7, [C(5, 1)], (3, Codes((1, 1))), (3, Codes((2, 1), (3, 1)))));
        TapAndSettle(0);
        // The first tap used up the column's only piece; its feedback is dropped so that only the
        // dry tap is recorded.
        Feedback.Clear();
        var before = RowCodes();

        TapAndSettle(0);
        Assert.Equal(["haptic:Light", "sound:Empty"], Feedback.Names);
        Assert.Equal(before, RowCodes());
    }
}
