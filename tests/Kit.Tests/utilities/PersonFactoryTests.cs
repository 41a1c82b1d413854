/*
 * Checks how `PersonFactory` loads its two name lists, from files or from registered resources,
 * and how it draws genders and names from them. The factory is static, so each test starts and
 * ends with `ResetState`, and `Dispose` also removes the registered resources. A test loads names
 * first, directly or through `LoadNames`, then queries. `ScriptedRandom` supplies chosen draws in
 * order and records the bounds asked for, so both the result and the range can be checked;
 * `Log.Capture` collects the messages.
 */
using Engine.Diagnostics;
using Engine.Platform;
using utilkit;

namespace Kit.Tests.utilities;

public class PersonFactoryTests : HeadlessTest
{
    private const string FemaleResource = "names/female";
    private const string MaleResource = "names/male";
    private const string NotInitialized = "Not initialized. Initialization required.";

    /// <summary>
    /// Clears whatever lists the static factory already holds, since the tests for uninitialized
    /// use depend on an empty start.
    /// </summary>
    public PersonFactoryTests() => PersonFactory.ResetState();

    public override void Dispose()
    {
        PersonFactory.ResetState();
        ResourceStore.Unregister(FemaleResource);
        ResourceStore.Unregister(MaleResource);
        base.Dispose();
    }

    [Fact]
    public void Files_give_one_name_per_line_whatever_the_line_breaks()
    {
        // The two files differ on purpose: one ends with a line break, the other uses CR LF.
        // Neither may leave an empty name or a stray carriage return.
        var female = WriteFile("female.txt", "Ann\nBea\nCleo\n");
        var male = WriteFile("male.txt", "Al\r\nBob");
        using var log = Log.Capture();

        PersonFactory.Initialize(female, male);

        Assert.Equal(["Ann", "Bea", "Cleo"], PersonFactory.FemaleNames);
        Assert.Equal(["Al", "Bob"], PersonFactory.MaleNames);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Resources_split_only_at_line_feeds_so_a_final_break_gives_an_empty_name_that_can_be_drawn()
    {
        ResourceStore.Register(FemaleResource, "Ann\nBea\nCleo\n");
        ResourceStore.Register(MaleResource, "Al\r\nBob");

        PersonFactory.InitializeWithResources(FemaleResource, MaleResource);

        Assert.Equal(["Ann", "Bea", "Cleo", ""], PersonFactory.FemaleNames);
        // Splitting at the line feed alone leaves the carriage return attached to "Al".
        Assert.Equal(["Al\r", "Bob"], PersonFactory.MaleNames);
        // Index 3 is the empty fourth entry; the recorded bounds (0, 4) show that it counts
        // towards the range.
        using var random = ScriptedRandom.Install(ints: [3]);
        Assert.Equal("", PersonFactory.GetNameByGender(Gender.Female));
        Assert.Equal([(0, 4)], random.IntDraws);
    }

    [Fact]
    public void A_missing_file_is_reported_and_leaves_its_list_empty_while_the_other_loads()
    {
        var female = WriteFile("female.txt", "Ann");
        var missing = Path.Combine(DataDirectory, "nobody.txt");
        using var log = Log.Capture();

        PersonFactory.Initialize(female, missing);

        Assert.Equal([missing + " is Empty. Male name Initialization Failed."], log.MessagesAt(LogLevel.Error));
        Assert.Empty(PersonFactory.MaleNames);
        Assert.Equal(["Ann"], PersonFactory.FemaleNames);
        // Initialized all the same: an empty list gives no name, quietly.
        log.Clear();
        // A query that finds no names returns null, but a person is still created, only with a
        // null name. Callers must therefore check the name as well as the person.
        Assert.Null(PersonFactory.GetNameByGender(Gender.Male));
        var person = PersonFactory.GetPersonByGender(Gender.Male);
        Assert.NotNull(person);
        Assert.Null(person.Name);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Missing_resources_are_reported_male_first_and_the_factory_still_counts_as_initialized()
    {
        using var log = Log.Capture();
        PersonFactory.InitializeWithResources("names/none-f", "names/none-m");
        // The female resource is the first argument, yet the male error comes first, and
        // `Assert.Equal` on lists checks that order.
        Assert.Equal(
            ["names/none-m is Empty. Male name Initialization Failed.", "names/none-f is Empty. Female name Initialization Failed."],
            log.MessagesAt(LogLevel.Error));
        log.Clear();
        Assert.Null(PersonFactory.GetRandomName());
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Initializing_again_replaces_both_lists()
    {
        // Loads from files and then from resources, so it also shows that the second route
        // replaces what the first one stored instead of adding to it.
        PersonFactory.Initialize(WriteFile("f1.txt", "Ann\nBea"), WriteFile("m1.txt", "Al"));
        ResourceStore.Register(FemaleResource, "Cleo");
        ResourceStore.Register(MaleResource, "Dan\nEd");
        PersonFactory.InitializeWithResources(FemaleResource, MaleResource);
        Assert.Equal(["Cleo"], PersonFactory.FemaleNames);
        Assert.Equal(["Dan", "Ed"], PersonFactory.MaleNames);
    }

    [Fact]
    public void Every_query_before_initialization_logs_and_returns_nothing()
    {
        using var log = Log.Capture();
        Assert.Null(PersonFactory.GetRandomPerson());
        Assert.Null(PersonFactory.GetPersonByGender(Gender.Female));
        Assert.Null(PersonFactory.GetNameByGender(Gender.Male));
        Assert.Null(PersonFactory.GetRandomName(0, 4));
        Assert.Equal(Enumerable.Repeat(NotInitialized, 4), log.MessagesAt(LogLevel.Information));
        // The total equals the count at Information level, so nothing was logged at another level.
        Assert.Equal(4, log.Messages.Count);
    }

    /// <summary>
    /// Even draws give male, odd ones female. Negative bounds are raised to 0 before the draw: (-5,
    /// 1) becomes (0, 1) and (-4, -2) becomes (0, 0).
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3, 3, Gender.Female)]
    [InlineData(-5, 1, 0, 1, 0, Gender.Male)]
    [InlineData(0, 10, 0, 10, 4, Gender.Male)]
    [InlineData(0, 10, 0, 10, 7, Gender.Female)]
    [InlineData(-4, -2, 0, 0, 0, Gender.Male)]
    public void The_gender_is_the_parity_of_a_draw_between_the_bounds_raised_to_0(int min, int max, int drawMin, int drawMax, int draw, Gender expected)
    {
        LoadNames();
        // The first number decides the gender, the second is the index into the name list. Index 0
        // gives "Al" or "Ann", so the name also proves which list was used.
        using var random = ScriptedRandom.Install(ints: [draw, 0]);
        var person = PersonFactory.GetRandomPerson(min, max);
        Assert.NotNull(person);
        Assert.Equal(expected, person.Gender);
        Assert.Equal(expected == Gender.Male ? "Al" : "Ann", person.Name);
        Assert.Equal((drawMin, drawMax), random.IntDraws[0]);
    }

    /// <summary>
    /// Both ranges leave a single possible draw: 3 to 3 gives 3, which is odd, and 0 to 1 excludes
    /// its upper end and gives 0. Repeating shows that the result does not depend on the
    /// generator's state.
    /// </summary>
    [Fact]
    public void The_real_generator_keeps_to_the_fixed_cases()
    {
        LoadNames();
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(Gender.Female, PersonFactory.GetRandomPerson(3, 3)!.Gender);
            Assert.Equal(Gender.Male, PersonFactory.GetRandomPerson(-5, 1)!.Gender);
        }
    }

    [Fact]
    public void Names_come_from_the_male_list_only_for_male_and_every_entry_can_come_up()
    {
        LoadNames();
        using (var random = ScriptedRandom.Install(ints: [1, 2]))
        {
            Assert.Equal("Bob", PersonFactory.GetNameByGender(Gender.Male));
            // 7 is not a named gender, and anything other than male reads the female list. The
            // bounds (0, 3) confirm it, since the male list has two entries.
            Assert.Equal("Cleo", PersonFactory.GetNameByGender((Gender)7));
            Assert.Equal([(0, 2), (0, 3)], random.IntDraws);
        }

        // The odd 9 selects female and 0 takes her first name. The earlier script was disposed
        // with its block, so this one starts with fresh numbers.
        using (ScriptedRandom.Install(ints: [9, 0]))
            Assert.Equal("Ann", PersonFactory.GetRandomName());
    }

    [Fact]
    public void A_person_reads_as_its_name_and_gender()
    {
        Assert.Equal("Name: Ann, Gender: Female", new Person { Name = "Ann", Gender = Gender.Female }.ToString());
        Assert.Equal("Name: Al, Gender: Male", new Person { Name = "Al", Gender = Gender.Male }.ToString());
    }

    /// <summary>
    /// The lists have different lengths, so the bounds of a draw reveal which one was used. No text
    /// ends in a line break, which would add an empty name.
    /// </summary>
    private void LoadNames()
    {
        ResourceStore.Register(FemaleResource, "Ann\nBea\nCleo");
        ResourceStore.Register(MaleResource, "Al\nBob");
        PersonFactory.InitializeWithResources(FemaleResource, MaleResource);
    }

    private string WriteFile(string name, string text)
    {
        // Does nothing if the directory is already there, so a test can write several files.
        Directory.CreateDirectory(DataDirectory);
        var path = Path.Combine(DataDirectory, name);
        File.WriteAllText(path, text);
        return path;
    }
}
