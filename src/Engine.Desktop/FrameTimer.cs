using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Times the frames of a benchmark run with the real clock, and counts the bytes they allocate.
/// The first tenth of the run (at least one frame) warms up (shader compiles, first uploads) and
/// is left out; the report says how many frames it measured and how many it left out.
/// </summary>
internal sealed class FrameTimer(int totalFrames)
{
    private readonly int warmUpFrames = Math.Max(1, totalFrames / 10);
    private long startTicks;
    private long startBytes;
    private int measuredFrames;

    public void FrameEnded(int frame)
    {
        if (frame == warmUpFrames)
        {
            startTicks = Stopwatch.GetTimestamp();
            startBytes = GC.GetAllocatedBytesForCurrentThread();
        }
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
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - startBytes) / measuredFrames;
        var milliseconds = seconds * 1000.0 / measuredFrames;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Benchmark: {measuredFrames} frames at {width}×{height} after {warmUpFrames} warm-up frames, average {milliseconds:0.00} ms per frame ({1000.0 / milliseconds:0} fps), {bytes:0} bytes allocated per frame"));
    }
}
