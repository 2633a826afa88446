/*
 * Exercises the scene tree through a headless host: lookup by name and path, hook order,
 * destruction, reparenting, and the order of children and components. A test builds a small tree
 * with CreateRoot and Child, changes it, and after a destroy steps the host before it looks at the
 * result. Log2 writes its hooks into one static list, which outlives the test instance, so a test
 * that reads the list has to empty it first. Names and Ids turn a node's children and components
 * into one string, so that order and content are compared together.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class NodeTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static Node Child(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent);
        return n;
    }

    /// <summary>
    /// The list is static so that hooks of several instances land in one sequence. Id is read when
    /// a hook runs, not when the component is added, so it can still be set after AddComponent as
    /// long as no frame has run.
    /// </summary>
    private sealed class Log2 : Component
    {
        public static readonly List<string> Calls = new();
        public string Id { get; set; } = "";
        protected override void OnStart() => Calls.Add(Id + ".start");
        protected override void OnUpdate() => Calls.Add(Id + ".update");
        protected override void OnLateUpdate() => Calls.Add(Id + ".late");
    }

    [Fact]
    public void Find_takes_the_first_exact_direct_child_and_never_a_grandchild()
    {
        var root = _t.Host.CreateRoot("root");
        var a = Child(root, "Item");
        Child(root, "Item");
        Child(Child(root, "Group"), "Deep");
        Child(root, "item");
        // Two children are called "Item", and Same shows that the earlier one wins. "item" further
        // down is found as a node of its own, so case counts, and "Ite" shows that a prefix is no
        // match.
        Assert.Same(a, root.Find("Item"));
        Assert.Null(root.Find("Deep"));
        Assert.Null(root.Find("Ite"));
        Assert.Equal("Deep", root.FindPath("Group/Deep")!.Name);
        Assert.Equal("item", root.Find("item")!.Name);
    }

    [Fact]
    public void Every_update_runs_before_any_late_update_and_start_comes_first()
    {
        Log2.Calls.Clear();
        _t.Host.CreateRoot("a").AddComponent<Log2>().Id = "a";
        _t.Host.CreateRoot("b").AddComponent<Log2>().Id = "b";
        _t.StepFrames();
        // Start and update run together per component: a starts and updates before b starts. Late
        // updates wait until both have updated.
        Assert.Equal(new[] { "a.start", "a.update", "b.start", "b.update", "a.late", "b.late" }, Log2.Calls);
    }

    [Fact]
    public void A_destroyed_node_is_a_safe_no_op_and_its_subtree_goes_with_it()
    {
        var root = _t.Host.CreateRoot("root");
        var child = Child(root, "child");
        var grand = Child(child, "grand");
        var marker = grand.AddComponent<Log2>();
        // Only the root is destroyed; the child, the grandchild and the component on it have to
        // follow from that.
        root.Destroy();
        _t.StepFrames();
        Assert.False(child.IsAlive);
        Assert.False(grand.IsAlive);
        Assert.True(marker.IsDestroyed);
        Assert.DoesNotContain(root, _t.Host.Roots);

        child.SetActive(true);
        child.SetParent(_t.Host.CreateRoot("other"));
        Assert.Null(child.Parent);
        // AddComponent on a dead node still returns an object, so a chained call does not meet
        // null; the component is just not attached and GetComponent does not find it.
        Assert.False(child.AddComponent<Log2>().IsAttached);
        Assert.Null(child.GetComponent<Log2>());
        // Destroying a dead node again, and the frame after it, must not throw; reaching the end
        // of the test is the check.
        child.Destroy();
        _t.StepFrames();
    }

    [Fact]
    public void Reparenting_keeps_local_transform_refuses_cycles_and_toggles_activity()
    {
        var off = _t.Host.CreateRoot("off");
        off.SetActive(false);
        var on = _t.Host.CreateRoot("on");
        var n = Child(on, "n");
        n.LocalPosition = new Vector3(1, 2, 0);
        var hooks = n.AddComponent<Log2>();
        Assert.True(hooks.IsActiveAndEnabled);
        n.SetParent(off);
        Assert.False(hooks.IsActiveAndEnabled);
        Assert.Equal(new Vector3(1, 2, 0), n.LocalPosition);
        // n already sits under off, so this would close a loop. The call does not throw, it leaves
        // off without a parent.
        off.SetParent(n);
        Assert.Null(off.Parent);                 // would make a cycle: refused
        var loose = new Node("loose");
        // A node made with new joins the host's roots through SetParent(null), without being
        // handed the host.
        loose.SetParent(null);
        Assert.Contains(loose, _t.Host.Roots);
    }

    private sealed class Tagged : Component
    {
        public string Id { get; set; } = "";
    }

    private static string Names(Node n) => string.Join(",", n.Children.Select(c => c.Name));

    /// <summary>
    /// The cast throws on a component that is not Tagged, so call this only once the sprite
    /// renderer has left the node.
    /// </summary>
    private static string Ids(Node n) => string.Join(",", n.Components.Select(c => ((Tagged)c).Id));

    [Fact]
    public void Children_and_components_keep_their_order_through_moves_removals_and_destroys()
    {
        var root = _t.Host.CreateRoot("root");
        var leaf = Child(root, "leaf");
        Assert.Empty(leaf.Children);
        Assert.Empty(leaf.Components);
        Assert.Equal(0, leaf.ChildCount);
        Assert.Null(leaf.Find("x"));
        Assert.Null(leaf.GetComponent<Tagged>());
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));

        foreach (var name in new[] { "a", "b", "c", "d", "e" }) Child(root, name);
        Assert.Equal("leaf,a,b,c,d,e", Names(root));
        // From leaf,a,b,c,d,e: c leaves, giving leaf,a,b,d,e; a goes last, leaf,b,d,e,a; e goes to
        // index 1, leaf,e,b,d,a; b is destroyed, leaf,e,d,a.
        root.Find("c")!.SetParent(leaf);
        root.Find("a")!.SetAsLastSibling();
        root.Find("e")!.SetSiblingIndex(1);
        root.Find("b")!.Destroy();
        _t.Host.Step(0);
        Assert.Equal("leaf,e,d,a", Names(root));
        Assert.Equal(new[] { 0, 1, 2, 3 }, root.Children.Select(c => c.SiblingIndex));
        Assert.Equal("c", Names(leaf));
        leaf.Find("c")!.SetParent(root);
        Assert.Empty(leaf.Children);
        Assert.Equal("leaf,e,d,a,c", Names(root));

        var first = leaf.AddComponent(new Tagged { Id = "1" });
        var second = leaf.AddComponent(new Tagged { Id = "2" });
        leaf.AddComponent(new Tagged { Id = "3" });
        var sprite = leaf.AddComponent<SpriteRenderer>();
        // Index 3 is the sprite renderer, the fourth component added. The last and a middle
        // component go in the same frame, and "1" and "3" must keep their order.
        leaf.Components[3].DestroyComponent();
        second.DestroyComponent();
        _t.Host.Step(0);
        Assert.Equal("1,3", Ids(leaf));
        Assert.DoesNotContain(sprite, leaf.Components);
        first.DestroyComponent();
        _t.Host.Step(0);
        Assert.Equal("3", Ids(leaf));
        Assert.Equal("3", leaf.GetComponent<Tagged>()!.Id);
    }
}
