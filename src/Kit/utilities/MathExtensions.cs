namespace utilkit;

public static class MathExtensions
{
    /// <summary><paramref name="a"/> / <paramref name="b"/>, or <paramref name="defaultValue"/> when b is exactly 0.</summary>
    public static float SafeDivide(this float a, float b, float defaultValue = 0f) => b == 0f ? defaultValue : a / b;

    /// <summary>
    /// The quotient truncated toward zero, or <paramref name="defaultValue"/> when b is 0. The lowest
    /// integer divided by -1 wraps to itself instead of failing.
    /// </summary>
    public static int SafeDivide(this int a, int b, int defaultValue = 0)
    {
        if (b == 0)
            return defaultValue;
        if (b == -1)
            return unchecked(-a);
        return a / b;
    }
}
