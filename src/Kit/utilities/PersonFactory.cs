using Engine.Diagnostics;
using Engine.Platform;

namespace utilkit;

/// <summary>
/// Makes random people from two name lists, one name per line, loaded once from files or from
/// text resources. The lists are process-wide and meant for one thread.
/// </summary>
public static class PersonFactory
{
    private const string NotInitializedMessage = "Not initialized. Initialization required.";
    private const string MaleFailedSuffix = " is Empty. Male name Initialization Failed.";
    private const string FemaleFailedSuffix = " is Empty. Female name Initialization Failed.";

    private static readonly List<string> maleNames = [];
    private static readonly List<string> femaleNames = [];
    private static bool isInitialized;

    public static IReadOnlyList<string> MaleNames => maleNames;

    public static IReadOnlyList<string> FemaleNames => femaleNames;

    /// <summary>Loads the names from two text files, one name per line.</summary>
    public static void Initialize(string femaleNamePath, string maleNamePath)
    {
        isInitialized = false;
        maleNames.Clear();
        femaleNames.Clear();

        if (File.Exists(maleNamePath))
            maleNames.AddRange(File.ReadAllLines(maleNamePath));
        else
            Log.Error(maleNamePath + MaleFailedSuffix);

        if (File.Exists(femaleNamePath))
            femaleNames.AddRange(File.ReadAllLines(femaleNamePath));
        else
            Log.Error(femaleNamePath + FemaleFailedSuffix);

        // A missing list is reported above but still counts as loaded: queries then find no name.
        isInitialized = true;
    }

    /// <summary>
    /// Loads the names from two text resources. Only line feeds split entries, so a carriage
    /// return stays on its entry and a final line feed gives a last, empty name.
    /// </summary>
    public static void InitializeWithResources(string femaleNamePath, string maleNamePath)
    {
        isInitialized = false;
        maleNames.Clear();
        femaleNames.Clear();

        var femaleText = ResourceStore.LoadText(femaleNamePath);
        var maleText = ResourceStore.LoadText(maleNamePath);

        if (maleText is not null)
            maleNames.AddRange(maleText.Split('\n'));
        else
            Log.Error(maleNamePath + MaleFailedSuffix);

        if (femaleText is not null)
            femaleNames.AddRange(femaleText.Split('\n'));
        else
            Log.Error(femaleNamePath + FemaleFailedSuffix);

        isInitialized = true;
    }

    /// <summary>A person of a random gender, or null before initialization.</summary>
    public static Person? GetRandomPerson(int min = 0, int max = 10) =>
        GetRandomGender(min, max) is { } gender ? GetPersonByGender(gender) : null;

    public static Person? GetPersonByGender(Gender gender)
    {
        if (!CheckInitialized())
            return null;
        var person = new Person { Gender = gender };
        person.Name = GetNameByGender(gender);
        return person;
    }

    /// <summary>
    /// A random name from the male list for <see cref="Gender.Male"/> and from the female list for
    /// any other value; null before initialization or when that list is empty.
    /// </summary>
    public static string? GetNameByGender(Gender gender)
    {
        if (!CheckInitialized())
            return null;
        var names = gender == Gender.Male ? maleNames : femaleNames;
        if (names.Count == 0)
            return null;
        return names[RandomSource.Shared.Range(0, names.Count)];
    }

    public static string? GetRandomName(int min = 0, int max = 10) =>
        GetRandomGender(min, max) is { } gender ? GetNameByGender(gender) : null;

    /// <summary>Back to the state at process start, so each test begins uninitialized.</summary>
    internal static void ResetState()
    {
        isInitialized = false;
        maleNames.Clear();
        femaleNames.Clear();
    }

    // Negative bounds count as 0; an even draw is male, an odd one female, so the defaults 0 to 10
    // give each gender half the time.
    private static Gender? GetRandomGender(int min, int max)
    {
        if (!CheckInitialized())
            return null;
        var draw = RandomSource.Shared.Range(Math.Max(min, 0), Math.Max(max, 0));
        return draw % 2 == 0 ? Gender.Male : Gender.Female;
    }

    private static bool CheckInitialized()
    {
        if (isInitialized)
            return true;
        Log.Info(NotInitializedMessage);
        return false;
    }
}
