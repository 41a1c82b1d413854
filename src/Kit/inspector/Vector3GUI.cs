using System.Globalization;
using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing a triple as "X:1 Y:2 Z:3", with a point on every device.</summary>
public class Vector3GUI(string label, GenericGUI<Vec3>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<Vec3>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
    protected override string GetValue()
    {
        var value = GETValueEvent.Invoke();
        return "X:" + value.X.ToString(CultureInfo.InvariantCulture) + " Y:" + value.Y.ToString(CultureInfo.InvariantCulture)
            + " Z:" + value.Z.ToString(CultureInfo.InvariantCulture);
    }
}
