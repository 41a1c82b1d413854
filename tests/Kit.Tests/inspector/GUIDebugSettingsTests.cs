/*
 * Checks how the value inspector gets its settings from a JSON resource or an in-memory one, and
 * what it logs when they are missing or wrong. The constructor undoes the fixture's registered
 * defaults and points the resource store at an empty folder of the test's own. Each test then puts
 * its resource in place, starts a log capture and only afterwards touches the inspector or the
 * loader, so that a warning raised on first use is caught. Faulty settings must end in the
 * defaults plus a single warning, good ones in an empty log.
 */
using Engine.Diagnostics;
using Engine.Display;
using Engine.Gui;
using Engine.Platform;
using utilkit;

namespace Kit.Tests.inspector;

public sealed class GUIDebugSettingsTests : InspectorFixture
{
    private const string Name = GUIDebugger.SettingsResource;
    /// <summary>
    /// A field initializer runs before the base constructors, so this holds the root as it was
    /// before any set-up of this test.
    /// </summary>
    private readonly string previousRoot = ResourceStore.Root;

    public GUIDebugSettingsTests()
    {
        // The base constructor has just registered default settings. Left there, they would be
        // found in memory, and neither the missing resource nor the files could be tested.
        ResourceStore.Unregister(Name);
        ResourceStore.Root = Path.Combine(DataDirectory, "Resources");
        Directory.CreateDirectory(ResourceStore.Root);
    }

    public override void Dispose()
    {
        // The root is static state that outlives this test, so it has to be put back for the tests
        // that follow.
        ResourceStore.Root = previousRoot;
        base.Dispose();
    }

    [Fact]
    public void Without_the_resource_the_inspector_uses_the_defaults_and_warns_once_naming_it()
    {
        using var log = Log.Capture();
        var inspector = GUIDebugger.Instance;
        inspector.AddInt("Level", Getter(() => 1), out _);
        inspector.AddInt("Money", Getter(() => 2), out _);

        // Two rows were added but one warning is allowed, so a warning repeated for each row would
        // fail here.
        var warning = Assert.Single(log.MessagesAt(LogLevel.Warning));
        Assert.Equal(
            $"The resource 'GUIDebugSettings' is missing (looked in memory and under {ResourceStore.Root}); the value inspector uses its default settings.",
            warning);
        AssertDefaults(inspector.guiDebugSettings!);
        Assert.Equal([GuiOption.Height(72f), GuiOption.Width(144f)], inspector.guiLayoutOptions);
    }

    [Theory]
    [InlineData("{ \"guiItemHeight\": 40", "LineNumber: 0")]
    [InlineData("null", "It holds null instead of the settings.")]
    [InlineData("{ \"guiItemHeight\": -1 }", "guiItemHeight must be a positive number of pixels, not -1.")]
    [InlineData("{ \"guiItemWidth\": \"wide\" }", "$.guiItemWidth")]
    [InlineData("{ \"guiItemWidth\": 0 }", "guiItemWidth must be a positive number of pixels, not 0.")]
    [InlineData("{ \"guiStyle\": null }", "guiStyle is missing.")]
    [InlineData("{ \"guiStyle\": { \"fontSize\": 0 } }", "guiStyle.fontSize must be at least 1 pixel, not 0.")]
    [InlineData("{ \"guiStyle\": { \"fontSze\": 20 } }", "'fontSze'")]
    [InlineData("{ \"guiStyle\": { \"background\": \"Grey\" } }", "$.guiStyle.background")]
    [InlineData("{ \"guiStyle\": { \"background\": 7 } }", "guiStyle.background must be one of None, PlainBlack, PlainWhite, not 7.")]
    public void A_broken_file_gives_the_defaults_and_one_warning_naming_the_file_and_what_is_wrong(string json, string fault)
    {
        // The file must exist before the inspector is first used in the test, or the
        // missing-resource warning would appear instead.
        var file = Path.Combine(ResourceStore.Root, Name + ".json");
        File.WriteAllText(file, json);
        using var log = Log.Capture();

        var inspector = GUIDebugger.Instance;
        inspector.AddInt("Level", Getter(() => 1), out _);

        var warning = Assert.Single(log.MessagesAt(LogLevel.Warning));
        // The start and end of the message are fixed, while the middle is matched by a fragment.
        // For JSON errors that fragment is just the position or path, such as $.guiItemWidth, so
        // the parser's full wording is not pinned.
        Assert.StartsWith($"The resource 'GUIDebugSettings' ({file}) is broken: ", warning);
        Assert.Contains(fault, warning);
        Assert.EndsWith(" The value inspector uses its default settings.", warning);
        AssertDefaults(inspector.guiDebugSettings!);
    }

    [Fact]
    public void A_good_file_sets_the_cells_size_the_text_size_the_offsets_and_the_background()
    {
        File.WriteAllText(Path.Combine(ResourceStore.Root, Name + ".json"), """
            {
              "guiItemHeight": 40,
              "guiItemWidth": 100,
              "guiStyle": {
                "fontSize": 18,
                "margin": { "Left": 1, "Right": 2, "Top": 3, "Bottom": 4 },
                "padding": { "Left": 5, "Right": 5, "Top": 6, "Bottom": 6 },
                "background": "PlainBlack"
              }
            }
            """);
        using var log = Log.Capture();
        var inspector = GUIDebugger.Instance;
        inspector.AddString("Name", Getter(() => "x"), out _);
        PressCorner();

        Assert.Empty(log.Messages);
        var style = inspector.guiDebugSettings!.guiStyle;
        // The file gives no border or overflow, and these must come out as zero rather than as a
        // fault.
        Assert.Equal((new EdgeOffsets(5, 5, 6, 6), EdgeOffsets.Zero, EdgeOffsets.Zero), (style.padding, style.border, style.overflow));
        // Margins: 1 on the left of the first cell, then the larger of 2 and 1 between the cells.
        Assert.Equal(new RectF(1f, 3f, 100f, 40f), Pass.Commands[1].Rect);
        // Traced: 1 of left margin + 100 of width + 2 between the cells = 103. The top margin of 3
        // sets y for both cells. Command 0 is the corner button, so the cells start at 1.
        Assert.Equal(new RectF(103f, 3f, 100f, 40f), Pass.Commands[2].Rect);
        Assert.All(Pass.Commands.Skip(1), c => Assert.Equal((18, GuiTexture.PlainBlack, new EdgeOffsets(1, 2, 3, 4)), (c.Style.FontSize, c.Texture, c.Style.Margin)));
    }

    [Fact]
    public void Settings_registered_in_memory_are_checked_like_a_file()
    {
        // NaN makes every ordered comparison false, so a check that only rejects values of 0 or
        // less would let it through.
        ResourceStore.Register(Name, new GUIDebugSettings { guiItemWidth = float.NaN });
        using var log = Log.Capture();
        // Load is called directly, without an inspector. The message has no path in brackets
        // because no file is involved, and the result must hold the defaults instead of the
        // registered width.
        var settings = GUIDebugSettings.Load(Name);
        Assert.Equal(
            "The resource 'GUIDebugSettings' is broken: guiItemWidth must be a positive number of pixels, not NaN. The value inspector uses its default settings.",
            Assert.Single(log.Messages));
        AssertDefaults(settings);
    }

    private static void AssertDefaults(GUIDebugSettings settings)
    {
        Assert.Equal((72f, 144f, 24), (settings.guiItemHeight, settings.guiItemWidth, settings.guiStyle.fontSize));
        Assert.Equal(GuiTexture.None, settings.guiStyle.background);
    }
}
