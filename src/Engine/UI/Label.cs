using Engine.Display;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Text in its node's rectangle. With <see cref="RichText"/> on, &lt;b&gt;…&lt;/b&gt; marks bold
/// stretches; the markup is not shown. Lines break only at '\n'. The label lays its text out
/// into <see cref="Runs"/> with the engine's text measurer, aligned in its rectangle.
/// </summary>
public sealed class Label : UiGraphic
{
    private string text = "";
    private float fontSize = 14f;

    [Transient]
    private readonly List<TextRun> runs = [];

    [Transient]
    private string? parsedText;

    [Transient]
    private bool parsedRich;

    [Transient]
    private string displayText = "";

    [Transient]
    private int lineCount = 1;

    [Transient]
    private LayoutKey laidOutFor;

    [Transient]
    private Vec2 preferredSize;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>In canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Label on '{Node.Name}': the font size must be positive and finite.");
    }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    public bool RichText { get; set; } = true;

    /// <summary>The text as shown: without its markup.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return displayText;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureParsed();
            return lineCount;
        }
    }

    /// <summary>The shown text in runs of one style on one line, placed in the rectangle.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLaidOut();
            return runs;
        }
    }

    /// <summary>The width of the longest line and the height of all lines, in canvas units.</summary>
    public Vec2 PreferredSize
    {
        get
        {
            EnsureLaidOut();
            return preferredSize;
        }
    }

    private void EnsureParsed()
    {
        if (ReferenceEquals(parsedText, text) && parsedRich == RichText)
            return;
        displayText = RichTextParser.Parse(text, RichText, runs, out lineCount);
        parsedText = text;
        parsedRich = RichText;
        laidOutFor = default;
    }

    private void EnsureLaidOut()
    {
        EnsureParsed();
        var key = new LayoutKey(UiSystem.Current.TextMeasurer, Rect?.Rect ?? default, fontSize, HorizontalAlignment, VerticalAlignment);
        if (key == laidOutFor)
            return;
        laidOutFor = key;

        var measurer = key.Measurer!;
        var rect = key.Rect;
        var lineHeight = measurer.LineHeight(fontSize);
        var total = lineCount * lineHeight;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Middle => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };

        var widest = 0f;
        var first = 0;
        while (first < runs.Count)
        {
            var line = runs[first].Line;
            var end = first;
            var width = 0f;
            for (; end < runs.Count && runs[end].Line == line; end++)
            {
                var run = runs[end];
                var runWidth = measurer.MeasureWidth(displayText.AsSpan(run.Start, run.Length), fontSize, run.Bold);
                runs[end] = run with { Width = runWidth };
                width += runWidth;
            }

            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Center => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            var y = top - (line + 1) * lineHeight;
            for (var i = first; i < end; i++)
            {
                runs[i] = runs[i] with { Position = new Vec2(x, y) };
                x += runs[i].Width;
            }

            widest = MathF.Max(widest, width);
            first = end;
        }

        preferredSize = new Vec2(widest, total);
    }

    /// <summary>What the runs were placed for; any change lays them out again.</summary>
    private readonly record struct LayoutKey(ITextMeasurer? Measurer, RectF Rect, float FontSize, HorizontalAlignment Horizontal, VerticalAlignment Vertical);
}
