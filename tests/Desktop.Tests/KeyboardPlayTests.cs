/*
 * Plays the first level in a real window with the key presses the solver finds, then recognises
 * the succeed panel by colour. What to look for is worked out beforehand on the headless host:
 * SucceedPanelLooks wins the game there and records colours and pixel positions of the panel's
 * card and button. The window test then waits on the program's printed lines between keys and
 * compares captures with those samples, once before play and again after the win.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content;
using Game.Solver;
using Project.Scripts.Managers;

namespace Desktop.Tests;

/// <summary>The real game played with the keyboard: the digits of a winning line win the level, and the succeed panel shows.</summary>
public sealed class KeyboardPlayTests
{
    private const int Terminate = 15;
    private const int Width = 600;
    private const int Height = 1000;

    // Shares of an element's width along its middle line, clear of a centred caption.
    private static readonly float[] AlongTheEdges = [0.07f, 0.12f, 0.18f, 0.82f, 0.88f, 0.93f];

    [WindowFact(NeedsPointer = true, NeedsCapture = true)]
    public void The_digits_of_the_first_levels_shortest_line_win_it_and_the_succeed_panel_shows_in_the_window()
    {
        var content = GameContent.Shared;
        var line = Solver.ShortestWin(LevelModel.From(content.Levels[0], content.Catalogue.Types));
        Assert.NotNull(line);
        Assert.NotEmpty(line);
        var looks = SucceedPanelLooks(content);

        var folder = Directory.CreateTempSubdirectory("triplefix-keys-");
        try
        {
            using var program = RunningProgram.Launch(["--data-dir", Path.Combine(folder.FullName, "data")], underVirtualDisplay: true, demo: false);
            program.WaitForLine("First frame after");
            var playing = WindowCapture.Take(program, Path.Combine(folder.FullName, "playing.png"));
            // The sample positions are computed for this size and would point at other places in
            // any other.
            Assert.Equal((Width, Height), (playing.Width, playing.Height));
            // Without this check, a scene that happens to have the same colours at those points
            // would let the final check pass with no panel.
            Assert.False(Shows(playing, looks), "The succeed panel's colours are already there before the level is played.");

            // Taps reach the board a second after the first frame: a key that starts no ordering came too early.
            var tries = 0;
            // The same first digit is repeated until an Order line is printed, with up to two
            // seconds of waiting after each press; the eleventh press fails the test.
            do
            {
                Keyboard.Press(program, Digit(line[0]));
                Assert.True(++tries <= 10, "No digit reached the board.");
            }
            while (!program.TryWaitForLine("Order", TimeSpan.FromSeconds(2)));

            foreach (var column in line.Skip(1))
            {
                // The board settles between clicks, as the solver's line assumes.
                program.WaitForQuiet(TimeSpan.FromSeconds(1.5));
                Keyboard.Press(program, Digit(column));
            }

            program.WaitForQuiet(TimeSpan.FromSeconds(1.5));
            Assert.True(program.HasPrinted("Won"), "The level was not won by its line.");
            var won = WindowCapture.Take(program, Path.Combine(folder.FullName, "won.png"));
            // The panel may still be on its way when Won is printed, so up to ten more captures
            // follow, half a second of quiet before each.
            for (var attempt = 0; attempt < 10 && !Shows(won, looks); attempt++)
            {
                program.WaitForQuiet(TimeSpan.FromSeconds(0.5));
                won = WindowCapture.Take(program, Path.Combine(folder.FullName, "won.png"));
            }

            Assert.True(Shows(won, looks), $"The succeed panel is not in the picture ({Describe(won, looks)}).");
            program.Signal(Terminate);
            Assert.Equal(0, program.WaitForExit().ExitCode);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The solver counts columns from 0 and the keys from 1: column 0 is the key "1".
    /// </summary>
    private static string Digit(int column) => (column + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Every sample must match, so the card alone is not enough. The limit is on the sum over the
    /// three channels: 7 off in each makes 21 and passes, 8 in each makes 24 and does not.
    /// </summary>
    private static bool Shows(PngImage image, IReadOnlyList<(Rgba Color, int X, int Y)> looks) =>
        looks.All(look => Distance(image[look.X, look.Y], look.Color) < 24f);

    private static string Describe(PngImage image, IReadOnlyList<(Rgba Color, int X, int Y)> looks) =>
        string.Join("; ", looks.Select(l => $"({l.X}, {l.Y}) is {image[l.X, l.Y]}, expected {l.Color.ToHtmlRgb()}"));

    /// <summary>
    /// Brings the engine's colour, whose channels run from 0 to 1, to the pixel's 0 to 255; alpha
    /// is left out.
    /// </summary>
    private static float Distance((byte R, byte G, byte B, byte A) pixel, Rgba color) =>
        MathF.Abs(pixel.R - color.R * 255f) + MathF.Abs(pixel.G - color.G * 255f) + MathF.Abs(pixel.B - color.B * 255f);

    // Where the succeed panel's card and its button show their own colours in a window of the
    // default size, read from the game's own interface on the headless host.
    private static List<(Rgba Color, int X, int Y)> SucceedPanelLooks(GameContent content)
    {
        var data = Directory.CreateTempSubdirectory("triplefix-looks-");
        try
        {
            // Set before the host is created, so that this run's files go to the temporary folder.
            HeadlessHost.UseDataDirectory(data.FullName);
            using var host = new HeadlessHost();
            host.SetScreenSize(Width, Height);
            GameScene.Register(host.Runtime, content);
            host.LoadScene(GameScene.StartIndex);
            host.Step(2);
            // Declares the win directly instead of playing; the two seconds after it give the
            // panel time to reach its final place before its bounds are read.
            GameManager.Instance.Won();
            host.RunFor(2f);

            var panel = UIManager.Instance.SucceedPanel!;
            var button = panel.FindComponents<Button>().First().GetComponent<Image>()!;
            // The card is taken to be the largest fully opaque image of the panel other than the
            // button's; a translucent backdrop is passed over even if it is larger. A larger
            // opaque image added to the panel would be sampled instead.
            var card = panel.FindComponents<Image>().Where(i => i.Color.A >= 1f && i != button).MaxBy(i => Area(i.Rect!.ScreenBounds))!;
            var looks = new List<(Rgba, int, int)>();
            foreach (var image in new[] { card, button })
            {
                var bounds = image.Rect!.ScreenBounds;
                // Screen bounds count y from the bottom and pictures from the top, hence the
                // subtraction: a centre at 190 is read in row 810. For a left edge at 100 and a
                // width of 400, the share 0.07 gives column 128.
                foreach (var share in AlongTheEdges)
                    looks.Add((image.Color, (int)(bounds.X + share * bounds.Width), (int)(Height - bounds.Center.Y)));
            }

            return looks;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static float Area(Engine.Display.RectF rect) => rect.Width * rect.Height;
}
