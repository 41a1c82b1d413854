using Engine.Display;
using Engine.Gui;
using Engine.Input;
using Engine.UI;

namespace Engine.Hosting;

internal static partial class StandardSystems
{
    // Order matters: input is taken before the UI routes it, and the UI is laid out before the
    // debug GUI draws over it.
    static partial void AddInputAndInterface(EngineRuntime runtime)
    {
        runtime.AddSystem(new Screen());
        runtime.AddSystem(new InputSystem());
        runtime.AddSystem(new UiSystem());
        runtime.AddSystem(new GuiSystem());
    }
}
