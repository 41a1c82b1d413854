using Engine.Gui;
using Engine.Platform;
using utilkit;

namespace Kit.Tests.inspector;

/// <summary>
/// A scene with a value inspector whose settings are the defaults (registered, so nothing warns),
/// and the helpers its tests share: getters, the corner button, the rows as drawn.
/// </summary>
public abstract class InspectorFixture : HeadlessTest
{
    protected InspectorFixture() => ResourceStore.Register(GUIDebugger.SettingsResource, new GUIDebugSettings());

    protected static GuiSystem Pass => GuiSystem.Current;

    protected static GenericGUI<T>.GetUpdatedValue Getter<T>(params Func<T>[] functions)
    {
        var getter = new GenericGUI<T>.GetUpdatedValue();
        foreach (var function in functions)
            getter.Add(function);
        return getter;
    }

    /// <summary>A click on the middle of the inspector's square at the top right of the 600 × 1000 screen.</summary>
    protected void PressCorner() => Host.Tap(new Vec2(600f - GUIDebugger.Size / 2f, 1000f - GUIDebugger.Size / 2f));

    /// <summary>The rows the last pass drew, as (label, value) text pairs, after the corner button.</summary>
    protected static List<(string? Label, string? Value)> DrawnRows()
    {
        var commands = Pass.Commands;
        Assert.Equal(GuiCommandKind.Button, commands[0].Kind);
        var rows = new List<(string?, string?)>();
        for (var i = 1; i + 1 < commands.Count; i += 2)
            rows.Add((commands[i].Text, commands[i + 1].Text));
        return rows;
    }

    public override void Dispose()
    {
        ResourceStore.ClearRegistered();
        base.Dispose();
    }
}
