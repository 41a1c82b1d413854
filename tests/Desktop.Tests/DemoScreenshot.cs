/*
 * Starts the program no earlier than the first read of Run or Image: that read launches it, checks
 * the exit code and the file, and decodes the picture, and later reads get the same pair. The
 * picture and the program's data lie in one temporary folder, which Dispose deletes, so both paths
 * are good only until then.
 */
namespace Desktop.Tests;

/// <summary>One run of the program under the virtual display that writes a screenshot of the demo scene, shared by the checks on it.</summary>
public sealed class DemoScreenshot : IDisposable
{
    public const int Frames = 30;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("triplefix-window-");
    private readonly Lazy<(ProgramRun Run, PngImage Image)> result;

    public DemoScreenshot()
    {
        // Lazy keeps an exception from its factory too, so after a failed run each later check
        // repeats that message instead of launching again.
        result = new Lazy<(ProgramRun, PngImage)>(() =>
        {
            var run = ProgramRun.Start(["--screenshot", ShotPath, "--frames", Frames.ToString(), "--data-dir", DataDirectory, "--seed", "1"], underVirtualDisplay: true);
            Assert.True(run.ExitCode == 0, $"TripleFix exited with {run.ExitCode}.\nstdout:\n{run.Output}\nstderr:\n{run.Errors}");
            Assert.True(File.Exists(ShotPath), $"No screenshot at {ShotPath}.\nstdout:\n{run.Output}\nstderr:\n{run.Errors}");
            return (run, PngImage.Read(ShotPath));
        });
    }

    public string ShotPath => Path.Combine(folder.FullName, "shots", "demo.png");

    public string DataDirectory => Path.Combine(folder.FullName, "data");

    public ProgramRun Run => result.Value.Run;

    public PngImage Image => result.Value.Image;

    public void Dispose() => folder.Delete(recursive: true);
}
