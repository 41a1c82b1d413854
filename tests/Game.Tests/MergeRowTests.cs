/*
 * Plays small levels by tapping column 0 and checks what the merge row does and when. A tap links
 * the piece to its row slot at once, the flight takes 0.3 s, and the checks that merge, serve a
 * part, win or lose come after landing. Tests read the outcome from the row's codes, the phone's
 * remaining parts and the logged lines with their times. Where times matter, they are measured
 * from the press, and lines logged during the set-up are cleared first.
 */
using Engine;

namespace Game.Tests;

public class MergeRowTests : GameTest
{
    /// <summary>
    /// Length of one step in seconds; the time tolerance below is derived from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A column long enough that it never runs dry in these tests, behind the pieces they need.
    private static Int2[] Then(params Int2[] front) => [.. front, .. Enumerable.Repeat(C(6, 1), 2).Concat(Enumerable.Repeat(C(7, 1), 2))];

    [Fact]
    public void A_tapped_piece_joining_two_equal_ones_flies_to_its_slot_at_once_and_the_three_merge_a_move_later()
    {
        Play(Level(7, [C(5, 1)], (4, Then(C(3, 1), C(2, 2), C(2, 2), C(2, 2)))));
        TapAndSettle(0, 0, 0);
        Assert.Equal([C(3, 1), C(2, 2), C(2, 2), default, default, default, default], RowCodes());

        Lines.Clear();
        var tapped = Column(0).slots[0].piece!;
        var t0 = PressColumn(0);
        // The link is in place before any frame has run, so the slot counts as taken during the
        // flight.
        Assert.Same(tapped, Row.mergeSlots[3].piece);
        Host.StepTo(t0 + 0.3f);

        Assert.Equal([t0 + 0.3f], Lines.TimesOf("Merge"), new TimeComparer());
        // The three (2, 2) become one (2, 3), which stands behind (3, 1): the row puts the greater
        // type first, whatever the level.
        Assert.Equal([C(3, 1), C(2, 3), default, default, default, default, default], RowCodes());
        Settle();
        Assert.Equal([C(3, 1), C(2, 3), default, default, default, default, default], RowCodes());
        // The ordering after the merge moves nothing, so its checks follow in the same frame.
        Assert.Equal(Lines.TimesOf("Order")[^1], Lines.TimesOf("CheckPieceCompletion")[^1]);
    }

    [Fact]
    public void A_greater_piece_moves_every_piece_right_staggered_and_the_checks_wait_for_the_last_landing()
    {
        Play(Level(7, [C(5, 1)], (4, Then(C(3, 1), C(2, 2), C(4, 1)))));
        TapAndSettle(0, 0);
        var three = Row.mergeSlots[0].piece!;
        var two = Row.mergeSlots[1].piece!;
        var four = Column(0).slots[0].piece!;

        Lines.Clear();
        var t0 = PressColumn(0);
        // The new order holds from the press on; what follows measures how long the pieces take to
        // catch up with it.
        Assert.Equal([four, three, two], Row.mergeSlots.Take(3).Select(s => s.piece));
        var landings = new Dictionary<Piece, float>();
        while (landings.Count < 3)
        {
            Host.Step();
            foreach (var piece in new[] { four, three, two })
            {
                // A piece has landed when it is at its slot's origin with no tween left. The first
                // such frame is kept, so later frames cannot overwrite the time.
                if (!landings.ContainsKey(piece) && piece.Node.LocalPosition.LengthSquared() < 1e-8f && !Engine.Tweening.Tween.IsTweening(piece.Node))
                    landings[piece] = Runtime.Clock.Time;
            }
        }

        Assert.Equal(t0 + 0.3f, landings[four], 3);
        Assert.Equal(t0 + 0.35f, landings[three], 3);
        // Each place further right starts 0.05 s later, so the third piece lands at 0.05 + 0.05 +
        // 0.3 = 0.4 s.
        Assert.Equal(t0 + 0.4f, landings[two], 3);
        // The first check falls on the last landing, not on the tapped piece's own at 0.3 s.
        Assert.Equal(t0 + 0.4f, Lines.TimesOf("CheckPieceCompletion")[0], 3);
    }

    [Fact]
    public void Of_three_equal_pieces_the_phone_takes_one_and_the_other_two_stay_unmerged()
    {
        Play(Level(7, [C(2, 1), C(5, 1)], (4, Then(C(2, 1), C(2, 1), C(2, 1)))));
        TapColumn(0);
        TapColumn(0);
        TapColumn(0);
        Settle();

        // Serving the phone leaves two of the three, one short of a merge.
        Assert.Equal(0, Count("Merge"));
        Assert.Equal(1, Count("RemovePiece"));
        Assert.Equal([C(2, 1), C(2, 1), default, default, default, default, default], RowCodes());
        Assert.Equal([C(5, 1)], Phone.pieces.Select(p => p.Code));
    }

    [Fact]
    public void Parts_are_served_in_the_phones_order_each_by_the_leftmost_equal_piece()
    {
        // The pieces are tapped in the opposite order to the phone's parts, so being served by age
        // or by place in the row would give a different result.
        Play(Level(7, [C(2, 1), C(3, 1)], (4, Then(C(3, 1), C(2, 1)))));
        var three = Column(0).slots[0].piece!;
        TapColumn(0);
        TapColumn(0);
        // Stops at the first removal, while the second part is still open.
        Host.RunUntil(() => Count("RemovePiece") == 1);

        Assert.Equal([C(3, 1)], Phone.pieces.Select(p => p.Code));
        Assert.Same(three, Row.mergeSlots[0].piece);
        Assert.Null(Row.mergeSlots[1].piece);
        Settle();
        Assert.Equal(1, Count("Won"));
    }

    [Fact]
    public void The_last_part_wins_as_its_placement_starts_and_the_placement_sound_follows_a_move_later()
    {
        Play(Level(5, [C(1, 1)], (3, Then(C(1, 1)))));
        var piece = Column(0).slots[0].piece!;
        var t0 = PressColumn(0);
        Host.RunUntil(() => Manager.ended);

        Assert.Equal(t0 + 0.3f, Lines.TimesOf("Won")[0], 3);
        Assert.Equal(Lines.TimesOf("RemovePiece"), Lines.TimesOf("Won"));
        // More than 0.1 from its place: the win does not wait for the second flight.
        Assert.True(piece.Node.LocalPosition.LengthSquared() > 0.01f, "the piece has not landed yet");
        Settle();
        // Two moves of 0.3 s follow each other, from column to row and from row to phone.
        Assert.Equal([t0 + 0.6f], Feedback.TimesOf("sound:Place"), new TimeComparer());
        // A light impact before the sound, then the placement's own medium one.
        var place = Feedback.Names.ToList().IndexOf("sound:Place");
        Assert.Equal(["haptic:Light", "sound:Place", "haptic:Medium"], Feedback.Names.Skip(place - 1).Take(3));
    }

    [Fact]
    public void A_full_row_whose_rightmost_piece_the_phone_needs_does_not_lose()
    {
        // The third tap fills the last slot, but its piece is the part (1, 1) that the phone
        // wants, which frees the slot again.
        Play(Level(3, [C(1, 1), C(5, 1)], (3, Then(C(3, 1), C(2, 1), C(1, 1)))));
        TapAndSettle(0, 0);
        TapColumn(0);
        Settle();

        Assert.Equal(0, Count("Lost"));
        Assert.Equal([C(3, 1), C(2, 1), default], RowCodes());
        Assert.Equal([C(5, 1)], Phone.pieces.Select(p => p.Code));
    }

    [Fact]
    public void A_full_row_with_nothing_to_leave_loses_once_though_every_chain_checks_it()
    {
        // The phone wants (5, 1), which is not among the tapped pieces, and three different types
        // cannot merge.
        Play(Level(3, [C(5, 1)], (3, Then(C(3, 1), C(2, 1), C(1, 1)))));
        TapColumn(0);
        TapColumn(0);
        TapColumn(0);
        Settle();

        // Each of the three taps ends in its own check of the same full row, yet the loss must be
        // declared once.
        Assert.Equal(3, Count("CheckMerge"));
        Assert.Equal(1, Count("Lost"));
        Assert.Single(Feedback.TimesOf("sound:Lost"));
        Assert.True(Interface.FailedPanel!.ActiveSelf);
        Assert.False(Interface.GamePanel!.ActiveSelf);

        // Taps on a full row are ignored without a sound.
        Feedback.Clear();
        TapColumn(0);
        Assert.Empty(Feedback.Names);
    }

    [Fact]
    public void Four_equal_pieces_merge_the_leftmost_three_and_the_fourth_stays()
    {
        Play(Level(7, [C(5, 1)], (4, Then(C(2, 1), C(2, 1), C(2, 1), C(2, 1)))));
        TapColumn(0);
        TapColumn(0);
        TapColumn(0);
        TapColumn(0);
        Settle();

        Assert.Equal(1, Count("Merge"));
        // The merged (2, 2) goes to the left of the remaining (2, 1): within a type the higher
        // level comes first.
        Assert.Equal([C(2, 2), C(2, 1), default, default, default, default, default], RowCodes());
    }

    private sealed class TimeComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// A quarter of a frame, about 0.004 s, absorbs float rounding in the clock and still tells
        /// neighbouring frames apart.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < Frame / 4f;

        /// <summary>
        /// Times that count as equal may differ in their bits, so they must share a hash; a
        /// constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
