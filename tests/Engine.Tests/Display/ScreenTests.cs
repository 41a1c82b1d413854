/*
 * Checks the size and focus that the headless host feeds to the current screen. The host's setters
 * play the part of the window, while the tests listen on Resized and FocusChanged and read the
 * properties back. Both events are expected for a changed value and not for a repeated one.
 */
using Engine.Display;

namespace Engine.Tests.Display;

public class ScreenTests : HeadlessTest
{
    [Fact]
    public void The_headless_screen_starts_at_the_desktop_windows_size_and_reports_real_resizes_once()
    {
        var screen = Screen.Current;
        Assert.Equal((600, 1000), (screen.Width, screen.Height));
        Approx.Equal(0.6f, screen.Aspect);

        var seen = new List<(int, int)>();
        screen.Resized.Add((w, h) => seen.Add((w, h)));
        Host.SetScreenSize(1080, 1920);
        Host.SetScreenSize(1080, 1920);
        Host.SetScreenSize(800, 600);
        Assert.Equal([(1080, 1920), (800, 600)], seen);
        Assert.Equal((800, 600), (screen.Width, screen.Height));
    }

    [Theory]
    [InlineData(0, 100, "width")]
    [InlineData(-5, 100, "width")]
    [InlineData(100, 0, "height")]
    public void A_size_without_pixels_is_refused_and_the_old_size_stays(int width, int height, string named)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Host.SetScreenSize(width, height));
        Assert.Equal(named, error.ParamName);
        // In the last row the width is valid, so this also shows that a refused size is not
        // applied by half.
        Assert.Equal((600, 1000), (Screen.Current.Width, Screen.Current.Height));
    }

    [Fact]
    public void The_screen_starts_focused_and_reports_each_real_change_of_focus_once()
    {
        var screen = Screen.Current;
        Assert.True(screen.Focused);

        var seen = new List<bool>();
        screen.FocusChanged.Add(seen.Add);
        // Equal to the starting state, so it raises nothing and the first value seen is false.
        Host.SetFocused(true);
        Host.SetFocused(false);
        Host.SetFocused(false);
        Host.SetFocused(true);
        Assert.Equal([false, true], seen);
        Assert.True(screen.Focused);
    }
}
