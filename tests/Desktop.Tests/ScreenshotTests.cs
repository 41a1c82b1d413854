namespace Desktop.Tests;

/// <summary>The real window under a virtual display: what the demo scene's screenshot shows.</summary>
public sealed class ScreenshotTests(DemoScreenshot shot) : IClassFixture<DemoScreenshot>
{
    [WindowFact]
    public void The_screenshot_is_the_portrait_window_at_its_default_size()
    {
        Assert.Equal((600, 1000), (shot.Image.Width, shot.Image.Height));
        Assert.Equal(255, shot.Image[0, 0].A);
    }

    [WindowFact]
    public void Lit_shapes_show_their_colours_where_the_scene_places_them()
    {
        var probes = new (string What, int X, int Y, char Channel)[]
        {
            ("red box, left", 100, 470, 'R'),
            ("green cylinder, centre", 300, 450, 'G'),
            ("blue sphere, right", 520, 470, 'B'),
        };
        foreach (var (what, x, y, channel) in probes)
        {
            var colour = PixelChecks.Average(shot.Image, x, y);
            Assert.True(PixelChecks.IsDominated(channel, colour), $"{what} at ({x}, {y}) reads {colour}");
        }

        // Lit, not flat: the shadow side of the box is darker than its lit front.
        var front = PixelChecks.Average(shot.Image, 50, 480);
        var side = PixelChecks.Average(shot.Image, 150, 480);
        Assert.True(side.R < front.R - 40f, $"box front {front}, side {side}");
    }

    [WindowFact]
    public void Captions_are_drawn_in_a_smooth_font_and_empty_space_stays_empty()
    {
        var title = PixelChecks.TextPixels(shot.Image, 70, 62, 225, 56);
        Assert.True(title.Dark > 1500 && title.Edge > 400, $"title: {title.Dark} dark and {title.Edge} edge pixels");

        var subtitle = PixelChecks.TextPixels(shot.Image, 70, 138, 320, 30);
        Assert.True(subtitle.Dark > 300 && subtitle.Edge > 300, $"subtitle: {subtitle.Dark} dark and {subtitle.Edge} edge pixels");

        var blank = PixelChecks.TextPixels(shot.Image, 100, 800, 400, 150);
        Assert.Equal((0, 0), blank);
    }

    [WindowFact]
    public void The_run_logs_its_first_frame_and_the_screenshot_in_the_data_directory()
    {
        Assert.Equal("", shot.Run.Errors);
        var log = File.ReadAllText(Path.Combine(shot.DataDirectory, "triplefix.log"));
        Assert.Matches(@"First frame after \d+ ms", log);
        Assert.Contains($"Screenshot written to {shot.ShotPath}", log, StringComparison.Ordinal);
        Assert.Contains("Window closed", log, StringComparison.Ordinal);
    }
}
