/*
 * Drives the value inspector through simulated frames and reads what it drew from the GUI pass's
 * command list. Tests register rows with getters, open them with a tap on the corner square, step
 * the host and compare the commands: the corner button comes first, then a label and a value for
 * each row. Because getters run while rows are drawn, the number of frames stepped decides how
 * often they are called, and several tests count on that. The fixture registers default settings,
 * so cell sizes and text size are known.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Display;
using Engine.Gui;
using Engine.Hosting;
using utilkit;

namespace Kit.Tests.inspector;

public class GUIDebuggerTests : InspectorFixture
{
    [Fact]
    public void Indices_count_up_from_0_and_are_never_handed_out_twice_even_after_a_clear()
    {
        var inspector = GUIDebugger.Instance;
        inspector.AddInt("a", Getter(() => 1), out var a);
        inspector.AddBool("b", Getter(() => true), out var b);
        inspector.AddString("c", Getter(() => "c"), out var c);
        Assert.Equal([0, 1, 2], [a, b, c]);

        PressCorner();
        Assert.True(inspector.isOpened);
        // Clear both closes the inspector and drops its rows, but it must not restart the
        // numbering: an index kept from before could otherwise remove somebody else's row.
        inspector.Clear();
        Assert.False(inspector.isOpened);
        Assert.Empty(inspector.debugValues);
        Host.Step();
        // The corner button is still drawn with no rows left.
        Assert.Single(Pass.Commands);

        inspector.AddFloat("d", Getter(() => 1f), out var d);
        Assert.Equal(3, d);
    }

    [Fact]
    public void The_corner_square_opens_and_closes_the_rows_and_closed_rows_never_call_their_getters()
    {
        // The getter returns its own call count, so the text shown tells how many draws have
        // happened so far.
        var calls = 0;
        var inspector = GUIDebugger.Instance;
        inspector.AddInt("Calls", Getter(() => ++calls), out _);
        inspector.AddString("Name", Getter(() => "board"), out _);
        Host.Step(3);
        Assert.Equal(0, calls);
        var button = Assert.Single(Pass.Commands);
        // The screen is 600 wide and the square 63, so its left edge is at 600 - 63 = 537.
        Assert.Equal((new RectF(537f, 0f, 63f, 63f), GuiTexture.PlainBlack), (button.Rect, button.Texture));

        PressCorner();
        Assert.Equal([("Calls", "1"), ("Name", "board")], DrawnRows());
        Host.Step();
        Assert.Equal([("Calls", "2"), ("Name", "board")], DrawnRows());

        // The press frame still draws the rows (call 3); the release frame closes them.
        PressCorner();
        Host.Step(2);
        // The count stays at 3 after the closing frames, which shows that closed rows are not
        // evaluated.
        Assert.Empty(DrawnRows());
        Assert.Equal(3, calls);

        // The square follows the screen's right edge.
        Host.SetScreenSize(800, 600);
        Host.Step();
        Assert.Equal(new RectF(737f, 0f, 63f, 63f), Pass.Commands[0].Rect);
    }

    [Fact]
    public void A_removed_row_leaves_the_others_in_their_order_and_removing_it_again_does_nothing()
    {
        var inspector = GUIDebugger.Instance;
        inspector.AddString("zero", Getter(() => "0"), out _);
        inspector.AddString("one", Getter(() => "1"), out _);
        inspector.AddString("two", Getter(() => "2"), out _);
        inspector.Remove(1);
        // Remove takes the index handed out, not a position. After the first call "two" has moved
        // up to second place, and a removal by position would now take it away. Index 99 was never
        // given and is ignored too.
        inspector.Remove(1);
        inspector.Remove(99);
        inspector.AddString("three", Getter(() => "3"), out var three);

        PressCorner();
        // The gap left by index 1 is not filled: the new row gets 3 and is drawn last.
        Assert.Equal(3, three);
        Assert.Equal([("zero", "0"), ("two", "2"), ("three", "3")], DrawnRows());
    }

    /// <summary>
    /// Each case holds a function that registers one row named "v", so registration waits until the
    /// test has set its culture. Plain and custom numbers follow that culture, giving "1,5", while
    /// the vectors keep the point, as in "X:1.5 Y:-2". Null values show as empty text, and a getter
    /// with no functions shows the type's default, 0 for an int.
    /// </summary>
    public static TheoryData<string, Action<GUIDebugger>, string> ValueTexts() => new()
    {
        { "text", g => g.AddString("v", Getter(() => "ready"), out _), "ready" },
        { "absent text", g => g.AddString("v", Getter<string>(() => null!), out _), "" },
        { "true", g => g.AddBool("v", Getter(() => true), out _), "True" },
        { "false", g => g.AddBool("v", Getter(() => false), out _), "False" },
        { "whole number", g => g.AddInt("v", Getter(() => -12345), out _), "-12345" },
        { "float, in the locale", g => g.AddFloat("v", Getter(() => 1.5f), out _), "1,5" },
        { "pair, always with a point", g => g.AddVector2("v", Getter(() => new Vec2(1.5f, -2f)), out _), "X:1.5 Y:-2" },
        { "triple, always with a point", g => g.AddVector3("v", Getter(() => new Vec3(0.25f, 3f, -1.5f)), out _), "X:0.25 Y:3 Z:-1.5" },
        { "custom double, in the locale", g => g.AddCustom("v", Getter(() => 2.5), out _), "2,5" },
        { "custom enumeration", g => g.AddCustom("v", Getter(() => DayOfWeek.Friday), out _), "Friday" },
        { "custom absent value", g => g.AddCustom("v", Getter<object?>(() => null), out _), "" },
        { "empty getter", g => g.AddInt("v", Getter<int>(), out _), "0" },
    };

    [Theory]
    [MemberData(nameof(ValueTexts))]
    public void Each_kind_of_row_shows_its_value_as_its_text_form_under_a_decimal_comma_locale(string kind, Action<GUIDebugger> register, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separator can be changed only on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        // The culture reaches beyond this test, so it is restored even when the assertion fails.
        try
        {
            register(GUIDebugger.Instance);
            PressCorner();
            // The pattern also demands exactly one row, so a stray second row fails the case.
            Assert.True(DrawnRows() is [("v", var text)] && text == expected, $"{kind}: {string.Join(" | ", DrawnRows())}");
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_getter_of_two_functions_calls_both_at_each_draw_and_shows_the_last_ones_value()
    {
        var calls = new List<string>();
        GUIDebugger.Instance.AddInt("Two", Getter(() => { calls.Add("first"); return 1; }, () => { calls.Add("second"); return 2; }), out _);
        PressCorner();
        Host.Step();
        Assert.Equal([("Two", "2")], DrawnRows());
        // The tap draws the rows once and the step once more: two draws of two functions make four
        // calls, in the order they were added.
        Assert.Equal(["first", "second", "first", "second"], calls);
    }

    [Fact]
    public void With_the_default_settings_each_cell_is_144_by_72_with_24_pixel_text_and_the_rows_stack_from_the_top_left()
    {
        var inspector = GUIDebugger.Instance;
        inspector.AddInt("Level", Getter(() => 3), out _);
        inspector.AddInt("Money", Getter(() => 120), out _);
        PressCorner();

        (float X, float Y)[] places = [(0f, 0f), (144f, 0f), (0f, 72f), (144f, 72f)];
        for (var i = 0; i < places.Length; i++)
        {
            // The offset of 1 skips the corner button. Labels stand at x 0 and values at x 144,
            // and the second row starts one cell height down, at 72.
            var command = Pass.Commands[i + 1];
            Assert.Equal(new RectF(places[i].X, places[i].Y, 144f, 72f), command.Rect);
            Assert.Equal(24, command.Style.FontSize);
        }

        // The rows share the settings' style record: a change shows at the next draw.
        inspector.guiDebugSettings!.guiStyle.fontSize = 30;
        inspector.guiDebugSettings.guiStyle.background = GuiTexture.PlainBlack;
        Host.Step();
        Assert.All(Pass.Commands.Skip(1), c => Assert.Equal((30, GuiTexture.PlainBlack), (c.Style.FontSize, c.Texture)));
    }

    [Fact]
    public void A_getter_that_fails_closes_its_row_so_the_game_logs_only_that_failure()
    {
        // With this policy a failing getter is logged and the host goes on, so the test can count
        // errors instead of catching an exception.
        Runtime.Errors = ErrorPolicy.LogAndContinue;
        using var log = Log.Capture();
        GUIDebugger.Instance.AddInt("Broken", Getter<int>(() => throw new InvalidOperationException("no board")), out _);
        PressCorner();
        // A row left open by the exception could raise a further error of its own, which the
        // single match would reveal.
        var error = Assert.Single(log.MessagesAt(LogLevel.Error));
        Assert.StartsWith("GUIDebugger on 'T' failed: System.InvalidOperationException: no board", error);
    }
}
