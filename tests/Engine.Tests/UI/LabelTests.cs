/*
 * Checks how a label turns its text into runs, pieces of one line with one weight, and where it
 * places them. MakeLabel builds a label at size 10 in a rectangle at the canvas origin, and
 * Describe flattens its runs into a string that the markup table can compare. The later tests read
 * run positions, first with the headless text metrics and then with the Monospace measurer, to
 * show that the layout follows changes to its inputs.
 */
using Engine.Display;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class LabelTests : HeadlessTest
{
    private Label MakeLabel(string text, float width = 200f, float height = 100f)
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Rect(canvas.Node, "label", new RectF(0f, 0f, width, height));
        return rect.Node.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 10f;
        });
    }

    /// <summary>
    /// Writes a run as its line number, a "b" if bold, and its text in brackets, so "0:b[On]" is
    /// bold "On" on the first line. Start and Length index DisplayText, from which the tags are
    /// gone, not Text.
    /// </summary>
    private static string Describe(Label label)
    {
        var parts = new List<string>();
        foreach (var run in label.Runs)
            parts.Add($"{run.Line}:{(run.Bold ? "b" : "")}[{label.DisplayText.Substring(run.Start, run.Length)}]");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Tags match in either case and nest: in the fourth row "c" stays bold because one of the two
    /// opened tags is still open. A closing tag with no opening one stays visible, an unclosed tag
    /// runs to the end, and an empty line yields no run but still takes a line number.
    /// </summary>
    [Theory]
    [InlineData("plain", true, "plain", "0:[plain]")]
    [InlineData("Toggle Gizmos Visibility to <b>On</b>", true, "Toggle Gizmos Visibility to On", "0:[Toggle Gizmos Visibility to ] 0:b[On]")]
    [InlineData("<B>all</B> bold", true, "all bold", "0:b[all] 0:[ bold]")]
    [InlineData("<b>a<b>b</b>c</b>d", true, "abcd", "0:b[a] 0:b[b] 0:b[c] 0:[d]")]
    [InlineData("Last Action\n<b>x</b>", true, "Last Action\nx", "0:[Last Action] 1:b[x]")]
    [InlineData("a</b>b", true, "a</b>b", "0:[a</b>b]")]
    [InlineData("<b>open", true, "open", "0:b[open]")]
    [InlineData("1 < 2 <i>", true, "1 < 2 <i>", "0:[1 < 2 <i>]")]
    [InlineData("<b>tags</b> shown", false, "<b>tags</b> shown", "0:[<b>tags</b> shown]")]
    [InlineData("a\n\nb", true, "a\n\nb", "0:[a] 2:[b]")]
    public void Bold_markup_becomes_runs_and_is_not_shown(string text, bool rich, string shown, string runs)
    {
        var label = MakeLabel(text);
        // The text is already set here, so switching RichText has to change the display text and
        // the runs as well.
        label.RichText = rich;
        Assert.Equal(shown, label.DisplayText);
        Assert.Equal(runs, Describe(label));
    }

    /// <summary>
    /// Y grows upwards and a position marks the lower edge of its line. The two lines are 24 high,
    /// so the first sits at 100 - 12 = 88 at the top, (100 + 24) / 2 - 12 = 50 in the middle and 24
    /// - 12 = 12 at the bottom. Centred, the lines start at (200 - 22) / 2 = 89 and (200 - 55) / 2
    /// = 72.5.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f, 88f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 89f, 72.5f, 50f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 178f, 145f, 12f)]
    public void Each_line_is_placed_by_the_alignment_with_the_headless_metrics(HorizontalAlignment horizontal, VerticalAlignment vertical, float firstX, float secondX, float firstY)
    {
        // At size 10 a character is 5.5 units wide and lines are 12 apart: "ab" + bold "cd" is 22
        // wide, the second line 55, in a 200 × 100 rectangle.
        var label = MakeLabel("ab<b>cd</b>\nxxxxxxxxxx");
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        var runs = label.Runs;
        Assert.Equal(3, runs.Count);
        Approx.Equal(firstX, runs[0].Position.X);
        Approx.Equal(firstY, runs[0].Position.Y);
        Approx.Equal(11f, runs[0].Width);
        // The line is aligned as a whole, so the bold run starts where the 11 units of "ab" end.
        Approx.Equal(firstX + 11f, runs[1].Position.X);
        Approx.Equal(firstY, runs[1].Position.Y);
        Approx.Equal(secondX, runs[2].Position.X);
        Approx.Equal(firstY - 12f, runs[2].Position.Y);
        // The preferred size is the widest line by two line heights, whatever the alignment.
        Assert.Equal(new Vec2(55f, 24f), label.PreferredSize);
    }

    [Fact]
    public void The_host_plugs_its_own_metrics_and_the_layout_follows_text_and_size_changes()
    {
        var label = MakeLabel("abc");
        label.HorizontalAlignment = HorizontalAlignment.Right;
        // Right alignment makes the text width visible in X: three characters of 5.5 are 16.5.
        Approx.Equal(200f - 16.5f, label.Runs[0].Position.X);

        // Nothing on the label itself changes here, yet its next read of the runs must use the new
        // widths.
        UiSystem.Current.TextMeasurer = new Monospace(2f);
        Approx.Equal(200f - 6f, label.Runs[0].Position.X);
        label.Text = "abcd";
        Approx.Equal(200f - 8f, label.Runs[0].Position.X);
        label.Rect!.Size = new Vec2(300f, 100f);
        Approx.Equal(300f - 8f, label.Runs[0].Position.X);
        // Null text is accepted and reads back as empty, with no runs.
        label.Text = null!;
        Assert.Equal("", label.DisplayText);
        Assert.Empty(label.Runs);
    }

    /// <summary>
    /// Gives each character the same advance whatever the size or weight, so expected widths are
    /// plain multiples: "abc" at 2 is 6.
    /// </summary>
    private sealed class Monospace(float advance) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * advance;

        public float LineHeight(float fontSize) => fontSize;
    }
}
