using Engine.Display;
using Engine.Gui;

namespace utilkit;

/// <summary>
/// An on-screen inspector of live values. Code registers a labelled getter and gets an index
/// back to remove it with; while the inspector is open, every row shows its label and its value,
/// read afresh at each debug GUI pass. The black square at the top right opens and closes it.
/// Its look comes from the "GUIDebugSettings" resource.
/// </summary>
public class GUIDebugger : MonoSingleton<GUIDebugger>
{
    public const float Size = 63f;
    public const string SettingsResource = "GUIDebugSettings";

    public GUIDebugSettings? guiDebugSettings;
    public List<GuiOption> guiLayoutOptions = [];
    public bool isOpened;
    public int lastIndex;

    // Keyed by index, so rows keep the order they were registered in even after removals.
    public SortedList<int, IGUI> debugValues = [];

    // The rows as they were when the pass began: a getter may add or remove rows.
    private readonly List<IGUI> drawing = [];

    protected override void OnCreate() => EnsureSettings();

    protected override void OnDebugGui()
    {
        var screen = Screen.Current;
        if (ImmediateGui.Button(new RectF(screen.Width - Size, 0f, Size, Size), GuiTexture.PlainBlack))
            isOpened = !isOpened;
        if (!isOpened)
            return;
        drawing.Clear();
        drawing.AddRange(debugValues.Values);
        foreach (var row in drawing)
            row.Draw();
        drawing.Clear();
    }

    public void AddString(string label, GenericGUI<string>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new StringGUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddBool(string label, GenericGUI<bool>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new BoolGUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddInt(string label, GenericGUI<int>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new IntGUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddFloat(string label, GenericGUI<float>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new FloatGUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddVector2(string label, GenericGUI<Vec2>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new Vector2GUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddVector3(string label, GenericGUI<Vec3>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new Vector3GUI(label, getValueAction, guiLayoutOptions, Style));

    public void AddCustom<T>(string label, GenericGUI<T>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new GenericGUI<T>(label, getValueAction, guiLayoutOptions, Style));

    /// <summary>Removes the row registered under <paramref name="index"/>; an unknown index does nothing.</summary>
    public void Remove(int index) => debugValues.Remove(index);

    /// <summary>Removes every row and closes the inspector. Indices are not handed out again.</summary>
    public void Clear()
    {
        debugValues.Clear();
        isOpened = false;
    }

    // The settings are read once, at creation or at the first registration if that comes first,
    // and the layout options are made from them then; later changes of the sizes do not reach them.
    private GUIStyleSettings Style => EnsureSettings().guiStyle;

    private GUIDebugSettings EnsureSettings()
    {
        if (guiDebugSettings is { } settings && guiLayoutOptions.Count > 0)
            return settings;
        settings = guiDebugSettings ??= GUIDebugSettings.Load(SettingsResource);
        guiLayoutOptions.Clear();
        guiLayoutOptions.Add(GuiOption.Height(settings.guiItemHeight));
        guiLayoutOptions.Add(GuiOption.Width(settings.guiItemWidth));
        return settings;
    }

    private int Add(IGUI row)
    {
        var index = lastIndex;
        lastIndex++;
        debugValues.Add(index, row);
        return index;
    }
}
