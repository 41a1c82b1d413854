namespace Engine.Haptics;

/// <summary>The still device of headless runs: it keeps every request so tests can read them.</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    private readonly List<HapticRequest> requests = [];

    public bool Enabled { get; private set; } = true;

    public IReadOnlyList<HapticRequest> Requests => requests;

    public void Impact(HapticImpact impact) => requests.Add(new HapticRequest(impact, Enabled));

    public void SetEnabled(bool enabled) => Enabled = enabled;

    public void Clear() => requests.Clear();
}
