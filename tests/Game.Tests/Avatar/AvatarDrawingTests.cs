/*
 * Exercises avatar drawing from the merging of pixels up to whole views, with textures small
 * enough to write as rows of letters. The constructor replaces the static layer loader by one that
 * answers from the layers dictionary, or queues the answers in held while holdAnswers is set, so a
 * test decides when a load finishes. Pic turns letters into a texture and Rows turns it back,
 * which lets expected pictures be read directly in the asserts. Tests that build views first start
 * a HeadlessHost, then fill layers, and only then initialise the view. Dispose puts the former
 * loader back, since it is shared by the whole process.
 */
using Engine;
using Engine.Hosts;
using Engine.Rendering;
using Engine.UI;
using Game.Avatar;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;
using static Game.Tests.Avatar.AvatarFixture;

namespace Game.Tests.Avatar;

/// <summary>The pixel merge of layers, the drawing order, and views that draw layered or merged, follow their root or draw once.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class AvatarDrawingTests : IDisposable
{
    static readonly Color Red = new(255, 0, 0), Blue = new(0, 0, 255), Green = new(0, 255, 0);
    readonly LoaderSandbox sandbox = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the loader before it is
    /// replaced.
    /// </summary>
    readonly Action<string, Action<Texture2D?>> savedLoader = AvatarPartsController.LayerLoader;
    /// <summary>
    /// Keyed by file name without folder or extension. A name that is absent is answered with null,
    /// as a layer that failed to load.
    /// </summary>
    readonly Dictionary<string, Texture2D> layers = [];
    /// <summary>
    /// Answers kept back while holdAnswers is true; a test calls them itself to finish the loads
    /// late.
    /// </summary>
    readonly List<(string Address, Action<Texture2D?> Answer)> held = [];
    bool holdAnswers;

    public AvatarDrawingTests()
    {
        Load();
        // The flag is read at each request, so a test may switch to held answers halfway through.
        AvatarPartsController.LayerLoader = (address, answer) =>
        {
            if (holdAnswers)
                held.Add((address, answer));
            else
                answer(layers.GetValueOrDefault(Path.GetFileNameWithoutExtension(address)));
        };
    }

    public void Dispose()
    {
        AvatarPartsController.LayerLoader = savedLoader;
        sandbox.Dispose();
    }

    /// <summary>A texture from rows of characters, top row first: R, G, B opaque, r half-visible red (alpha 128), h red at alpha 127, '.' clear.</summary>
    static Texture2D Pic(params string[] rows)
    {
        // The first row sets the width, so the rows must be equally long. Here y = 0 is the top
        // row.
        var t = new Texture2D(rows[0].Length, rows.Length, "pic");
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
                t.SetPixel(x, y, rows[y][x] switch
                {
                    'R' => Red,
                    'G' => Green,
                    'B' => Blue,
                    'r' => Red.WithAlpha(128),
                    'h' => Red.WithAlpha(127),
                    _ => Color.Clear,
                });
        return t;
    }

    /// <summary>
    /// The reverse of Pic for all letters but 'h': red at alpha 127 matches no case and comes out
    /// as '?', so a faint pixel that slips into a merge shows up in the assert.
    /// </summary>
    static string[] Rows(Texture2D t) => [.. Enumerable.Range(0, t.Height).Select(y => new string([.. Enumerable.Range(0, t.Width).Select(x => t.GetPixel(x, y) switch
    {
        { A: 0 } => '.',
        var c when c == Red => 'R',
        var c when c == Green => 'G',
        var c when c == Blue => 'B',
        { R: 255, A: 128 } => 'r',
        _ => '?',
    })]))];

    /// <summary>
    /// Traced by pixel, the top row has R over B giving R, r at alpha 128 just reaching the limit
    /// and replacing B without mixing, and a clear pixel leaving B. In the bottom row h at 127
    /// falls short, so B stays, and the opaque G wins.
    /// </summary>
    [Fact]
    public void The_last_layer_reaching_half_alpha_wins_each_pixel_unblended()
    {
        var far = Pic("BBB", "BBB");
        var near = Pic("Rr.", "h.G");
        Assert.Equal(["RrB", "BBG"], Rows(Texture2DExtensions.Merge([far, near])!));
        // Alone, a layer below one half leaves the pixel transparent.
        Assert.Equal(["r.", ".G"], Rows(Texture2DExtensions.Merge([Pic("h.", ".."), Pic("r.", ".G")])!));
    }

    /// <summary>
    /// The wide layer is 4 by 2 and the tall one 1 by 3, so the result is 4 by 3 with the wide
    /// layer's two rows at the bottom. In the bottom left corner both have colour and the later,
    /// tall one wins.
    /// </summary>
    [Fact]
    public void Layers_of_different_sizes_line_up_at_the_bottom_left_and_nothing_lies_outside_a_layer()
    {
        var wide = Pic("....", "BBBB");
        var tall = Pic("G", "G", "G");
        var merged = Texture2DExtensions.Merge([wide, tall])!;
        Assert.Equal((4, 3), (merged.Width, merged.Height));
        Assert.Equal(["G...", "G...", "GBBB"], Rows(merged));
        // GetPriorityColor counts y from the bottom: (3, 2) is the top right corner, above the
        // wide layer and to the right of the tall one.
        Assert.Equal(Color.Clear, Texture2DExtensions.GetPriorityColor([wide, tall], 3, 2));
        // The one-pass merge agrees with the per-pixel rule everywhere, bottom-left origin included.
        var soft = Pic("rhR", "h.r");
        var all = Texture2DExtensions.Merge([wide, tall, soft])!;
        // GetPixel counts y from the top, hence the flip: in a height of 3, y = 0 from below is
        // row 2.
        for (var y = 0; y < all.Height; y++)
            for (var x = 0; x < all.Width; x++)
                Assert.Equal(Texture2DExtensions.GetPriorityColor([wide, tall, soft], x, y), all.GetPixel(x, all.Height - 1 - y));
    }

    [Fact]
    public void A_single_loaded_layer_is_returned_as_it_is_and_none_gives_nothing()
    {
        var only = Pic("R");
        Assert.Same(only, Texture2DExtensions.Merge([null, only, null]));
        Assert.Null(Texture2DExtensions.Merge([null, null]));
        Assert.Null(Texture2DExtensions.Merge([]));
    }

    /// <summary>
    /// Sorting works on single layers, not on whole parts: the back of the hair comes first and its
    /// front last, with body and jacket between them. The body is drawn under the jacket although
    /// its controller is passed last.
    /// </summary>
    [Fact]
    public void Layers_are_drawn_farthest_first_with_ties_in_part_and_layer_order()
    {
        var a = new AvatarPartsController(null);
        var b = new AvatarPartsController(null);
        foreach (var name in new[] { "hair1_back", "hair1_front", "jacket3", "jacket3_trim", "body1", "face1" })
            layers[name] = new Texture2D(1, 1, name);
        var hair = new AvatarParts(Hair1);
        a.LoadTexture2DAsync(hair, () => { });
        b.LoadTexture2DAsync(new AvatarParts(JacketCommon), () => { });
        var body = new AvatarPartsController(null);
        body.LoadTexture2DAsync(new AvatarParts(Body1), () => { });
        Assert.Equal(["hair1_back", "body1", "face1", "jacket3", "jacket3_trim", "hair1_front"],
            AvatarPartsController.SortTexture2D([a, b, body]).Select(t => t!.Name));
        // Hat and helmet tie in depth, so the order in which their controllers are passed decides.
        var equal = new AvatarPartsController(null);
        layers["hat"] = new Texture2D(1, 1, "hat");
        layers["helmet"] = new Texture2D(1, 1, "helmet");
        var tie = new AvatarPartsController(null);
        equal.LoadTexture2DAsync(new AvatarParts(Hat), () => { });
        tie.LoadTexture2DAsync(new AvatarParts(Helmet), () => { });
        Assert.Equal(["hat", "helmet"], AvatarPartsController.SortTexture2D([equal, tie]).Select(t => t!.Name));
    }

    /// <summary>
    /// Clearing the part while its two layers are still under way must leave the controller empty
    /// and idle even when both pictures arrive afterwards. The completion callback has still run
    /// exactly once by then, so a caller waiting for it is not left hanging.
    /// </summary>
    [Fact]
    public void A_late_layer_answer_after_the_part_was_cleared_is_dropped()
    {
        holdAnswers = true;
        var controller = new AvatarPartsController(null);
        var done = 0;
        controller.LoadTexture2DAsync(new AvatarParts(Hair1), () => done++);
        Assert.True(controller.IsNowLoading);
        controller.DeleteParts();
        foreach (var (_, answer) in held)
            answer(Pic("R"));
        Assert.Equal(1, done);
        Assert.Empty(controller.AvatarPartsSourcePair);
        Assert.False(controller.IsNowLoading);
    }

    /// <summary>
    /// Builds a 200 by 200 view by hand, with one child image assigned as the picture a merged view
    /// writes to. Needs a running host.
    /// </summary>
    static (RectTransform Root, ImageAvatarView View) NewView()
    {
        var go = new GameObject("View");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new System.Numerics.Vector2(200, 200);
        var view = go.AddComponent<ImageAvatarView>();
        var image = new GameObject("Merged").AddComponent<RectTransform>();
        image.SetParent(rt, false);
        view.avatarViewImage = image.gameObject.AddComponent<Image>();
        return (rt, view);
    }

    /// <summary>
    /// Any picture will do for tests that count images or parts, so all layers share the same
    /// single red pixel.
    /// </summary>
    void Wardrobe()
    {
        foreach (var name in new[] { "body1", "face1", "hair1_back", "hair1_front", "jacket1", "paint", "helmet", "body2", "face2" })
            layers[name] = Pic("R");
    }

    /// <summary>
    /// The six layers are body, face, two of hair, the jacket and the paint. Each of the two
    /// changes to the root triggers one more draw, taking the count from 1 to 3. Images are fetched
    /// with inactive ones included, otherwise the surplus would not be seen.
    /// </summary>
    [Fact]
    public void A_layered_view_reuses_its_child_images_and_leaves_the_surplus_inactive()
    {
        using var host = new HeadlessHost();
        Wardrobe();
        var (rt, view) = NewView();
        using var root = new AvatarRoot([Hair1, Jacket1, Paint], AvatarType.Type1);
        var draws = 0;
        view.OnLoadEnd.Subscribe(_ => draws++);
        view.Init(new AvatarViewParam(root, DrawType.MultiTexture));
        // The merged image of the view counts as the first child image; five more are made for the six layers.
        Assert.Equal(1, draws);
        var images = rt.GetComponentsInChildren<Image>(true);
        Assert.Equal(6, images.Length);
        Assert.Equal(6, images.Count(i => i.gameObject.activeSelf));
        root.TryRemoveAvatarPats(AvatarPartsCategory.Cosmetics, out _);
        root.TrySetAvatarPats(new AvatarParts(Helmet), out _);
        Assert.Equal(3, draws);
        images = rt.GetComponentsInChildren<Image>(true);
        // Body, face, jacket and helmet: the hair went with the helmet.
        Assert.Equal(6, images.Length);
        Assert.Equal(4, images.Count(i => i.gameObject.activeSelf));
        // The view's own image keeps its name, so only the five added ones carry ChildName.
        Assert.Equal(5, images.Count(i => i.gameObject.name == MultiTextureUpdater.ChildName));
    }

    /// <summary>
    /// Body, face and paint merge to GB over RB. Without the paint the top left pixel falls back to
    /// the body's blue.
    /// </summary>
    [Fact]
    public void A_merged_view_shows_one_texture_and_releases_the_one_it_replaced()
    {
        using var host = new HeadlessHost();
        layers["body1"] = Pic("BB", "BB");
        layers["face1"] = Pic("..", "R.");
        layers["paint"] = Pic("G.", "..");
        var (_, view) = NewView();
        using var root = new AvatarRoot([Paint], AvatarType.Type1);
        view.Init(new AvatarViewParam(root, DrawType.SingleTexture));
        // Kept in a local because the next draw replaces the sprite, and the old texture must then
        // be found disposed.
        var first = view.avatarViewImage!.sprite!.Texture!;
        Assert.Equal(["GB", "RB"], Rows(first));
        root.TryRemoveAvatarPats(AvatarPartsCategory.Cosmetics, out _);
        Assert.True(first.IsDisposed);
        Assert.Equal(["BB", "RB"], Rows(view.avatarViewImage.sprite!.Texture!));
    }

    /// <summary>
    /// A null root in the parameters stands for the shared default avatar. Only Hair1 is copied
    /// into it, yet the view also has a body controller, because the root supplies the body of its
    /// type itself.
    /// </summary>
    [Fact]
    public void A_root_that_wears_nothing_draws_the_players_own_avatar()
    {
        using var host = new HeadlessHost();
        Wardrobe();
        AvatarRoot.Default.Copy([Hair1], AvatarType.Type1);
        var (_, view) = NewView();
        view.Init(new AvatarViewParam(null, DrawType.MultiTexture));
        Assert.Same(AvatarRoot.Default, view.AvatarRoot);
        Assert.Equal([Hair1, Body1], view.AvatarPartsControllers.Select(c => c.AvatarParts!.PartsMasterID));
    }

    [Fact]
    public void A_one_time_view_draws_once_completes_and_is_gone_a_tenth_of_a_second_later()
    {
        using var host = new HeadlessHost();
        Wardrobe();
        // Answers must be held here: the draw would otherwise be over before the test subscribes
        // to OnLoadEnd on the line after OneTimeDraw.
        holdAnswers = true;
        var (rt, view) = NewView();
        var (draws, completed) = (0, false);
        view.OneTimeDraw([Hair1, Jacket1], AvatarType.Type1, DrawType.MultiTexture);
        view.OnLoadEnd.Subscribe(_ => draws++, _ => completed = true);
        Assert.True(view.IsNowLoading);
        // Looping over a copy keeps the loop valid should an answer start another load, which
        // would add to held.
        foreach (var (address, answer) in held.ToList())
            answer(layers[Path.GetFileNameWithoutExtension(address)]);
        Assert.Equal((1, true), (draws, completed));
        // At 0.05 seconds the view still exists; at 0.15 it has passed the tenth of a second and
        // converts to false. Only the component goes: its object keeps the five images of body,
        // face, two hair layers and jacket.
        host.StepSeconds(0.05f);
        Assert.True(view);
        host.StepSeconds(0.1f);
        Assert.False(view);
        Assert.Equal(5, rt.GetComponentsInChildren<Image>(true).Count(i => i.gameObject.activeSelf));
    }

    [Fact]
    public void The_portrait_without_a_view_is_the_merge_of_every_layer_and_never_ends_for_a_destroyed_owner()
    {
        using var host = new HeadlessHost();
        layers["body1"] = Pic("BB");
        layers["face1"] = Pic("R.");
        var owner = new GameObject("Battle").AddComponent<RectTransform>();
        Texture2D? portrait = null;
        // Part 999 adds no layer, so the portrait is just the body with the face over its left
        // pixel.
        AvatarSingleTextureCreator.Create([999], AvatarType.Type1, owner).Subscribe(t => portrait = t);
        Assert.Equal(["RB"], Rows(portrait!));

        holdAnswers = true;
        var ended = false;
        // Both a value and a completion would set the flag. The owner is destroyed before the
        // answers are released, so neither may arrive.
        AvatarSingleTextureCreator.Create([999], AvatarType.Type1, owner).Subscribe(_ => ended = true, _ => ended = true);
        EngineObject.DestroyImmediate(owner.gameObject);
        foreach (var (_, answer) in held)
            answer(Pic("R"));
        Assert.False(ended);
    }

    // The shadow takes the origin's picture in black at 0.7 opacity on the view's first draw only.
    [Fact]
    public void A_shadow_takes_the_origin_picture_in_translucent_black_on_the_first_draw_of_its_view()
    {
        using var host = new HeadlessHost();
        var (_, view) = NewView();
        var origin = new GameObject("Origin").AddComponent<Image>();
        origin.sprite = Engine.Rendering.Sprite.Create(Pic("R"), new Rect(0, 0, 4, 4), System.Numerics.Vector2.Zero);
        var go = new GameObject("Shadow");
        var own = go.AddComponent<Image>();
        var shadow = go.AddComponent<AvatarShadowView>();
        (shadow.onAwake, shadow.originImage) = (false, origin);
        // Init only ties the shadow to the view; the picture is taken when the view next draws.
        shadow.Init(view);
        Assert.Null(own.sprite);
        view.UpdateTexture();
        Assert.Same(origin.sprite, own.sprite);
        Assert.Equal((0, 0, 0), (own.color.R, own.color.G, own.color.B));
        // 0.7 of 255 is 178.5, so either rounding is accepted.
        Assert.InRange(own.color.A, 178, 179);
        var first = origin.sprite;
        // A new origin picture followed by a second draw must leave the shadow with the first one.
        origin.sprite = Engine.Rendering.Sprite.Create(Pic("R"), new Rect(0, 0, 2, 2), System.Numerics.Vector2.Zero);
        view.UpdateTexture();
        Assert.Same(first, own.sprite);

        // A given picture goes on the shadow's own image.
        shadow.Init(origin.sprite);
        Assert.Same(origin.sprite, own.sprite);
    }
}
