namespace Desktop.Tests;

/// <summary>The picture follows the window: the board stays in view at any shape.</summary>
public sealed class WindowSizeTests
{
    [WindowFact]
    public void Narrower_and_wider_windows_keep_the_whole_board_in_view()
    {
        foreach (var (width, height) in new[] { (360, 1000), (1000, 700) })
        {
            var folder = Directory.CreateTempSubdirectory("triplefix-size-");
            try
            {
                var shot = Path.Combine(folder.FullName, "shot.png");
                var run = ProgramRun.Start(["--size", $"{width}x{height}", "--screenshot", shot, "--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data")], underVirtualDisplay: true);
                Assert.True(run.ExitCode == 0, $"{width}×{height}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
                var image = PngImage.Read(shot);
                Assert.Equal((width, height), (image.Width, image.Height));

                // The red box stands at the board's left end and the orange one at its right end.
                var red = PixelChecks.Count(image, 0, 0, width / 2, height, p => p.R > 150 && p.G < 80 && p.B < 80);
                var orange = PixelChecks.Count(image, width / 2, 0, width / 2, height, p => p.R > 180 && p.G is > 80 and < 170 && p.B < 60);
                var area = width * height;
                Assert.True(red > area / 400 && orange > area / 400, $"{width}×{height}: {red} red and {orange} orange pixels");

                // And the ends are not cut: no red at the very left edge, no orange at the right.
                var redAtEdge = PixelChecks.Count(image, 0, 0, 2, height, p => p.R > 150 && p.G < 80 && p.B < 80);
                var orangeAtEdge = PixelChecks.Count(image, width - 2, 0, 2, height, p => p.R > 180 && p.G is > 80 and < 170 && p.B < 60);
                Assert.True(redAtEdge == 0 && orangeAtEdge == 0, $"{width}×{height}: the board is cut at the sides ({redAtEdge}, {orangeAtEdge})");
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }
}
