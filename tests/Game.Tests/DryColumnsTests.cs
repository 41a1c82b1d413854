namespace Game.Tests;

/// <summary>When every column has run dry and the phone still needs parts, nothing can change any more: that is a loss.</summary>
public class DryColumnsTests : GameTest
{
    [Fact]
    public void Queues_one_piece_short_lose_when_the_last_tap_settles()
    {
        // Two parts of (1, 2) need six (1, 1); the columns hold five.
        Play(Level(7, [C(1, 2), C(1, 2)], (3, Codes((1, 1), (1, 1), (1, 1))), (3, Codes((1, 1), (1, 1)))));
        TapAndSettle(0, 0, 0, 1);
        Assert.False(Manager.ended);

        TapColumn(1);
        Settle();
        Assert.Equal(1, Count("Lost"));
        Assert.Equal(0, Count("Won"));
        Assert.True(Interface.FailedPanel!.ActiveSelf);
        Assert.Single(Feedback.TimesOf("sound:Lost"));
    }

    [Fact]
    public void A_last_piece_that_completes_the_phone_wins_and_no_loss_follows()
    {
        Play(Level(7, [C(1, 2), C(2, 1)], (3, Codes((1, 1), (1, 1), (2, 1))), (3, Codes((1, 1)))));
        TapAndSettle(0, 0, 0);
        TapColumn(1);
        Settle();
        Host.RunFor(2f);

        Assert.Equal(1, Count("Won"));
        Assert.Equal(0, Count("Lost"));
        Assert.True(Interface.SucceedPanel!.ActiveSelf);
    }

    [Fact]
    public void With_two_chains_under_way_the_loss_comes_when_the_last_one_settles()
    {
        Play(Level(7, [C(4, 1)], (3, Codes((1, 1), (2, 1)))));
        TapColumn(0);
        TapColumn(0);
        Settle();

        Assert.Equal(2, Count("CheckMerge"));
        Assert.Equal(1, Count("Lost"));
        Assert.Equal(Lines.TimesOf("CheckMerge")[^1], Lines.TimesOf("Lost")[0]);
    }
}
