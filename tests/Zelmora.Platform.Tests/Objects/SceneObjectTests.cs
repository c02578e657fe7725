/*
 * Tests the life of scene objects: lookup by tag, component searches, templates, destruction and
 * copying. The nested Marker behaviour counts its creation and destruction callbacks and holds
 * references whose fate in a copy can be checked. Destruction takes effect during a step, so the
 * tests call Destroy, then Step, and only then expect an object to be gone. Templates stay outside
 * the live count and tag lookup until World.Copy makes a live object from them.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Objects;

public class SceneObjectTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Partner, Self and Bag cover three cases for copying: a reference to a child, one to the
        /// component itself, and a list holding an object outside the tree.
        /// </summary>
        public SceneObject? Partner;
        public Marker? Self;
        public List<SceneObject> Bag = new();
        public int Created;
        public int DestroyedCount;
        protected internal override void OnCreated() => Created++;
        protected internal override void OnDestroyed() => DestroyedCount++;
    }

    [Fact]
    public void Find_by_tag_sees_only_active_live_objects_and_follows_retagging()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var a = h.World.Create("a");
        a.Tag = "Player";
        Assert.Same(a, h.World.Objects.FindWithTag("Player"));
        // Deactivating hides the object from lookup without removing its tag; it has to be found
        // again once active.
        a.SetActive(false);
        Assert.Null(h.World.Objects.FindWithTag("Player"));
        a.SetActive(true);
        a.Tag = "Target";
        Assert.Null(h.World.Objects.FindWithTag("Player"));
        Assert.Same(a, h.World.Objects.FindWithTag("Target"));
        h.World.Destroy(a);
        h.Step();
        Assert.Null(h.World.Objects.FindWithTag("Target"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_parents_and_its_children()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var root = h.World.Create("root");
        var m = root.AddComponent<Marker>();
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var leafMarker = leaf.AddComponent<Marker>();
        // The expression yields m only when the search from leaf returns leafMarker, so this
        // checks that the search starts at the object itself before going up to its parents.
        Assert.Same(m, leaf.GetComponentInParent<Marker>() == leafMarker ? m : null);
        Assert.Same(m, mid.GetComponentInParent<Marker>());
        Assert.Same(leafMarker, mid.GetComponentInChildren<Marker>());
        var all = new List<Marker>();
        root.GetComponentsInChildren(all);
        // The count of two includes the marker on root itself.
        Assert.Equal(2, all.Count);
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Switching mid off makes leaf inactive too, though leaf's own flag was not touched, so
        // the default search skips it.
        Assert.Null(mid.GetComponentInChildren<Marker>());
        Assert.NotNull(mid.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Children_made_under_a_template_are_never_counted_as_live()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var before = h.World.Objects.Count;
        var template = h.World.Objects.CreateTemplate("car");
        var wheel = template.CreateChild("wheel");
        wheel.CreateChild("hub");
        Assert.True(wheel.IsTemplate);
        Assert.False(wheel.ActiveInHierarchy);
        Assert.Equal(before, h.World.Objects.Count);
        // A copy is live, all of it; ending the copy and the template brings the count back.
        var copy = h.World.Copy(template);
        // The three are car, wheel and hub: children count as well as the root.
        Assert.Equal(before + 3, h.World.Objects.Count);
        h.World.Destroy(copy);
        h.World.Destroy(template);
        h.Step();
        Assert.Equal(before, h.World.Objects.Count);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children_with_it()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var root = h.World.Create("root");
        var m = root.AddComponent<Marker>();
        var child = root.CreateChild("child");
        var cm = child.AddComponent<Marker>();
        // Taken with root and child both alive, so the count must fall by exactly two.
        var before = h.World.Objects.Count;
        h.World.Destroy(root);
        // The object stays usable for the rest of the frame in which Destroy was called.
        Assert.False(root.IsDestroyed);
        h.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, m.DestroyedCount);
        Assert.Equal(1, cm.DestroyedCount);
        Assert.Equal(before - 2, h.World.Objects.Count);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var o = h.World.Create("spark");
        h.World.Destroy(o, 1f);
        // A step is 0.02 s, so 49 of them make 0.98 s and leave the object one step short of its
        // delay.
        h.Step(49);
        Assert.False(o.IsDestroyed);
        h.World.Time.Scale = 0;
        // These 100 steps would be 2 s at normal scale; at scale 0 they add nothing, and the
        // single step afterwards completes the second.
        h.Step(100);
        Assert.False(o.IsDestroyed);
        h.World.Time.Scale = 1;
        h.Step(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_copy_gets_its_own_fields_with_references_inside_the_tree_pointing_at_the_copy()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var outside = h.World.Create("outside");
        var template = h.World.Resources.CreateTemplate("car");
        template.Tag = "Vehicle";
        template.Layer = Layers.Vehicle;
        var wheel = template.CreateChild("wheel", new Vector3(1, 0, 0));
        var m = template.AddComponent<Marker>();
        m.Partner = wheel;
        m.Self = m;
        m.Bag.Add(outside);
        // Adding a component to a template does not run OnCreated; the copy's component gets that
        // call, once.
        Assert.Equal(0, m.Created);
        Assert.Null(h.World.Objects.FindWithTag("Vehicle"));

        var copy = h.World.Copy(template, new Vector3(5, 0, 5), Euler.Yaw(90));
        var cm = copy.GetComponent<Marker>()!;
        Assert.NotSame(m, cm);
        Assert.Equal(1, cm.Created);
        // A reference to something inside the template's tree is redirected to its counterpart in
        // the copy, so the two do not share a wheel.
        Assert.Same(copy.Transform.Find("wheel")!.Object, cm.Partner);
        Assert.Same(cm, cm.Self);
        // An object outside the tree has no counterpart, so the reference is kept as it is, but in
        // a new list: adding to one bag must not change the other.
        Assert.Same(outside, cm.Bag[0]);
        Assert.NotSame(m.Bag, cm.Bag);
        Assert.Equal("Vehicle", copy.Tag);
        Assert.Equal(Layers.Vehicle, copy.Layer);
        // A yaw of 90 degrees turns the wheel's local offset (1, 0, 0) into (0, 0, -1), and from
        // (5, 0, 5) that gives (5, 0, 4).
        Assert.True(Vector3.Distance(new Vector3(5, 0, 4), cm.Partner!.Transform.Position) < 1e-4f);
        Assert.Same(copy, h.World.Objects.FindWithTag("Vehicle"));
    }
}
