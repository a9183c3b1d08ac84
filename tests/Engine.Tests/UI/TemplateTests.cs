/*
 * Checks the Templates registry, which maps a path to a builder, keeps the tree once built and
 * hands out copies through Instantiate. A builder either makes its tree in one go or, registered
 * in pieces, as an iterator that BuildPiece advances and Load runs to its end. ThreePieces is the
 * shared iterator, recording what it ran and which roots it made, and Tree turns a result into
 * text for comparison. The registry is static, so each test registers under paths of its own.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TemplateTests
{
    [Fact]
    public void A_screen_template_instantiated_under_a_canvas_lays_out_and_clicks_independently()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Templates.Register("UI/Screen/TestScreen", () =>
        {
            var root = DefaultControls.NewUI("TestScreen", null);
            root.Stretch();
            var list = DefaultControls.NewUI("List", root, new Vector2(400, 0));
            list.anchorMin = new Vector2(0.5f, 0);
            list.anchorMax = new Vector2(0.5f, 1);
            var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
            // Widens the button from its own 100 to the list's 400, which the test reads as proof
            // that the layout ran on the copy.
            v.childControlWidth = true;
            // Keeps the button 100 high at the top of the list, so its centre is expected 50 below
            // the top edge.
            v.childForceExpandHeight = false;
            var button = DefaultControls.CreateButton(list, "OK", Engine.Theme.Styles.Good, new Vector2(100, 100));
            button.onClick.AddListener(() => clicks.Add("template listener"));
            return root.gameObject;
        });
        var a = Templates.Instantiate("UI/Screen/TestScreen", ui.Root)!;
        var b = Templates.Instantiate("UI/Screen/TestScreen", ui.Root)!;
        // Both copies fill the canvas, so the second is switched off to leave the tap to the
        // first.
        b.SetActive(false);
        var button = a.GetComponentInChildren<Button>()!;
        button.onClick.AddListener(() => clicks.Add("a only"));
        ui.Host.Step();
        var rt = (RectTransform)button.transform;
        Assert.Equal(400, rt.rect.Width, 1);
        var list = (RectTransform)a.transform.Find("List")!;
        Assert.Equal(1080, list.rect.Height, 1);
        var center = rt.WorldBounds().Center;
        Assert.Equal(960, center.X, 1);
        Assert.Equal(1080 - 50, center.Y, 1);
        ui.Tap(center);
        // The listener added while building was carried into the copy, and each listener ran once.
        Assert.Equal(["template listener", "a only"], clicks);
        // The listener added to the first copy must not show up in the second, which is searched
        // with inactive objects included.
        Assert.Equal(1, b.GetComponentInChildren<Button>(true)!.onClick.listenerCount);
    }

    [Fact]
    public void A_builder_registered_if_free_never_replaces_one_already_there()
    {
        using var ui = new UiFixture();
        Templates.Register("UI/Window/Real", () => new GameObject("Real"));
        // Returns whether the builder was taken; on false the earlier registration stays as it
        // was.
        Assert.False(Templates.RegisterIfFree("UI/Window/Real", () => new GameObject("StandIn")));
        Assert.True(Templates.RegisterIfFree("UI/Window/Free", () => new GameObject("StandIn")));
        Assert.Equal(("Real", "StandIn"), (Templates.Load("UI/Window/Real")!.name, Templates.Load("UI/Window/Free")!.name));
    }

    // A root with one child per piece, each child with a text: "Root(A[Text],B[Text],…)".
    static IEnumerable<GameObject> ThreePieces(List<string> ran, string failAt = "", List<GameObject>? roots = null)
    {
        // An iterator body does not start until the first piece is asked for, so registering alone
        // builds nothing and records nothing.
        var root = DefaultControls.NewUI("Root", null);
        // Noted before any piece can fail, so a test can still check what became of an abandoned
        // tree.
        roots?.Add(root.gameObject);
        foreach (var name in new[] { "A", "B", "C" })
        {
            // Thrown before the piece is recorded or attached, so failing at "B" leaves a root
            // that has "A" alone.
            if (name == failAt)
                throw new InvalidOperationException("no " + name);
            ran.Add(name);
            DefaultControls.CreateText(DefaultControls.NewUI(name, root), name, 20, Engine.Rendering.Color.White, Engine.Fonts.TextAnchor.MiddleCenter, "Text");
            // Hands back the same root after each piece; the tree grows between calls.
            yield return root.gameObject;
        }
    }

    /// <summary>
    /// Writes a tree as name[component types](children), depth first, so two trees compare equal
    /// when names, components and child order match. Property values are not compared.
    /// </summary>
    static string Tree(GameObject go) =>
        go.name + "[" + string.Join(",", go.GetComponents<Component>().Select(c => c.GetType().Name)) + "]"
        + (go.transform.childCount == 0 ? "" : "(" + string.Join(",", Enumerable.Range(0, go.transform.childCount).Select(i => Tree(go.transform.GetChild(i).gameObject))) + ")");

    [Fact]
    public void A_template_in_pieces_builds_one_piece_per_call_and_any_load_finishes_it_to_the_tree_of_one_build()
    {
        using var ui = new UiFixture();
        var ran = new List<string>();
        Templates.RegisterInPieces("UI/Pieces/Stepped", () => ThreePieces(ran));
        Templates.RegisterInPieces("UI/Pieces/Loaded", () => ThreePieces(ran));
        Templates.RegisterInPieces("UI/Pieces/Halfway", () => ThreePieces(ran));

        var steps = new List<(bool More, string Ran)>();
        for (var i = 0; i < 4; i++)
            steps.Add((Templates.BuildPiece("UI/Pieces/Stepped"), string.Join("", ran)));
        // The third call still returns true, since the iterator learns that it has ended only when
        // asked for a fourth piece. That last call builds nothing.
        Assert.Equal([(true, "A"), (true, "AB"), (true, "ABC"), (false, "ABC")], steps);
        var stepped = Templates.Load("UI/Pieces/Stepped")!;
        // Neither loading nor asking again may run the builder a second time.
        Assert.False(Templates.BuildPiece("UI/Pieces/Stepped"));
        Assert.Equal("ABC", string.Join("", ran));

        ran.Clear();
        var loaded = Templates.Load("UI/Pieces/Loaded")!;
        Assert.True(Templates.BuildPiece("UI/Pieces/Halfway"));
        var halfway = Templates.Load("UI/Pieces/Halfway")!;
        // One full run for the loaded template, then A from the single piece and B and C from the
        // load: finishing continues the tree instead of restarting it.
        Assert.Equal("ABCABC", string.Join("", ran));
        Assert.Equal(Tree(loaded), Tree(stepped));
        Assert.Equal(Tree(loaded), Tree(halfway));
        Assert.Equal(["A", "B", "C"], Enumerable.Range(0, 3).Select(i => loaded.transform.GetChild(i).name));
        Assert.Equal("C", loaded.transform.GetChild(2).GetComponentInChildren<Text>()!.text);

        var copy = Templates.Instantiate("UI/Pieces/Stepped", ui.Root)!;
        Assert.NotSame(stepped, copy);
        // A copy differs from its template just in the root's name, which gains "(Clone)"; the
        // children keep theirs.
        Assert.Equal(Tree(stepped).Replace("Root[", "Root(Clone)[", StringComparison.Ordinal), Tree(copy));
    }

    [Fact]
    public void A_template_in_pieces_that_fails_or_is_replaced_halfway_leaves_no_half_built_tree()
    {
        using var ui = new UiFixture();
        using var log = LogCapture.Start();
        var ran = new List<string>();
        var broken = new List<GameObject>();
        Templates.RegisterInPieces("UI/Pieces/Broken", () => ThreePieces(ran, failAt: "B", roots: broken));
        Assert.True(Templates.BuildPiece("UI/Pieces/Broken"));
        // The load goes on from A, fails at B and returns null after logging the path, so the
        // exception does not reach the caller.
        Assert.Null(Templates.Load("UI/Pieces/Broken"));
        Assert.Contains(log.Errors, e => e.Message.Contains("'UI/Pieces/Broken'", StringComparison.Ordinal));
        // The failed tree is thrown away and the next attempt starts over.
        Assert.False(Assert.Single(broken).IsAlive);
        Assert.True(Templates.BuildPiece("UI/Pieces/Broken"));
        // False is also the answer when a piece fails, so it means there is nothing more to build,
        // not that the tree is complete.
        Assert.False(Templates.BuildPiece("UI/Pieces/Broken"));
        Assert.Equal(2, broken.Count);
        // A ran once per attempt and B was never recorded, which shows that the second attempt
        // began with a new root.
        Assert.Equal(["A", "A"], ran);
        ran.Clear();

        var roots = new List<GameObject>();
        Templates.RegisterInPieces("UI/Pieces/Replaced", () => ThreePieces(ran, roots: roots));
        Assert.True(Templates.BuildPiece("UI/Pieces/Replaced"));
        Templates.Register("UI/Pieces/Replaced", () => new GameObject("Other"));
        // Registering over a half-built template destroys its tree at once, before the new builder
        // is loaded.
        Assert.False(Assert.Single(roots).IsAlive);
        Assert.Equal("Other", Templates.Load("UI/Pieces/Replaced")!.name);
        // A plain builder is built whole by one piece; an unknown path has nothing to build.
        Templates.Register("UI/Pieces/Plain", () => new GameObject("Plain"));
        // Builds the tree and still returns false, because no further piece remains.
        Assert.False(Templates.BuildPiece("UI/Pieces/Plain"));
        Assert.False(Templates.BuildPiece("UI/Pieces/Nowhere"));
        Assert.Equal("Plain", Templates.Load("UI/Pieces/Plain")!.name);
    }

    [Fact]
    public void Forgetting_the_built_trees_builds_each_again_on_its_next_load_and_leaves_handed_out_trees_alive()
    {
        using var ui = new UiFixture();
        var builds = 0;
        // The number in the name tells which build a tree came from.
        Templates.Register("UI/Forget/Whole", () => new GameObject("Whole " + ++builds));
        var ran = new List<string>();
        var roots = new List<GameObject>();
        Templates.RegisterInPieces("UI/Forget/Pieces", () => ThreePieces(ran, roots: roots));
        var first = Templates.Load("UI/Forget/Whole")!;
        // Leaves this template half built, so forgetting has to deal with both a finished and an
        // unfinished tree.
        Assert.True(Templates.BuildPiece("UI/Forget/Pieces"));

        Templates.ForgetBuilt();

        // The whole template is built anew; the one handed out before is still usable.
        var second = Templates.Load("UI/Forget/Whole")!;
        Assert.Equal(("Whole 1", "Whole 2"), (first.name, second.name));
        Assert.True(first.IsAlive);
        // After the rebuild the tree is kept again, and a further load returns the same object.
        Assert.Same(second, Templates.Load("UI/Forget/Whole"));
        // The half-built tree is thrown away and the pieces start over.
        Assert.False(Assert.Single(roots).IsAlive);
        Assert.True(Templates.BuildPiece("UI/Forget/Pieces"));
        Assert.Equal(["A", "A"], ran);
        // The load adds the remaining two pieces to the restarted tree, giving three children and
        // no leftover from the first attempt.
        Assert.Equal(3, Templates.Load("UI/Forget/Pieces")!.transform.childCount);
    }
}
