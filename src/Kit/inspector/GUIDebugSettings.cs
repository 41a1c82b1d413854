using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Platform;

namespace utilkit;

/// <summary>
/// The value inspector's look: the fixed size of every cell and the shared text style. Read
/// from a resource (JSON, field names as here); a missing or broken one gives the defaults and
/// one warning that names it and, for a broken one, the field at fault.
/// </summary>
public class GUIDebugSettings
{
    public float guiItemHeight = 72f;
    public float guiItemWidth = 144f;
    public GUIStyleSettings guiStyle = new();

    // Strict, so that a misspelt field is reported instead of quietly left at its default.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The settings of resource <paramref name="name"/>, or the defaults with one warning when it is missing or broken.</summary>
    public static GUIDebugSettings Load(string name)
    {
        var file = ResourceStore.FindTextFile(name);
        var source = file is null ? $"The resource '{name}'" : $"The resource '{name}' ({file})";
        string? fault;
        try
        {
            var text = ResourceStore.LoadText(name);
            var settings = text is not null ? Parse(text) : ResourceStore.Load<GUIDebugSettings>(name);
            if (settings is null)
            {
                Log.Warning($"The resource '{name}' is missing (looked in memory and under {ResourceStore.Root}); the value inspector uses its default settings.");
                return new GUIDebugSettings();
            }

            fault = settings.Check();
            if (fault is null)
                return settings;
        }
        catch (JsonException e)
        {
            fault = e.Message;
        }
        catch (IOException e)
        {
            fault = e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            fault = e.Message;
        }

        Log.Warning($"{source} is broken: {fault} The value inspector uses its default settings.");
        return new GUIDebugSettings();
    }

    /// <summary>What is wrong with these settings, naming the field, or null when they can be drawn with.</summary>
    public string? Check()
    {
        if (!(guiItemHeight > 0f) || !float.IsFinite(guiItemHeight))
            return Invariant($"guiItemHeight must be a positive number of pixels, not {guiItemHeight}.");
        if (!(guiItemWidth > 0f) || !float.IsFinite(guiItemWidth))
            return Invariant($"guiItemWidth must be a positive number of pixels, not {guiItemWidth}.");
        if (guiStyle is null)
            return "guiStyle is missing.";
        if (guiStyle.fontSize < 1)
            return Invariant($"guiStyle.fontSize must be at least 1 pixel, not {guiStyle.fontSize}.");
        if (!Enum.IsDefined(guiStyle.background))
            return Invariant($"guiStyle.background must be one of {string.Join(", ", Enum.GetNames<GuiTexture>())}, not {(int)guiStyle.background}.");
        return null;
    }

    private static GUIDebugSettings Parse(string text) =>
        JsonSerializer.Deserialize<GUIDebugSettings>(text, JsonOptions) ?? throw new JsonException("It holds null instead of the settings.");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
