/*
 * Factories for command-line options and arguments, which the commands call while they are being
 * defined. Each call returns a new object, so a command can hold its own and read its value back
 * through it.
 */
using System.CommandLine;
using System.Globalization;

namespace LevelTool;

/// <summary>The options several commands share, each checked when parsed.</summary>
internal static class Options
{
    public static Option<int?> Seed() => new("--seed")
    {
        Description = "Seeds the random generator: the same seed gives the same result on every run and every machine.",
    };

    public static Option<int?> Positive(string name, string description)
    {
        var option = new Option<int?>(name) { Description = description };
        // An omitted option gives null and is not tested, leaving the default to the command. With
        // --tries, 0 is reported as an error and 1 passes.
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is { } value && value < 1)
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} must be at least 1, not {value}."));
        });
        return option;
    }

    public static Argument<string[]> Files() => new("FILE")
    {
        Description = "Level files (level-NN.json).",
        Arity = ArgumentArity.OneOrMore,
    };

    public static Argument<string> File() => new("FILE")
    {
        Description = "A level file (level-NN.json).",
    };
}
