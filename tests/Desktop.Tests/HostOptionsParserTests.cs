/*
 * Pins down the command line in both directions: accepted lines are compared with the complete
 * HostOptions they should give, refused ones with the start of the exception's message. The later
 * tests pass a program's own option list beside the host's and check that both kinds are parsed,
 * described and refused together.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public sealed class HostOptionsParserTests
{
    /// <summary>
    /// The comparison covers the whole object, so an option not on the line must keep its default.
    /// A relative screenshot path comes back absolute, and a screenshot without --frames gets the
    /// default count. The size rows stand on accepted limits: 100 passes while 99 is refused below,
    /// and 8192 passes while 9000 is refused.
    /// </summary>
    public static TheoryData<string[], HostOptions> Accepted => new()
    {
        { [], new HostOptions() },
        { ["--screenshot", "shot.png", "--frames", "12"], new HostOptions { ScreenshotPath = Path.GetFullPath("shot.png"), Frames = 12 } },
        { ["--frames=3", "--screenshot=out/Shot.PNG"], new HostOptions { ScreenshotPath = Path.GetFullPath("out/Shot.PNG"), Frames = 3 } },
        { ["--screenshot", "/tmp/a.png"], new HostOptions { ScreenshotPath = "/tmp/a.png", Frames = HostOptionsParser.DefaultScreenshotFrames } },
        { ["--data-dir", "/tmp/data", "--seed", "-42"], new HostOptions { DataDirectory = "/tmp/data", Seed = -42 } },
        { ["--benchmark-frames", "600", "--seed=7"], new HostOptions { BenchmarkFrames = 600, Seed = 7 } },
        { ["--size", "1280x720"], new HostOptions { WindowSize = (1280, 720) } },
        { ["--size=100x8192"], new HostOptions { WindowSize = (100, 8192) } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Valid_command_lines_give_the_options_they_spell(string[] args, HostOptions expected) =>
        Assert.Equal(expected, HostOptionsParser.Parse(args));

    /// <summary>
    /// A value may start with one dash but not be another option: --seed -42 is accepted above,
    /// while --seed followed by --data-dir counts as a missing value. Some rows give only the
    /// beginning of the message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--frames", "5" }, "Option --frames needs --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "many" }, "Option --frames: 'many' is not a whole number")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "Option --frames: '0'")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "-3" }, "Option --frames: '-3'")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames" }, "Option --frames needs a value")]
    [InlineData(new[] { "--seed", "--data-dir", "x" }, "Option --seed needs a value")]
    [InlineData(new[] { "--data-dir=" }, "Option --data-dir needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "Option --seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "Option --screenshot: 'shot.jpg' must name a .png file")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "Option --seed is given twice")]
    [InlineData(new[] { "--screenshot", "a.png", "--benchmark-frames", "9" }, "Option --benchmark-frames cannot be combined with --screenshot")]
    [InlineData(new[] { "shot.png" }, "Unexpected argument 'shot.png'")]
    [InlineData(new[] { "--size", "600" }, "Option --size: '600' is not a size like 600x1000")]
    [InlineData(new[] { "--size", "600x-5" }, "Option --size: '600x-5'")]
    [InlineData(new[] { "--size", "99x1000" }, "Option --size: '99x1000'")]
    [InlineData(new[] { "--size", "600x9000" }, "Option --size: '600x9000'")]
    public void Faulty_command_lines_are_refused_naming_the_option(string[] args, string message)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args));
        // The message has to open with the option's name and the faulty text; what follows may
        // change without breaking the test.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both the unknown --fly before the help switch and the bad frame count after it would be
    /// refused on their own, so help must be found before either fault is reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_everything_else_on_the_line(string help) =>
        Assert.True(HostOptionsParser.Parse(["--fly", help, "--frames", "x"]).ShowHelp);

    /// <summary>
    /// The third argument names the value in the usage text and makes the option take a whole
    /// number; without it the option is a bare switch.
    /// </summary>
    private static readonly ProgramOption[] Own = [new("--level", "start there", "N"), new("--busy", "stay busy")];

    [Fact]
    public void A_programs_own_options_are_read_in_order_beside_the_hosts_and_described_with_them()
    {
        var options = HostOptionsParser.Parse(["--busy", "--seed", "3", "--level=4"], Own);

        // The program's values keep the order of the line, and a switch carries null for its
        // number.
        Assert.Equal([new ProgramOptionValue("--busy", null), new ProgramOptionValue("--level", 4)], options.ProgramValues);
        Assert.Equal(3, options.Seed);
        Assert.True(options.Has("--busy"));
        Assert.Equal(4, options.Number("--level"));
        // An option that was not given yields null rather than 0.
        Assert.Null(HostOptionsParser.Parse([], Own).Number("--level"));
        // Describe lists the host's options first and then the program's own: --seed comes last
        // but one on the line but first here, and --level=4 is written with a space.
        Assert.Equal("--seed 3 --busy --level 4", options.Describe());
        // The program's options stand just before --help, with their descriptions starting in the
        // same column whether or not a value name precedes them.
        Assert.Contains("  --level N                start there\n  --busy                   stay busy\n  --help", HostOptionsParser.Usage("TripleFix", Own), StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike --seed, which may be negative, a program's own number must be at least 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "x" }, "Option --level: 'x' is not a whole number of at least 1")]
    [InlineData(new[] { "--busy=1" }, "Option --busy takes no value")]
    [InlineData(new[] { "--busy", "--busy" }, "Option --busy is given twice")]
    [InlineData(new[] { "--lazy" }, "Unknown option '--lazy'")]
    public void A_programs_own_options_are_refused_naming_the_option(string[] args, string message)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args, Own));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
