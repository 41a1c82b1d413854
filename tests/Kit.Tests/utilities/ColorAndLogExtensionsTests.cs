/*
 * Checks two extension methods, one that parses an HTML colour string and one that logs a message
 * wrapped in a colour tag.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.utilities;

public class ColorAndLogExtensionsTests : HeadlessTest
{
    /// <summary>
    /// Six digits give full alpha; with eight, the last two are the alpha, so hex 80 is 128 / 255.
    /// A failed parse still sets the colour, to opaque black.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", true, 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", true, 0f, 1f, 0f, 128 / 255f)]
    [InlineData("blue", true, 0f, 0f, 1f, 1f)]
    [InlineData("#12345", false, 0f, 0f, 0f, 1f)]
    [InlineData("", false, 0f, 0f, 0f, 1f)]
    public void TryGetColor_parses_html_colours_through_the_engines_parser(string hex, bool ok, float r, float g, float b, float a)
    {
        var component = Node("ui").AddComponent<Probe>();
        Assert.Equal(ok, component.TryGetColor(hex, out var color));
        Assert.Equal(new Rgba(r, g, b, a), color);
    }

    [Fact]
    public void Log_writes_one_information_line_with_the_colour_as_six_hex_digits_from_every_receiver()
    {
        var probe = Node("ui").AddComponent<Probe>();
        using var log = Log.Capture();

        probe.Log("ready", new Rgba(1f, 0f, 0f, 1f));
        "anything".Log("ready", new Rgba(1f, 0f, 0f, 0f));
        // Half of 255 is 127.5, which is written as 128, or hex 80. Alpha never reaches the tag,
        // as the zero alpha in the call before shows.
        log.Log("ready", new Rgba(0f, 0.5f, 1f, 1f));

        Assert.Equal(
            [
                new(LogLevel.Information, "<color=#FF0000>ready</color>"),
                new(LogLevel.Information, "<color=#FF0000>ready</color>"),
                new LogEntry(LogLevel.Information, "<color=#0080FF>ready</color>"),
            ],
            log.Entries);
    }

}
