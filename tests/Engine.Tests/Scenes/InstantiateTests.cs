/*
 * Checks how SceneNode.Instantiate copies a template's nodes and component fields. References to
 * nodes, components and callback targets inside the copied subtree must lead to the copies, and
 * those outside must stay as they are. Lists, arrays and plain nested objects are duplicated, so a
 * later change to the instance leaves the template alone. Holder carries one field for each of
 * these cases, and the tests set it up on the template and inspect the instance.
 */
using Engine.Events;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstantiateTests : HeadlessTest
{
    [Fact]
    public void A_copy_remaps_references_inside_the_subtree_and_keeps_those_outside()
    {
        var outside = Node("outside").AddComponent<Holder>();
        var template = SceneNode.CreateTemplate("piece");
        template.LocalPosition = new Vec3(1f, 2f, 3f);
        var model = new SceneNode("model", template);
        var holder = template.AddComponent<Holder>();
        var modelHolder = model.AddComponent<Holder>();
        holder.model = model;
        holder.peer = modelHolder;
        holder.outside = outside;
        holder.codes = [new Int2(1, 2)];
        // One inside and one outside node in the same array show that remapping is decided per
        // element.
        holder.nodes = [model, outside.Node];
        holder.record = new Holder.Record { count = 3, node = model };
        // The first callback is bound to the template's own component and the second to one
        // outside it.
        holder.clicks.Add(holder.Clicked);
        holder.clicks.Add(outside.Clicked);

        var parent = Node("parent");
        var copy = SceneNode.Instantiate(template, parent);
        var copied = copy.GetComponent<Holder>()!;
        var copiedModel = copy.FindChild("model")!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vec3(1f, 2f, 3f), copy.LocalPosition);
        Assert.False(copy.IsTemplate);
        Assert.Same(copiedModel, copied.model);
        Assert.Same(copiedModel.GetComponent<Holder>(), copied.peer);
        Assert.Same(outside, copied.outside);
        Assert.Equal([copiedModel, outside.Node], copied.nodes);
        Assert.NotSame(holder.nodes, copied.nodes);
        Assert.NotSame(holder.codes, copied.codes);
        Assert.Equal(holder.codes, copied.codes);
        Assert.NotSame(holder.record, copied.record);
        // The nested record is a plain object, so the copy has to go into it to replace the node
        // it holds.
        Assert.Same(copiedModel, copied.record!.node);

        copied.clicks.Invoke();
        // One call reaches the copied component and one the outside component. The template's
        // count stays 0, which shows that its callback was rebound and not just copied.
        Assert.Equal(1, copied.clickCount);
        Assert.Equal(0, holder.clickCount);
        Assert.Equal(1, outside.clickCount);
    }

    [Fact]
    public void An_instance_never_shares_a_list_with_its_template()
    {
        var template = SceneNode.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        holder.codes.Add(new Int2(5, 5));
        var copy = SceneNode.Instantiate(template).GetComponent<Holder>()!;
        copy.codes.Add(new Int2(6, 6));
        // The template keeps its single entry while the copy has that one and its own, so a shared
        // list would show 2 here.
        Assert.Single(holder.codes);
        Assert.Equal(2, copy.codes.Count);
    }

    [Fact]
    public void Transient_fields_keep_the_constructor_value()
    {
        var template = SceneNode.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        holder.runtimeOnly = 42;
        holder.label = "copied";
        var copy = SceneNode.Instantiate(template).GetComponent<Holder>()!;
        // The template's 42 is skipped and the field initializer's -1 remains, while label, an
        // ordinary field, is copied in the same pass.
        Assert.Equal(-1, copy.runtimeOnly);
        Assert.Equal("copied", copy.label);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        var template = SceneNode.CreateTemplate("t");
        var inner = new SceneNode("inner", template).AddComponent<Holder>();
        // Given a component, Instantiate copies the node it sits on, not the template's root, so
        // the result has no parent.
        var copy = SceneNode.Instantiate(inner);
        Assert.NotSame(inner, copy);
        Assert.Equal("inner", copy.Node.Name);
        Assert.Null(copy.Node.Parent);
    }

    public sealed class Holder : Component
    {
        public SceneNode? model;
        public Holder? peer;
        public Holder? outside;
        public string label = "";
        public List<Int2> codes = [];
        public SceneNode[] nodes = [];
        public Record? record;
        public readonly CallbackList clicks = new();
        public int clickCount;

        /// <summary>
        /// The initial -1 differs from the default of 0, so the test can tell a kept initializer
        /// from a cleared field.
        /// </summary>
        [Transient]
        public int runtimeOnly = -1;

        public void Clicked() => clickCount++;

        public sealed class Record
        {
            public int count;
            public SceneNode? node;
        }
    }
}
