/*
 * Reads known spots of one screenshot of the demo scene and checks colour, edge smoothing, text,
 * canvas and debug GUI there, then the log of the run that made it. xUnit builds the fixture once
 * and hands it to each test, so they all judge the same picture and may run in any order as they
 * only read it. Coordinates are pixels of the 600 by 1000 image counted from the top left, so
 * moving something in the scene or its layout means moving its probe here.
 */
namespace Desktop.Tests;

/// <summary>The real window under a virtual display: what the demo scene's screenshot shows.</summary>
public sealed class ScreenshotTests(DemoScreenshot shot) : IClassFixture<DemoScreenshot>
{
    [WindowFact]
    public void The_screenshot_is_the_portrait_window_at_its_default_size()
    {
        Assert.Equal((600, 1000), (shot.Image.Width, shot.Image.Height));
        // Full alpha in the corner shows that the picture was saved opaque there.
        Assert.Equal(255, shot.Image[0, 0].A);
    }

    [WindowFact]
    public void Lit_meshes_show_their_material_colours_where_the_camera_sees_them()
    {
        // Each probe names the channel that must dominate at its point. Purple counts as blue
        // here, so red against green is checked separately below.
        var probes = new (string What, int X, int Y, char Channel)[]
        {
            ("red box, left", 60, 510, 'R'),
            ("green cylinder", 245, 470, 'G'),
            ("blue sphere", 360, 480, 'B'),
            ("purple column, lower half", 165, 600, 'B'),
            // Only there because the slider's blend weight stretches the column upwards.
            ("purple column, stretched top", 160, 450, 'B'),
        };
        foreach (var (what, x, y, channel) in probes)
        {
            var colour = PixelChecks.Average(shot.Image, x, y);
            Assert.True(PixelChecks.IsDominated(channel, colour), $"{what} at ({x}, {y}) reads {colour}");
        }

        // Orange has no single dominant channel to test, so it gets a range for each: strong red,
        // middling green, little blue.
        var orange = PixelChecks.Average(shot.Image, 505, 510);
        Assert.True(orange.R > 180f && orange.G is > 80f and < 180f && orange.B < 80f, $"orange rounded box reads {orange}");
        var column = PixelChecks.Average(shot.Image, 160, 450);
        Assert.True(column.R > 1.3f * column.G, $"the stretched column is purple, not blue: {column}");

        // Lit, not flat: the shadow side of the box is darker than its lit front.
        var front = PixelChecks.Average(shot.Image, 40, 530);
        // Both points lie at height 530 on the same box, so only the lighting should separate
        // them; red must fall by more than 40 of 255 levels.
        var side = PixelChecks.Average(shot.Image, 112, 530);
        Assert.True(side.R < front.R - 40f, $"box front {front}, side {side}");

        var sky = PixelChecks.Average(shot.Image, 300, 320);
        Assert.True(sky.R > 225f && sky.G > 225f && sky.B > 230f, $"the camera's background reads {sky}");
    }

    [WindowFact]
    public void Edges_in_the_screenshot_are_smoothed_as_in_the_window()
    {
        // Down each column across the red box's top left edge, from the sky into the red: a
        // smoothed edge passes through blends of the two, an aliased one steps straight across.
        var blended = 0;
        // Columns 20 to 75 are scanned over rows 418 to 477. Sky has green above 225 and the red
        // box little, so a green between 80 and 220 can only be a mix of the two. More than 28
        // columns must hold one, which leaves room for columns where the edge falls exactly
        // between pixels.
        const int columns = 56;
        for (var x = 20; x < 20 + columns; x++)
        {
            if (Enumerable.Range(418, 60).Any(y => shot.Image[x, y].G is > 80 and < 220))
                blended++;
        }

        Assert.True(blended > columns / 2, $"{blended} of {columns} columns cross the edge through blended pixels");
    }

    [WindowFact]
    public void Text_in_the_world_and_particles_are_drawn_facing_the_camera()
    {
        // Dark pixels show that the strokes are there, edge pixels that their outlines are
        // smoothed.
        var caption = PixelChecks.TextPixels(shot.Image, 488, 408, 48, 34);
        Assert.True(caption.Dark > 150 && caption.Edge > 60, $"3D text: {caption.Dark} dark and {caption.Edge} edge pixels");

        // Counts bright, warm pixels in a region instead of probing points, because single
        // particles are small and move.
        var sparks = PixelChecks.Count(shot.Image, 380, 490, 110, 140, p => p.R > 200 && p.G > 120 && p.B < 150);
        Assert.True(sparks > 40, $"{sparks} particle pixels by the fountain");
    }

    [WindowFact]
    public void Labels_are_drawn_in_a_smooth_font_with_bold_runs_and_empty_space_stays_empty()
    {
        // The two runs of the title are measured in boxes of equal height but different width, 150
        // and 134, so dividing the dark counts by the widths compares ink density fairly.
        var bold = PixelChecks.TextPixels(shot.Image, 152, 68, 150, 44);
        var regular = PixelChecks.TextPixels(shot.Image, 314, 68, 134, 44);
        Assert.True(bold.Dark > 1000 && bold.Edge > 250, $"bold title run: {bold.Dark} dark and {bold.Edge} edge pixels");
        Assert.True(regular.Dark > 300 && regular.Edge > 250, $"regular title run: {regular.Dark} dark and {regular.Edge} edge pixels");
        // Bold strokes are thicker: more of the run's area is ink.
        Assert.True(bold.Dark / 150f > 1.4f * regular.Dark / 134f, $"bold {bold.Dark} vs regular {regular.Dark} dark pixels");

        var caption = PixelChecks.TextPixels(shot.Image, 150, 138, 300, 26);
        Assert.True(caption.Dark > 300 && caption.Edge > 300, $"caption: {caption.Dark} dark and {caption.Edge} edge pixels");

        // Guards the text counts against false hits: a region without text must give exactly zero
        // of both kinds.
        var blank = PixelChecks.TextPixels(shot.Image, 60, 280, 360, 60);
        Assert.Equal((0, 0), blank);
    }

    [WindowFact]
    public void The_canvas_shows_the_rounded_panel_the_button_with_its_label_and_the_slider()
    {
        var panel = shot.Image[300, 120];
        // A square corner would be as white as the panel's middle at this point; a rounded one
        // lets something darker show.
        var panelCorner = shot.Image[43, 43];
        Assert.True(panel is { R: 255, G: 255, B: 255 }, $"panel reads {panel}");
        Assert.True(panelCorner.R < 250, $"the panel's corner is rounded off: {panelCorner}");

        var button = PixelChecks.Average(shot.Image, 185, 810);
        Assert.True(button.G > 1.6f * button.R && button.B > 1.6f * button.R, $"teal button reads {button}");
        var label = PixelChecks.LightTextPixels(shot.Image, 232, 794, 136, 32, backgroundLuma: 110f);
        Assert.True(label.Light > 400 && label.Edge > 150, $"button label: {label.Light} light and {label.Edge} edge pixels");

        // Sampled left of the handle, where the fill shows. Red well above green tells its purple
        // from a plain blue.
        var fill = PixelChecks.Average(shot.Image, 300, 920, radius: 2);
        var handle = PixelChecks.Average(shot.Image, 510, 920);
        Assert.True(PixelChecks.IsDominated('B', fill) && fill.R > 1.3f * fill.G, $"slider fill reads {fill}");
        Assert.True(PixelChecks.IsDominated('B', handle), $"slider handle (at the full value) reads {handle}");
    }

    [WindowFact]
    public void The_debug_gui_paints_its_label_and_button_on_top()
    {
        var label = PixelChecks.TextPixels(shot.Image, 4, 4, 84, 20);
        Assert.True(label.Dark > 60 && label.Edge > 60, $"GUI label: {label.Dark} dark and {label.Edge} edge pixels");

        var button = PixelChecks.Average(shot.Image, 455, 225, radius: 3);
        Assert.True(button.R < 110f && button.G < 110f && button.B < 120f, $"GUI button reads {button}");
        var text = PixelChecks.LightTextPixels(shot.Image, 470, 220, 90, 20, backgroundLuma: 80f);
        Assert.True(text.Light > 40 && text.Edge > 40, $"GUI button text: {text.Light} light and {text.Edge} edge pixels");
    }

    [WindowFact]
    public void The_run_logs_its_first_frame_and_the_screenshot_in_the_data_directory()
    {
        // The whole error stream must be empty or hold just the missing audio device warning,
        // which a machine without sound gives; any further line fails the match.
        Assert.Matches(@"^(\[warning\] No audio device could be opened[^\n]*; the game plays without sound\.\n)?$", shot.Run.Errors);
        var log = File.ReadAllText(Path.Combine(shot.DataDirectory, "triplefix.log"));
        Assert.Matches(@"\[info\] First frame after \d+ ms", log);
        Assert.Contains($"[info] Screenshot written to {shot.ShotPath}", log, StringComparison.Ordinal);
        Assert.Contains("[info] Window closed", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
    }
}
