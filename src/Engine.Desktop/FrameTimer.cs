using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Times the frames of a benchmark run with the real clock. The first tenth of the run warms up
/// (shader compiles, first uploads) and is left out of the average.
/// </summary>
internal sealed class FrameTimer(int totalFrames)
{
    private readonly int warmUpFrames = Math.Max(1, totalFrames / 10);
    private long startTicks;
    private int measuredFrames;

    public void FrameEnded(int frame)
    {
        if (frame == warmUpFrames)
            startTicks = Stopwatch.GetTimestamp();
        else if (frame > warmUpFrames)
            measuredFrames++;
    }

    public void Report(int width, int height)
    {
        if (measuredFrames == 0)
        {
            Log.Warning("Benchmark: too few frames to measure; ask for at least 2.");
            return;
        }

        var seconds = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        var milliseconds = seconds * 1000.0 / measuredFrames;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Benchmark: {measuredFrames} frames at {width}×{height}, average {milliseconds:0.00} ms per frame ({1000.0 / milliseconds:0} fps)"));
    }
}
