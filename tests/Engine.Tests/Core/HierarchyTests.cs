/*
 * Checks the transform tree: inherited active state, local and world placement, reparenting,
 * lookups by name, path, tag and component, and the change stamp on a transform. Tests build small
 * trees with Make, change one node and then read the effect on another, because the behaviour at
 * stake is how a change travels between parent and child. Placement is compared through
 * AssertNear, since rotations leave small rounding errors in the floats.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class HierarchyTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Attaches without keeping the world placement, so the new object's local values stay as they
    /// were and it starts out moved, turned and scaled by its parent.
    /// </summary>
    static GameObject Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void Active_flags_are_inherited_down_the_tree()
    {
        var a = Make("a");
        var b = Make("b", a);
        var c = Make("c", b);
        a.SetActive(false);
        // Switching off a leaves b's own flag set; what changes is the inherited state, which c
        // sees two levels down.
        Assert.Equal((false, true, false), (a.activeInHierarchy, b.activeSelf, c.activeInHierarchy));
        b.SetActive(false);
        a.SetActive(true);
        // With a on again, b's own flag now blocks the branch, so c stays inactive although its
        // own flag was not touched.
        Assert.Equal((true, false, false), (a.activeInHierarchy, b.activeInHierarchy, c.activeInHierarchy));
        // Moving c past the inactive b must recompute its inherited state at once, without a
        // SetActive call.
        c.transform.SetParent(a.transform);
        Assert.True(c.activeInHierarchy);
    }

    [Fact]
    public void World_placement_follows_parents_and_survives_reparenting_on_request()
    {
        var parent = Make("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = Make("c", parent);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // Scale applies first, then rotation, then translation: (1, 0) doubles to (2, 0), turns by
        // 90 degrees to (0, 2) and shifts by 10 to (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.transform.position);
        AssertNear(new Vector3(0, 0, 90), child.transform.eulerAngles);

        // Keeping the world placement means that the former world values, scale 2 included, become
        // the local ones once there is no parent.
        child.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 0), child.transform.localPosition);
        AssertNear(new Vector3(2, 2, 1), child.transform.localScale);

        child.transform.SetParent(parent.transform, worldPositionStays: false);
        AssertNear(new Vector3(10, 2, 0), child.transform.localPosition);
        // The local (10, 2) is kept this time, so the child jumps: doubled to (20, 4), turned to
        // (-4, 20), shifted to (6, 20).
        AssertNear(new Vector3(6, 20, 0), child.transform.position);

        child.transform.position = new Vector3(10, 4, 0);
        // The inverse undoes the steps in reverse order: (10, 4) less the parent's position is (0,
        // 4), turned back it is (4, 0), and halved it is (2, 0).
        AssertNear(new Vector3(2, 0, 0), child.transform.localPosition);
        AssertNear(new Vector3(12, 0, 0), parent.transform.TransformPoint(new Vector3(0, -1, 0)));
    }

    /// <summary>
    /// Accepting the call would make a and b each other's ancestor, and walks up or down the tree
    /// would not end. The refusal logs one error and leaves a at the root, without an exception.
    /// </summary>
    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = Make("a");
        var b = Make("b", a);
        using var log = LogCapture.Start();
        a.transform.SetParent(b.transform);
        Assert.Null(a.transform.parent);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Find_by_name_path_tag_and_sibling_order()
    {
        var root = Make("Canvas");
        var panel = Make("Panel", root);
        var button = Make("Button", panel);
        var label = Make("Label", panel);
        label.tag = "LoadingUI";
        Assert.Same(button.transform, root.transform.Find("Panel/Button"));
        // The global search takes a path that starts with the root's own name, while the search
        // from a transform starts below that transform.
        Assert.Same(button, GameObject.Find("Canvas/Panel/Button"));
        Assert.Same(label, GameObject.Find("Label"));
        Assert.Same(label, GameObject.FindWithTag("LoadingUI"));
        Assert.Null(root.transform.Find("Panel/Nope"));

        label.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Label", "Button" }, panel.transform.children.Select(t => t.name));
        Assert.Equal(1, button.transform.GetSiblingIndex());

        panel.SetActive(false);
        // The global search skips objects that are inactive through a parent, but the path search
        // from a transform still reaches them.
        Assert.Null(GameObject.Find("Label"));
        Assert.Same(label.transform, root.transform.Find("Panel/Label"));
    }

    [Fact]
    public void Component_search_in_children_keeps_hierarchy_order()
    {
        var root = Make("r");
        var a = Make("a", root);
        var a1 = Make("a1", a);
        var b = Make("b", root);
        var marks = new[] { root, a, a1, b }.Select(g => g.AddComponent<Mark>()).ToArray();
        a.SetActive(false);
        // Switching off a hides a1 as well, so the marks of root and b remain. With inactive ones
        // included the order is depth first: r, a, a1, b.
        Assert.Equal(new[] { marks[0], marks[3] }, root.GetComponentsInChildren<Mark>());
        Assert.Equal(marks, root.GetComponentsInChildren<Mark>(includeInactive: true));
        // The search upwards starts at the object itself but passes over inactive ones, so from a1
        // it skips both a1 and a and lands on root.
        Assert.Same(marks[0], a1.GetComponentInParent<Mark>());
        Assert.Same(marks[1], a.GetComponentInParent<Mark>(includeInactive: true));
        Assert.Same(marks[3], b.GetComponentInParent<Mark>());
        // The existing component is returned and not a second one, which is why the explicit
        // AddComponent below brings the count to exactly two.
        Assert.Same(marks[3], b.GetOrAddComponent<Mark>());
        b.AddComponent<Mark>();
        Assert.Equal(2, b.GetComponents<Mark>().Length);
    }

    [Fact]
    public void Setting_a_world_position_follows_every_move_of_the_ancestors()
    {
        var root = Make("root");
        var parent = Make("parent", root);
        var child = Make("child", parent);
        parent.transform.localPosition = new Vector3(10, 0, 0);
        child.transform.position = new Vector3(1, 1, 0);
        // The parent stands at x 10, so world x 1 is local x -9. This first set also uses the
        // conversion once before the ancestors start to move.
        AssertNear(new Vector3(-9, 1, 0), child.transform.localPosition);

        // Each change above the parent must reach the world-to-local conversion the next set uses.
        var moves = new Action[]
        {
            () => parent.transform.localPosition = new Vector3(0, 5, 0),
            () => root.transform.localScale = new Vector3(2, 2, 1),
            () => root.transform.eulerAngles = new Vector3(0, 0, 90),
            () => parent.transform.SetParent(null, true),
        };
        // The moves add up, so later rounds run with the parent shifted, scaled and rotated at
        // once. Setting the same world point again needs a different local position after a move,
        // and a stale conversion would show up as a wrong world position.
        foreach (var move in moves)
        {
            move();
            child.transform.position = new Vector3(1, 1, 0);
            AssertNear(new Vector3(1, 1, 0), child.transform.position);
            AssertNear(child.transform.localPosition, parent.transform.InverseTransformPoint(new Vector3(1, 1, 0)));
        }
    }

    [Fact]
    public void The_stamp_moves_with_every_change_of_world_placement_and_only_then()
    {
        var root = Make("root");
        var parent = Make("parent", root);
        var child = Make("child", parent);
        var other = Make("other");
        // The changes run in this order on one tree, and a later entry relies on the earlier ones.
        // The last two detach the parent from root and then move the child to other, so by the end
        // parent is no longer an ancestor of child.
        var changes = new (string Name, Action Change)[]
        {
            ("own position", () => child.transform.localPosition = new Vector3(1, 2, 0)),
            ("own world position", () => child.transform.position = new Vector3(3, 2, 0)),
            ("own rotation", () => child.transform.localEulerAngles = new Vector3(0, 0, 30)),
            ("own scale", () => child.transform.localScale = new Vector3(2, 2, 1)),
            ("parent's position", () => parent.transform.localPosition = new Vector3(0, 5, 0)),
            ("root's rotation", () => root.transform.eulerAngles = new Vector3(0, 0, 90)),
            ("root's scale", () => root.transform.localScale = new Vector3(3, 3, 1)),
            ("parent's new parent", () => parent.transform.SetParent(null, false)),
            ("new parent", () => child.transform.SetParent(other.transform, true)),
        };
        foreach (var (name, change) in changes)
        {
            // A reader caching the world position with the stamp, as a per-frame update does.
            var seen = child.transform.Stamp;
            _ = child.transform.position;
            _ = child.transform.localToWorldMatrix;
            _ = parent.transform.position;
            // The stamp is taken before the reads, so a read that refreshes cached matrices must
            // not count as a change.
            Assert.True(seen == child.transform.Stamp, $"reading moved the stamp before {name}");
            change();
            // This also holds for the last change, where the child keeps its world placement but
            // gets a new parent.
            Assert.True(seen != child.transform.Stamp, $"{name} left the stamp unchanged");
        }
        // Moves of objects that are no ancestor, and a new sibling, leave it.
        var stranger = Make("stranger");
        var sibling = Make("sibling", child.transform.parent!.gameObject);
        var before = child.transform.Stamp;
        _ = child.transform.position;
        stranger.transform.localPosition = new Vector3(9, 9, 0);
        sibling.transform.localScale = new Vector3(4, 4, 1);
        // The former parent no longer affects the child, so moving it must leave the stamp alone
        // just as moving a stranger does.
        parent.transform.localPosition = new Vector3(7, 7, 0);
        Assert.Equal(before, child.transform.Stamp);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    public sealed class Mark : Behaviour;
}
