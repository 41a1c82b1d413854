using System.Text;

namespace Engine.Animation;

/// <summary>
/// The 32-bit identifier of an animation state name: FNV-1a over the name's UTF-8 bytes. It is
/// stable across runs and machines, so hashes can be stored in content.
/// </summary>
public static class StateHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var maxBytes = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = maxBytes <= 256 ? stackalloc byte[maxBytes] : new byte[maxBytes];
        var count = Encoding.UTF8.GetBytes(name, bytes);
        var hash = OffsetBasis;
        foreach (var b in bytes[..count])
        {
            hash ^= b;
            hash *= Prime;
        }

        return unchecked((int)hash);
    }
}
