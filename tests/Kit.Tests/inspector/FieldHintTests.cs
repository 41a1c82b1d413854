/*
 * Checks the field-marking attributes from two sides: built directly, to see what their
 * constructors store, and read back by reflection from the private Authored class. The last test
 * looks at the attribute types themselves, at their base class and at where they may be placed.
 * Authored's field names are the keys the reflection test looks up, so the two must change
 * together.
 */
using System.Reflection;
using Engine.Authoring;
using utilkit;

namespace Kit.Tests.inspector;

public class FieldHintTests
{
    [Fact]
    public void The_hints_carry_their_constructor_values()
    {
        Assert.Equal(new Vec2(-1f, 5f), new ClampAttribute(-1f, 5f).ClampLimits);

        var title = new CustomHeaderAttribute("Motion", true);
        Assert.Equal(("Motion", true), (title.Name, title.IsTitle));
        var header = new CustomHeaderAttribute("Sizes");
        Assert.Equal(("Sizes", false), (header.Name, header.IsTitle));
        header.Name = "Renamed";
        header.IsTitle = true;
        Assert.Equal(("Renamed", true), (header.Name, header.IsTitle));

        (GroupAttribute Group, string Prefix, bool OnlyWhenFolded)[] groups =
        [
            (new GroupAttribute(), "", false),
            (new GroupAttribute("Pool: "), "Pool: ", true),
            (new GroupAttribute("Pool: ", false), "Pool: ", false),
        ];
        // A prefix given alone turns the flag on, while no prefix, or an explicit false, leaves it
        // off.
        foreach (var (group, prefix, onlyWhenFolded) in groups)
            Assert.Equal((prefix, onlyWhenFolded), (group.PrefixText, group.OnlyShowPrefixIfNotExpanded));

        Assert.Equal(3, new MultilineCustom().Lines);
        Assert.Equal(8, new MultilineCustom(8).Lines);
    }

    [Fact]
    public void Marked_fields_read_back_their_hints_through_the_common_base()
    {
        // GetFields returns public fields only, so Authored's must stay public. Asking for the
        // base type finds any derived hint, gives null for a field without one, and throws if a
        // field carries two.
        var hints = typeof(Authored).GetFields()
            .ToDictionary(f => f.Name, f => f.GetCustomAttribute<FieldHintAttribute>());

        Assert.Equal(new Vec2(0f, 1f), Assert.IsType<ClampAttribute>(hints["volume"]).ClampLimits);
        Assert.Equal("Look", Assert.IsType<CustomHeaderAttribute>(hints["colour"]).Name);
        Assert.Equal("Ranges", Assert.IsType<GroupAttribute>(hints["ranges"]).PrefixText);
        Assert.Equal(5, Assert.IsType<MultilineCustom>(hints["notes"]).Lines);
        Assert.IsType<ReadOnlyAttribute>(hints["id"]);
        Assert.IsType<TagAttribute>(hints["tag"]);
        Assert.Null(hints["plain"]);
    }

    [Fact]
    public void Every_hint_is_meant_for_fields_only()
    {
        Type[] kinds = [typeof(ClampAttribute), typeof(CustomHeaderAttribute), typeof(GroupAttribute), typeof(MultilineCustom), typeof(ReadOnlyAttribute), typeof(TagAttribute)];
        foreach (var kind in kinds)
        {
            Assert.True(kind.IsSubclassOf(typeof(FieldHintAttribute)), kind.Name);
            // The comparison is exact, so adding a second target fails here. The lookup also
            // follows inheritance, so a usage declared on the base class counts.
            Assert.Equal(AttributeTargets.Field, kind.GetCustomAttribute<AttributeUsageAttribute>()!.ValidOn);
        }

        Assert.True(typeof(FieldHintAttribute).IsSubclassOf(typeof(Attribute)));
    }

    private sealed class Authored
    {
        [Clamp(0f, 1f)]
        public float volume = 0.5f;

        [CustomHeader("Look", true)]
        public string colour = "";

        [Group("Ranges")]
        public FloatRange ranges = new();

        [MultilineCustom(5)]
        public string notes = "";

        [ReadOnly]
        public int id = 7;

        [Tag]
        public string tag = "";

        /// <summary>
        /// Left unmarked on purpose: its dictionary entry must exist with a null hint.
        /// </summary>
        public int plain = 1;
    }
}
