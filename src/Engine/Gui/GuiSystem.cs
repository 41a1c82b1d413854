using Engine.Display;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode debug GUI. Its draw step opens a pass, runs every component's
/// <c>OnDebugGui</c> (<see cref="EngineRuntime.RunDebugGuiPass"/>), and closes it. Inside the pass
/// <see cref="ImmediateGui"/> lays elements out (rows stack from the top left; a horizontal group
/// is one row of cells), answers button presses from this frame's pointer, and records what to
/// draw in <see cref="Commands"/>, which the desktop paints after the pass. GUI coordinates are
/// pixels with the origin at the top left.
/// </summary>
/// <remarks>
/// Spacing: inside a row or a column, neighbours keep the larger of their facing margins apart; a
/// group itself has no margin, and its cells' margins lie inside it. Buttons are told apart by
/// the order they are drawn in; when two overlap, the one drawn first takes the press.
/// </remarks>
public sealed class GuiSystem : EngineSystem
{
    private readonly List<GuiDrawCommand> commands = [];
    private readonly List<Group> groups = [];
    private InputSystem? input;
    private Screen? screen;
    private UiSystem? ui;
    private bool inPass;
    private int lastControl;
    private int activeControl;
    private bool downTaken;
    private Vec2 pointer;
    private bool pointerInWindow;
    private bool wentDown;
    private bool wentUp;

    public static GuiSystem Current => EngineRuntime.Current.RequireSystem<GuiSystem>();

    public GuiSkin Skin { get; } = new();

    /// <summary>What the last pass drew, in order.</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => commands;

    /// <summary>True while components' debug GUI calls run.</summary>
    public bool InPass => inPass;

    protected internal override void OnDraw()
    {
        Begin();
        var finished = false;
        try
        {
            Runtime.RunDebugGuiPass();
            finished = true;
        }
        finally
        {
            End(finished);
        }
    }

    protected internal override void OnSceneUnloaded() => activeControl = 0;

    internal bool Button(RectF rect, string? text, GuiTexture texture)
    {
        RequirePass();
        var id = ++lastControl;
        var over = pointerInWindow && rect.Contains(pointer);
        if (wentDown && !downTaken && over)
        {
            activeControl = id;
            downTaken = true;
        }

        var pressed = false;
        if (wentUp && activeControl == id)
        {
            pressed = over;
            activeControl = 0;
        }

        commands.Add(new GuiDrawCommand(GuiCommandKind.Button, rect, text, Skin.Button, texture, activeControl == id && over));
        return pressed;
    }

    internal void Label(RectF rect, string? text, GuiStyle? style)
    {
        RequirePass();
        style ??= Skin.Label;
        commands.Add(new GuiDrawCommand(GuiCommandKind.Label, rect, text ?? "", style, style.Background, false));
    }

    internal void LayoutLabel(string? text, GuiStyle style, ReadOnlySpan<GuiOption> options)
    {
        RequirePass();
        ArgumentNullException.ThrowIfNull(style);
        text ??= "";
        var (fixedWidth, fixedHeight) = Fixed(options);
        var width = fixedWidth;
        var height = fixedHeight;
        if (float.IsNaN(width) || float.IsNaN(height))
        {
            var measured = Measure(text, style.FontSize);
            if (float.IsNaN(width))
                width = measured.X + style.Padding.Horizontal;
            if (float.IsNaN(height))
                height = measured.Y + style.Padding.Vertical;
        }

        var rect = Place(width, height, style.Margin);
        commands.Add(new GuiDrawCommand(GuiCommandKind.Label, rect, text, style, style.Background, false));
    }

    internal void BeginHorizontal(ReadOnlySpan<GuiOption> options)
    {
        RequirePass();
        var (fixedWidth, fixedHeight) = Fixed(options);
        var origin = NextOrigin(groups[^1], EdgeOffsets.Zero);
        groups.Add(new Group(horizontal: true, origin, fixedWidth, fixedHeight));
    }

    internal void EndHorizontal()
    {
        RequirePass();
        if (groups.Count < 2 || !groups[^1].Horizontal)
            throw new InvalidOperationException("EndHorizontal has no BeginHorizontal to close in this debug GUI pass.");
        var group = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        var width = float.IsNaN(group.FixedWidth) ? group.Cursor + group.TrailingMargin - group.Origin.X : group.FixedWidth;
        var height = float.IsNaN(group.FixedHeight) ? group.Extent : group.FixedHeight;
        Place(width, height, EdgeOffsets.Zero);
    }

    private void Begin()
    {
        input ??= Runtime.RequireSystem<InputSystem>();
        screen ??= Runtime.RequireSystem<Screen>();
        ui ??= Runtime.RequireSystem<UiSystem>();
        commands.Clear();
        groups.Clear();
        groups.Add(new Group(horizontal: false, Vec2.Zero, float.NaN, float.NaN));
        lastControl = 0;
        downTaken = false;
        var position = input.PointerPosition;
        pointer = new Vec2(position.X, screen.Height - position.Y);
        pointerInWindow = input.PointerInWindow;
        wentDown = input.PrimaryButtonWentDown;
        wentUp = input.PrimaryButtonWentUp;
        inPass = true;
    }

    private void End(bool finished)
    {
        inPass = false;
        // A release ends every press, also one on a button that was not drawn this time.
        if (wentUp)
            activeControl = 0;
        var open = groups.Count - 1;
        groups.Clear();
        if (finished && open > 0)
            Runtime.ReportError(new InvalidOperationException($"The debug GUI pass left {open} horizontal group(s) open: every BeginHorizontal needs an EndHorizontal."), "The debug GUI pass");
    }

    private void RequirePass()
    {
        if (!inPass)
            throw new InvalidOperationException("Debug GUI calls belong in a component's OnDebugGui, which the GUI pass runs.");
    }

    private Vec2 Measure(string text, int fontSize)
    {
        var measurer = ui!.TextMeasurer;
        var widest = 0f;
        var lines = 0;
        var rest = text.AsSpan();
        while (true)
        {
            lines++;
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            widest = MathF.Max(widest, measurer.MeasureWidth(line, fontSize, bold: false));
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }

        return new Vec2(widest, lines * measurer.LineHeight(fontSize));
    }

    /// <summary>Puts an element of that size into the open group and returns its rectangle.</summary>
    private RectF Place(float width, float height, EdgeOffsets margin)
    {
        var group = groups[^1];
        var origin = NextOrigin(group, margin);
        if (group.Horizontal)
        {
            group.Cursor = origin.X + width;
            group.TrailingMargin = margin.Right;
            group.Extent = MathF.Max(group.Extent, margin.Top + height + margin.Bottom);
        }
        else
        {
            group.Cursor = origin.Y + height;
            group.TrailingMargin = margin.Bottom;
            group.Extent = MathF.Max(group.Extent, margin.Left + width + margin.Right);
        }

        group.Count++;
        groups[^1] = group;
        return new RectF(origin.X, origin.Y, width, height);
    }

    /// <summary>Where the next element with that margin goes in the group.</summary>
    private static Vec2 NextOrigin(in Group group, EdgeOffsets margin)
    {
        if (group.Horizontal)
        {
            var gap = group.Count == 0 ? margin.Left : Math.Max(group.TrailingMargin, margin.Left);
            return new Vec2(group.Cursor + gap, group.Origin.Y + margin.Top);
        }

        var space = group.Count == 0 ? margin.Top : Math.Max(group.TrailingMargin, margin.Top);
        return new Vec2(group.Origin.X + margin.Left, group.Cursor + space);
    }

    /// <summary>The fixed width and height the options ask for; NaN where they ask for none.</summary>
    private static (float Width, float Height) Fixed(ReadOnlySpan<GuiOption> options)
    {
        var width = float.NaN;
        var height = float.NaN;
        foreach (var option in options)
        {
            if (option.Kind == GuiOptionKind.FixedWidth)
                width = option.Pixels;
            else
                height = option.Pixels;
        }

        return (width, height);
    }

    /// <summary>An open row or column of the automatic layout.</summary>
    private struct Group(bool horizontal, Vec2 origin, float fixedWidth, float fixedHeight)
    {
        public readonly bool Horizontal = horizontal;
        public readonly Vec2 Origin = origin;
        public readonly float FixedWidth = fixedWidth;
        public readonly float FixedHeight = fixedHeight;

        /// <summary>The far edge of the last element along the group (x for a row, y for a column).</summary>
        public float Cursor = horizontal ? origin.X : origin.Y;

        /// <summary>The last element's margin on the far side.</summary>
        public int TrailingMargin;

        /// <summary>The group's depth across its direction, margins included.</summary>
        public float Extent;

        public int Count;
    }
}
