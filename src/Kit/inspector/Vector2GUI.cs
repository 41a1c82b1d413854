using System.Globalization;
using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing a pair as "X:1.5 Y:-2", with a point on every device.</summary>
public class Vector2GUI(string label, GenericGUI<Vec2>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<Vec2>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
    protected override string GetValue()
    {
        var value = GETValueEvent.Invoke();
        return "X:" + value.X.ToString(CultureInfo.InvariantCulture) + " Y:" + value.Y.ToString(CultureInfo.InvariantCulture);
    }
}
