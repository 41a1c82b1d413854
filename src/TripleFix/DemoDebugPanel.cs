using Engine;
using Engine.Diagnostics;
using Engine.Display;
using Engine.Gui;
using Engine.Haptics;
using Engine.Scenes;

namespace TripleFix;

/// <summary>The demo's debug GUI: a label and a button that shakes hard.</summary>
internal sealed class DemoDebugPanel : Component
{
    public const string ShakeMessage = "Demo debug button pressed";

    /// <summary>Where the button sits, in GUI pixels (origin top left).</summary>
    public static readonly RectF ShakeButton = new(440f, 210f, 150f, 40f);

    private GuiStyle? style;

    protected override void OnDebugGui()
    {
        style ??= new GuiStyle(ImmediateGui.Skin.Label) { FontSize = 18, TextColor = DemoScene.Ink };
        ImmediateGui.Label("Debug GUI", style);
        if (ImmediateGui.Button(ShakeButton, "Heavy shake"))
        {
            Log.Info(ShakeMessage);
            HapticSystem.Current.Heavy();
        }
    }
}
