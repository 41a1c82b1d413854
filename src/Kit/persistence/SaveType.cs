namespace utilkit;

/// <summary>Which file saver the data controller makes.</summary>
public enum SaveType
{
    Binary = 0,
    Json = 1,
}
