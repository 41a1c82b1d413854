namespace utilkit;

/// <summary>A record kept by the data controller's savers.</summary>
public interface IData
{
    /// <summary>Gives a freshly made record its starting values; called only when nothing is stored yet.</summary>
    void Init();
}
