using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Game.Content;
using utilkit;

namespace Game.Tests;

/// <summary>
/// Seeded random play on the shipped levels: clicks through the real input path at random
/// moments (several in one frame too, and while chains run), checking the board's links after
/// every frame until the level has ended and settled.
/// </summary>
public class RandomPlayTests : GameTest
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 24; seed++)
            data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_clicks_keep_every_piece_linked_once_and_accounted_for_until_the_level_ends(int seed)
    {
        var random = new Random(seed);
        var levels = Content.Levels;
        var index = random.Next(levels.Count);
        StartGame(index);
        WaitUntilListening();
        var columns = Manager.playerGrid!.playerColumns.Count;
        var startMaterial = Material(Manager.playerGrid.playerColumns.SelectMany(c => c.pieces.Concat(c.slots.Select(s => s.piece?.Code ?? default))));

        for (var frame = 0; frame < 6000 && !(Manager.ended && !Row.Busy && !AnyMoving()); frame++)
        {
            // Once the level has ended the panels take the clicks (Next would load another level).
            var roll = Manager.ended ? 9 : random.Next(10);
            if (roll < 2)
            {
                // A few clicks handed to the tap listeners within one frame.
                for (var k = random.Next(2, 4); k > 0; k--)
                    InputPanel.Instance.OnPointerDownFullInfo.Invoke(new PointerRecord(Host.ScreenPointOf(ColumnPoint(random.Next(columns))), Vec2.Zero));
                Host.Step();
            }
            else if (roll < 5)
            {
                TapColumn(random.Next(columns));
            }
            else
            {
                Host.Step(random.Next(1, 12));
            }

            CheckLinks();
        }

        Assert.True(Manager.ended, $"level {levels[index].Name} did not end");
        Assert.Single(Lines.Messages, m => m is "Won" or "Lost");
        CheckSettled(startMaterial);
    }

    private void CheckLinks()
    {
        var held = new HashSet<Piece>();
        foreach (var slot in Manager.currentLevel!.FindComponents<Slot>())
        {
            if (slot.piece is not { } piece)
                continue;
            Assert.True(piece.Exists(), $"{slot.Node.Name} holds a destroyed piece");
            Assert.Same(slot, piece.slot);
            Assert.True(held.Add(piece), $"{piece.Node.Name} is held by two slots");
            if (!Tween.IsTweening(piece.Node))
            {
                Assert.Same(slot.Node, piece.Node.Parent);
                Approx.Equal(Vec3.Zero, piece.Node.LocalPosition, 1e-3f);
            }
        }

        foreach (var part in Phone.pieces)
            Assert.Null(part.slot);
    }

    // Once everything has come to rest, every piece is in a slot or in the phone, and no level-1
    // unit of the queues was lost or made up on the way.
    private void CheckSettled(long startMaterial)
    {
        CheckLinks();
        var phoneNode = Phone.Node;
        long material = Material(Manager.playerGrid!.playerColumns.SelectMany(c => c.pieces));
        var parts = Phone.pieces.ToHashSet();
        foreach (var piece in Manager.currentLevel!.FindComponents<Piece>())
        {
            if (parts.Contains(piece))
                continue;
            if (piece.slot is not null)
            {
                Assert.Same(piece, piece.slot.piece);
            }
            else
            {
                Assert.True(piece.Node.IsDescendantOf(phoneNode), $"{piece.Node.Name} is nowhere");
            }

            material += Material([piece.Code]);
        }

        Assert.Equal(startMaterial, material);
    }

    private static long Material(IEnumerable<Int2> codes) => codes.Where(c => c.X > 0).Sum(c => (long)Math.Pow(3, c.Y - 1));

    private bool AnyMoving() => Manager.currentLevel!.FindComponents<Piece>().Any(p => Tween.IsTweening(p.Node));
}
