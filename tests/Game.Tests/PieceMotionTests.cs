/*
 * Checks how a piece travels between slots and how the links between piece and slot follow.
 * SetParent links both sides, reparents the node and, unless the delay is negative, starts a Move,
 * which waits for the delay and then takes 0.3 s. A later move takes over from an earlier one at
 * the current pose. Tests step the host to chosen moments and compare local poses, which are
 * relative to the new slot, so a landed piece stands at zero.
 */
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Tests;

public class PieceMotionTests : GameTest
{
    /// <summary>
    /// Call this first in a test: it starts the level that Row, Column and the clock belong to. The
    /// front piece is a (1, 1).
    /// </summary>
    private Piece FrontPiece()
    {
        Play(Level(7, [C(5, 1)], (4, Codes((1, 1), (2, 1), (1, 1), (2, 1), (1, 1)))));
        return Column(0).slots[0].piece!;
    }

    [Fact]
    public void A_jumping_move_rises_by_the_jump_height_at_its_middle_lands_at_its_end_and_swells_by_a_tenth()
    {
        var piece = FrontPiece();
        var slot = Row.mergeSlots[2];
        var t0 = Runtime.Clock.Time;
        piece.SetParent(slot, 0.1f, jump: true);
        // Read after SetParent, because reparenting changes the local position while the piece
        // stays where it is in the world.
        var start = piece.Node.LocalPosition;
        var routineEnded = -1f;
        // SetParent has already started a move; the same one is started again here to get a handle
        // that Watch can wait on. The zero scale does not shrink the piece, which ends at 1.
        Row.StartRoutine(Watch(piece.StartRoutine(piece.Move(0.1f, true, Vec3.Zero, Vec3.Zero, Quat.Identity))));

        (float After, float Y, float Scale)[] table =
        [
            (0.1f, start.Y, 1f),
            (0.25f, 2f, 1.1f),
            (0.4f, 0f, 1f),
        ];
        foreach (var (after, y, scale) in table)
        {
            // With the delay of 0.1 s the moments are the end of the wait, the middle at 0.1 +
            // 0.15 and the landing at 0.1 + 0.3.
            Host.StepTo(t0 + after);
            Approx.Equal(y, piece.Node.LocalPosition.Y, 1e-3f);
            Approx.Equal(scale, piece.Node.LocalScale.X, 1e-3f);
        }

        Approx.Equal(Vec3.Zero, piece.Node.LocalPosition);
        Assert.Equal(t0 + 0.4f, routineEnded, 3);

        // Ends one step after the move it waits for, which is how the test learns when the routine
        // finished and not just the tween.
        IEnumerator<Wait> Watch(RoutineHandle move)
        {
            yield return Wait.For(move);
            routineEnded = Runtime.Clock.Time;
        }
    }

    [Fact]
    public void A_move_without_a_jump_leaves_the_height_alone_while_the_rest_reaches_its_target()
    {
        var piece = FrontPiece();
        piece.Node.LocalPosition = new Vec3(1f, 0.7f, -2f);
        piece.Node.LocalRotation = Engine.Mathematics.Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        piece.Node.LocalScale = new Vec3(0.5f);
        var target = Engine.Mathematics.Rotations.FromEuler(new Vec3(0f, 30f, 0f));
        // The target height of 5 is there to be ignored: the piece must stay at 0.7.
        piece.StartRoutine(piece.Move(0f, false, new Vec3(3f, 5f, 4f), new Vec3(2f), target));
        Host.RunFor(0.15f);
        Approx.Equal(0.7f, piece.Node.LocalPosition.Y);
        // 0.15 + 0.2 s goes past the 0.3 s of the move.
        Host.RunFor(0.2f);

        Approx.Equal(new Vec3(3f, 0.7f, 4f), piece.Node.LocalPosition);
        Approx.Equal(new Vec3(2f), piece.Node.LocalScale);
        // The dot product of two unit quaternions is 1 when they describe the same rotation.
        Assert.True(Quat.Dot(target, piece.Node.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_second_move_halfway_starts_from_where_the_piece_is_and_the_first_never_lands()
    {
        var piece = FrontPiece();
        piece.SetParent(Row.mergeSlots[4], 0f, jump: true);
        Host.RunFor(0.15f);
        var midway = piece.Node.LocalPosition;
        // Near the top of the jump, which peaks at 2.
        Assert.True(midway.Y > 1.9f);

        piece.StartRoutine(piece.Move(0f, false, new Vec3(0f, 3f, 0f), Vec3.Zero, Quat.Identity));
        // By now 0.55 s have passed, well after the first move would have landed at height 0.
        Host.RunFor(0.4f);

        // Without a jump the height stays where the first move had lifted it.
        Approx.Equal(new Vec3(0f, midway.Y, 0f), piece.Node.LocalPosition, 1e-3f);
        Assert.False(Tween.IsTweening(piece.Node));
    }

    [Fact]
    public void Linking_to_the_slot_a_piece_already_has_changes_nothing_even_in_flight()
    {
        var piece = FrontPiece();
        var slot = Row.mergeSlots[1];
        piece.SetParent(slot, 0f, jump: true);
        Host.RunFor(0.1f);
        var pose = piece.Node.LocalPosition;
        var tweens = Runtime.Tweens.ActiveCount;

        // Asks for no jump this time, so a restarted move would show in the pose or in the number
        // of tweens.
        piece.SetParent(slot, 0f, jump: false);
        Assert.Same(slot, piece.slot);
        Assert.Same(piece, slot.piece);
        Assert.Equal(pose, piece.Node.LocalPosition);
        Assert.Equal(tweens, Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_negative_delay_relinks_and_reparents_in_place_without_a_move()
    {
        var piece = FrontPiece();
        var old = piece.slot!;
        // Taken before the call, since the world position is what must survive the change of
        // parent.
        var world = piece.Node.Position;
        var slot = Row.mergeSlots[0];
        piece.SetParent(slot, -1f, jump: true);

        Assert.Null(old.piece);
        Assert.Same(piece, slot.piece);
        Assert.Same(slot.Node, piece.Node.Parent);
        Approx.Equal(world, piece.Node.Position);
        Assert.False(Tween.IsTweening(piece.Node));
    }

    [Fact]
    public void After_a_shift_the_front_slot_keeps_the_new_piece_when_the_old_one_moves_on()
    {
        var piece = FrontPiece();
        var front = Column(0).slots[0];
        var next = Column(0).slots[1].piece!;
        TapColumn(0);

        // The piece behind has moved up into the front slot, and the old piece's departure must
        // not clear that new link.
        Assert.Same(next, front.piece);
        Assert.NotSame(front, piece.slot);
        Assert.IsType<MergeSlot>(piece.slot);
    }

    [Fact]
    public void Merge_slot_create_links_the_slot_but_not_the_piece_back()
    {
        FrontPiece();
        var slot = Row.mergeSlots[6];
        // Indices count from zero and codes from one, so type 2, level 1 is the code (3, 2).
        slot.Create(Content.Catalogue.Types[2].levels[1]);

        Assert.Equal(C(3, 2), slot.piece!.Code);
        // The link goes one way after Create, unlike after SetParent, so code that starts from the
        // piece finds no slot.
        Assert.Null(slot.piece.slot);
        Assert.Equal(Vec3.One, slot.piece.Node.LocalScale);
    }
}
