using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing "True" or "False".</summary>
public class BoolGUI(string label, GenericGUI<bool>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<bool>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
}
