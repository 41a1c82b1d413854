using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The game in the window at small, default and wide sizes: the board stays inside its band,
/// the interface inside its own, nothing is cut at the window's edges, and the value
/// inspector's corner stays free.
/// </summary>
public sealed class GameLayoutTests
{
    // The busiest shipped level shows the most columns; the index is its file's place.
    private const int BusyLevelIndex = 11;

    // The last line (row or column, counted from the edge inward) before the limit that matches, or -1.
    private static int LastLine(int limit, Func<int, bool> matches)
    {
        var last = -1;
        for (var i = 0; i < limit; i++)
        {
            if (matches(i))
                last = i;
        }

        return last;
    }

    [WindowTheory]
    [InlineData(400, 600)]
    [InlineData(600, 1000)]
    [InlineData(1600, 900)]
    public void The_board_and_the_interface_keep_to_their_bands_at_every_size(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("triplefix-layout-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"Level\":{BusyLevelIndex.ToString(CultureInfo.InvariantCulture)}}}");
            var shot = Path.Combine(folder.FullName, "shot.png");
            using (var program = RunningProgram.Launch(["--size", $"{width}x{height}", "--screenshot", shot, "--frames", "150", "--data-dir", data], underVirtualDisplay: true, demo: false))
            {
                var run = program.WaitForExit();
                Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
            }
            var image = PngImage.Read(shot);
            Assert.Equal((width, height), (image.Width, image.Height));

            var floor = image[1, height / 2];
            bool IsFloor((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - floor.R) + Math.Abs(p.G - floor.G) + Math.Abs(p.B - floor.B) < 12;
            static bool IsFrame((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G is > 100 and < 190 && p.B is > 100 and < 190 && Math.Abs(p.G - p.B) < 25;
            static bool IsCard((byte R, byte G, byte B, byte A) p) => p.R > 245 && p.G > 245 && p.B > 245;

            // Nothing touches the window's edges but the debug tools (the frame counter and the
            // debug button in the bottom corners, the inspector's square at the top right), and
            // no control of the game takes the inspector's corner.
            const int edge = 3;
            // The inspector's 63 px square, and a pixel or two of its smoothed edge.
            const int corner = 66;
            var bottomBand = height / 20;
            Assert.Equal(0, PixelChecks.Count(image, 0, 0, width - corner, edge, p => !IsFloor(p)));
            Assert.Equal(0, PixelChecks.Count(image, 0, 0, edge, height - bottomBand, p => !IsFloor(p)));
            Assert.Equal(0, PixelChecks.Count(image, width - edge, corner, edge, height - corner - bottomBand, p => !IsFloor(p)));
            Assert.Equal(0, PixelChecks.Count(image, width - corner, 0, corner, corner, IsCard));

            // The columns' frames are on the board.
            var frames = PixelChecks.Count(image, 0, 0, width, height, IsFrame);
            Assert.True(frames > width * height / 100, $"{width}×{height}: only {frames} frame pixels");

            // Between the interface's band and the board runs a strip of bare floor: they never touch.
            if (width < height)
            {
                var hudBottom = LastLine(height / 5, y => PixelChecks.Count(image, 0, y, width, 1, IsCard) > 0);
                Assert.True(hudBottom > 0, $"{width}×{height}: no top bar");
                // A pixel of smoothing at the card's edge, then bare floor.
                for (var y = hudBottom + 2; y <= hudBottom + 4; y++)
                    Assert.True(PixelChecks.Count(image, 0, y, width - corner, 1, p => !IsFloor(p)) == 0, $"{width}×{height}: row {y} under the top bar is not bare");
            }
            else
            {
                var leftColumn = LastLine(width / 4, x => PixelChecks.Count(image, x, 0, 1, height / 3, IsCard) > 0);
                Assert.True(leftColumn > 0, $"{width}×{height}: no left column");
                var rightColumn = width - 1 - LastLine(width / 4, x => PixelChecks.Count(image, width - 1 - x, 0, 1, height, IsCard) > 0);
                for (var dx = 2; dx <= 4; dx++)
                {
                    Assert.True(PixelChecks.Count(image, leftColumn + dx, 0, 1, height - bottomBand, p => !IsFloor(p)) == 0, $"{width}×{height}: column {leftColumn + dx} beside the left column is not bare");
                    Assert.True(PixelChecks.Count(image, rightColumn - dx, corner, 1, height - corner - bottomBand, p => !IsFloor(p)) == 0, $"{width}×{height}: column {rightColumn - dx} beside the toggles is not bare");
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
