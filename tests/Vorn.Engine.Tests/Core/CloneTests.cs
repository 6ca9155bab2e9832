/*
 * Checks what GameObject.Instantiate carries over to a copy and where it places the copy. The
 * first test builds a small tree whose references point both inside and outside it, copies it,
 * then compares the two sides; the second copies one template under a parent in both placement
 * modes.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Core;

public class CloneTests
{
    // Internal, not private: the types of authored fields are named by the setters written for them.
    internal sealed class Look
    {
        [Authored] public Color Color = Color.White;
    }

    internal sealed class Linked : Behaviour
    {
        [Authored] public GameObject? _inside;
        [Authored] public Linked? _sibling;
        [Authored] public GameObject? _outside;
        [Authored] public List<Transform> _list = new();
        [Authored] public Look _look = new();
        [Authored] public float _value;
        /// <summary>
        /// Without the attribute the value is not copied: the test sets 1 on the source and still
        /// expects the initial 7 on the copy.
        /// </summary>
        public float NotAuthored = 7f;
    }

    [Fact]
    public void A_copy_repoints_references_inside_it_and_keeps_the_rest()
    {
        var host = new HeadlessHost();
        var outside = host.CreateObject("outside");
        var root = host.CreateObject("root");
        var child = host.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        // The child belongs to the tree being copied, so this reference, the sibling and the list
        // entry must move to the copy's own child. The outside object is not in the tree, so the
        // copy must go on pointing at the same one.
        a._inside = child;
        a._sibling = b;
        a._outside = outside;
        a._list.Add(child.Transform);
        a._value = 3f;
        a.NotAuthored = 1f;
        a.Enabled = false;

        var copy = GameObject.Instantiate(root);
        var ca = copy.GetComponent<Linked>()!;
        var cchild = copy.Transform.GetChild(0).GameObject;
        Assert.NotSame(root, copy);
        Assert.Same(cchild, ca._inside);
        Assert.Same(cchild.GetComponent<Linked>(), ca._sibling);
        Assert.Same(outside, ca._outside);
        Assert.Same(cchild.Transform, ca._list[0]);
        // The list and the data object must be new instances, otherwise an edit to the copy would
        // change its source.
        Assert.NotSame(a._list, ca._list);
        Assert.NotSame(a._look, ca._look);
        Assert.Equal(3f, ca._value);
        Assert.Equal(7f, ca.NotAuthored);
        // The enabled switch and the child's active switch are carried over although they are not
        // authored fields.
        Assert.False(ca.Enabled);
        Assert.False(cchild.ActiveSelf);

        // Writing through the copy proves the separation by effect as well as by identity.
        ca._look.Color = Color.Black;
        Assert.Equal(Color.White, a._look.Color);
    }

    [Fact]
    public void A_copy_under_a_parent_takes_its_local_placement_unless_world_stays()
    {
        var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = host.CreateObject("t");
        template.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        var local = GameObject.Instantiate(template, parent.Transform, worldPositionStays: false);
        // The template's (1, 2, 3) is read as local to the parent at (10, 0, 0), giving (11, 2,
        // 3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), local.Transform.Position);
        var world = GameObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        // Here the world position is held, so the copy's local position has to become (-9, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), world.Transform.Position);
    }
}
