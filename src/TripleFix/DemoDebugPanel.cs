using Engine;
using Engine.Display;
using Engine.Gui;
using Engine.Haptics;
using Engine.Scenes;

namespace TripleFix;

/// <summary>The demo's debug GUI: a frame counter label and a button that shakes hard.</summary>
internal sealed class DemoDebugPanel : Component
{
    private GuiStyle? style;

    protected override void OnDebugGui()
    {
        style ??= new GuiStyle(ImmediateGui.Skin.Label) { FontSize = 18, TextColor = DemoScene.Ink };
        ImmediateGui.Label("Debug GUI", style);
        if (ImmediateGui.Button(new RectF(440f, 210f, 150f, 40f), "Heavy shake"))
            HapticSystem.Current.Heavy();
    }
}
