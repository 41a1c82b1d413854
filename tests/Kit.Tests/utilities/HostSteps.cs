using Engine.Hosting;

namespace Kit.Tests.utilities;

public static class HostSteps
{
    /// <summary>Steps until the scaled clock reads <paramref name="time"/> (to the frame).</summary>
    public static void StepTo(this HeadlessHost host, float time)
    {
        while (host.Runtime.Clock.TimeExact < time - 1e-4)
            host.Step();
    }
}
