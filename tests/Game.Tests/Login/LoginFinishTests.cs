/*
 * Runs the login of a returning player against a local game server and checks request order, error
 * handling and the work done ahead for the first screens. The constructor signs a player up and
 * clears the request log, so a test's own client.Start() begins the login under study. Tests then
 * advance frames with StepUntil and inspect the log, the dialogs or the requests taken from the
 * engine's queues. Server faults, ServerReadiness.Ready and the request log are shared between
 * tests and are reset around each one. The later tests hook the Layout stage to note in which
 * frame, and in which state of the chain, pieces, pictures and glyphs are handled.
 */
using Game.Api;
using Game.Core;
using Game.Login;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Game.UI;
using Services.GameServer.Testing;

namespace Game.Tests.Login;

/// <summary>The end of the chain of a returning player: content labels, held and failing requests, the first screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class LoginFinishTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// A fresh folder name per test instance keeps one test's saved player from reaching another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "login-finish-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public LoginFinishTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture is shared by the tests of the class, so a fault left from an earlier one
        // would hit this sign-up.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Returner", 0);
        // The sign-up's four progress reports go on requests of their own: they are in before the log is cleared.
        client.StepUntil(() => fixture.Services.RequestLog.Paths.Count(p => p == "/player/achieve_game_progress") >= 4, "the sign-up's progress reports");
        fixture.Services.RequestLog.Clear();
    }

    public void Dispose()
    {
        // This static task is put back to completed, since one test replaces it with a task that
        // may never finish if an assertion fails first.
        ServerReadiness.Ready = Task.CompletedTask;
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        // Removing the folder is best effort: an I/O error here must not fail a test that passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Read from the log at each use, so consecutive assertions see requests that arrived in
    /// between.
    /// </summary>
    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    [Fact]
    public void The_first_request_waits_for_services_still_starting_and_the_login_then_reaches_the_first_screen()
    {
        // With asynchronous continuations, SetResult returns without running the waiting login
        // code inside the test's call.
        var up = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ServerReadiness.Ready = up.Task;
        client.Start();

        // The 120 frames give the login every chance to send something too early; the checks below
        // show it did not.
        client.Host.Step(120);
        Assert.NotNull(client.Find<LoginScreen>());
        Assert.Empty(Paths);
        Assert.False(client.Has<Game.Home.HomeScreen>());

        up.SetResult();
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        // After the wait, the health check is still the first request in the log.
        Assert.Equal("/health", Paths[0]);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_content_step_downloads_the_common_and_language_labels_after_the_size_is_confirmed()
    {
        // Exactly 3 MiB, which the dialog must show as "3.00".
        var content = new FakeContent { Size = 3 * 1024 * 1024 };
        client.Start();
        Loader.Settings = Loader.Settings with { Content = content };
        var confirm = client.TopDialog();
        Assert.Contains("3.00", confirm.messageText!.text, StringComparison.Ordinal);
        // No player data is requested while the question is open.
        Assert.DoesNotContain("/hero/list", Paths);
        confirm.yesButton!.onClick.Invoke();

        client.StepUntil(() => content.LastDownload != null, "the download");
        // Single also proves that both labels go into one download, not two.
        Assert.Equal(["cmn", GameLanguageSetting.Current.ToExtension()], content.Downloads.Single());
        content.LastDownload!.PercentComplete = 0.425f;
        client.Host.Step(3);
        // The fraction 0.425 is shown as a percentage with one decimal, 42.5.
        Assert.Equal("( 42.5 )", client.Screen.infoText!.text);
        Assert.DoesNotContain("/hero/list", Paths);

        // No frame passes between these two assignments, so the login sees the download finished
        // and successful together.
        content.LastDownload.IsDone = true;
        content.LastDownload.Succeeded = true;
        client.StepUntil(() => client.ChainDone, "the end of the chain");
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        Assert.Empty(client.Errors);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_failed_size_query_or_download_is_logged_and_the_login_goes_on(bool sizeFails, bool downloadFails)
    {
        var content = new FakeContent { Size = 1024, SizeFails = sizeFails };
        client.Start();
        // A learning run downloads without asking, so no dialog has to be answered in either case.
        Loader.Settings = Loader.Settings with { Content = content, IsLearningRun = () => true };
        // When the size query fails, the test waits for no download and goes straight to the end
        // of the chain.
        if (downloadFails)
        {
            client.StepUntil(() => content.LastDownload != null, "the download");
            content.LastDownload!.IsDone = true;
            content.LastDownload.Status = "Failed";
        }
        client.StepUntil(() => client.ChainDone, "the end of the chain");
        // Exactly one such error is logged, and the chain has ended all the same.
        Assert.Single(client.Errors, e => e.Contains("with addressables failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_request_that_fails_mid_chain_shows_the_communication_error_and_retry_finishes_the_login()
    {
        fixture.Services.Faults.Set("/item/list", Fault.Drop());
        client.Start();
        var dialog = client.TopDialog();
        Assert.Equal(LoginTexts.Builtin("text_builtin_28"), dialog.titleText!.text);
        // With the dialog unanswered, thirty frames must neither finish the chain nor move on to
        // the next list.
        client.Host.Step(30);
        Assert.False(client.ChainDone);
        Assert.DoesNotContain("/quest/list", Paths);

        // The fault is lifted before the click; otherwise the retry would be dropped as well.
        fixture.Services.Faults.ClearAll();
        dialog.yesButton!.onClick.Invoke();
        client.StepUntil(() => client.ChainDone, "the end of the chain after the retry");
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        var paths = Paths;
        // One entry is the dropped request and one the retry, so the log counts failed requests
        // too.
        Assert.Equal(2, paths.Count(p => p == "/item/list"));
        // The quest list must follow the last item list, which means the chain went on only after
        // the retry.
        Assert.True(paths.ToList().IndexOf("/quest/list") > paths.ToList().LastIndexOf("/item/list"));
    }

    [Fact]
    public void A_held_list_request_holds_the_chain_until_it_is_released()
    {
        // times: 1 holds just the first quest list request; the gate tells when it has arrived and
        // lets it go.
        fixture.Services.Faults.Set("/quest/list", Fault.Hold(out var gate), times: 1);
        client.Start();
        client.StepUntil(() => gate.Waiting == 1, "the held quest list");
        client.Host.Step(60);
        Assert.False(client.ChainDone);
        Assert.DoesNotContain("/treasure/list", Paths);
        Assert.DoesNotContain("/battle/stage_info", Paths);

        gate.Release();
        client.StepUntil(() => client.ChainDone, "the end of the chain");
        // The five lists are asked for one after another in this order. Product lists are filtered
        // out because they are not part of it.
        Assert.Equal(["/hero/list", "/equipment/list", "/item/list", "/quest/list", "/treasure/list"],
            Paths.Where(p => p.EndsWith("/list", StringComparison.Ordinal) && !p.Contains("product", StringComparison.Ordinal)).Take(5));
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_finish_step_leaves_the_first_screens_in_the_loader_cache()
    {
        client.Start();
        client.StepUntil(() => client.ChainDone, "the end of the chain");
        var lines = client.Log!.Entries.Select(e => e.Message).Where(m => m.StartsWith("Preload", StringComparison.Ordinal)).ToList();
        // One line for each preloaded path, plus the begin and end lines.
        Assert.Equal(FinishLoadingStream.PreloadPaths.Length + 2, lines.Count);
        Assert.StartsWith("Preload begin:", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Preload end:", lines[^1], StringComparison.Ordinal);
        Assert.All(lines.Skip(1).SkipLast(1), l => Assert.StartsWith("Preload_LoadAsync end:", l, StringComparison.Ordinal));
        // The same object from both calls shows that the loader hands out the cached template and
        // does not build a second one.
        Assert.Same(Loader.Load(Game.Home.HomeScreen.PrefabPath), Engine.Templates.Load(Game.Home.HomeScreen.PrefabPath));
    }

    [Fact]
    public void The_finish_step_builds_each_first_screen_template_in_a_frame_of_its_own()
    {
        client.Start();
        // Preload paths that are not registered as templates are left out, as there is no builder
        // to watch.
        var templates = FinishLoadingStream.PreloadPaths.Where(Engine.Templates.Contains).ToList();
        // With fewer than two templates, the check for distinct frames would pass without proving
        // anything.
        Assert.True(templates.Count >= 2, "the preload holds at least two templates");
        var builtIn = new List<int>();
        foreach (var path in templates)
            Engine.Templates.Register(path, () =>
            {
                // The replacement builder notes its frame and returns an empty object, since only
                // the moment of building matters here.
                builtIn.Add(Engine.Time.frameCount);
                return new Engine.GameObject(path);
            });
        client.StepUntil(() => builtIn.Count == templates.Count, "the preloaded templates");
        Assert.Equal(builtIn.Count, builtIn.Distinct().Count());
    }

    [Fact]
    public void The_battle_window_template_is_built_in_pieces_its_hero_row_in_one_of_its_own()
    {
        client.Start();
        var path = Game.BattleEntry.BattleInfoWindow.PrefabPath;
        // A waiting frame builds one piece: the window never fills one frame whole.
        var pieces = 0;
        // BuildPiece returns false once nothing is left to build, so the loop count is the number
        // of pieces.
        while (Engine.Templates.BuildPiece(path))
            pieces++;
        Assert.True(pieces >= 5, $"{pieces} pieces");
        // Loading after the last piece must give a window whose references are filled in, so
        // splitting the work lost nothing.
        var ui = Engine.Templates.Load(path)!.GetComponent<Game.BattleEntry.BattleInfoWindow.HierarchyUI>()!;
        Assert.NotNull(ui.iconPrefab);
        Assert.NotNull(ui.startButton);
        Assert.NotNull(ui.unitInfo.unitWholeBodySection);
        Assert.Empty(client.Errors);
    }

    // Each piece as it is built: its frame, whether the chain waited for an answer then, and the step it waited in.
    // Padded with empty pieces until three fall in the finish step, so the building spans the frames where steps fire.
    static IEnumerable<Engine.GameObject> Recorded(IEnumerable<Engine.GameObject> pieces, LoginClient client, List<(int Frame, bool Waiting, string Step)> record)
    {
        Engine.GameObject? root = null;
        using var real = pieces.GetEnumerator();
        while (true)
        {
            // When the real pieces run out, root keeps the last one and is yielded again as an
            // empty piece until the third record in the finish step ends the sequence.
            if (real.MoveNext())
                root = real.Current;
            else if (record.Count(r => r.Step == nameof(FinishLoadingStream)) == 3)
                yield break;
            var screen = client.Find<LoginScreen>()!;
            ILoginSequence? step = screen.FirstSequence;
            // The first step not yet completed is the one the chain is in now; if all are
            // completed, the record says "none".
            while (step is { Completed: true })
                step = step.Next;
            // Recorded before the yield, so frame and step are those in which this piece was made.
            record.Add((Engine.Time.frameCount, screen.Chain!.IsWaiting(Engine.Time.frameCount), step?.GetType().Name ?? "none"));
            yield return root!;
        }
    }

    // Names, activity, components with their texts, places and pictures, and where each of the screen's elements sits.
    static string Tree(Engine.GameObject go)
    {
        var text = new System.Text.StringBuilder();
        void Node(Engine.Transform t, string indent)
        {
            text.Append(indent).Append(t.name).Append(t.gameObject.activeSelf ? "" : " (off)");
            // Position and size are written only for UI nodes; plain transforms get just their
            // name and components.
            if (t is Engine.UI.RectTransform rt)
                text.Append(' ').Append(rt.anchoredPosition).Append(rt.sizeDelta);
            foreach (var c in t.gameObject.GetComponents<Engine.Component>())
                text.Append(" [").Append(c.GetType().Name).Append(c switch
                {
                    Engine.UI.Text label => " " + label.text + " " + label.fontSize,
                    Engine.UI.Image image => " " + image.sprite?.Name + " " + image.color,
                    _ => "",
                }).Append(']');
            text.AppendLine();
            // Children are visited in order, so a changed sibling order also changes the text.
            for (var i = 0; i < t.childCount; i++)
                Node(t.GetChild(i), indent + " ");
        }
        Node(go.transform, "");
        var screen = go.GetComponent<Game.Home.HomeScreen>()!;
        // Reflection takes in public fields that hold a component or a game object, so a newly
        // added one is compared without touching this test.
        foreach (var field in typeof(Game.Home.HomeScreen).GetFields().Where(f => typeof(Engine.Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Engine.GameObject)))
        {
            var target = field.GetValue(screen) switch { Engine.Component c => c.transform, Engine.GameObject g => g.transform, _ => null };
            var where = new List<string>();
            // Walks up to the template's root and leaves the root out, giving a path such as
            // UIRoot2/Battle. Comparing paths works across two separately built trees, where
            // comparing references would not.
            for (var t = target; t != null && t != go.transform; t = t.parent)
                where.Insert(0, t.name);
            text.Append(field.Name).Append(" = ").AppendLine(target == null ? "none" : string.Join("/", where));
        }
        return text.ToString();
    }

    [Fact]
    public void The_home_template_is_built_in_waiting_frames_after_the_master_tables_into_the_tree_of_one_build()
    {
        client.Start();
        var path = Game.Home.HomeScreen.PrefabPath;
        var pieces = new List<(int Frame, bool Waiting, string Step)>();
        // The home template is registered again with its real pieces wrapped by Recorded, which
        // notes each build as it happens.
        Engine.Templates.RegisterInPieces(path, () => Recorded(Game.Home.HomeTemplates.BuildInPieces(), client, pieces));
        client.StepUntil(() => client.ChainDone, "the end of the chain");

        // The template must not be started while these steps run, because it comes after the
        // master tables.
        string[] early = [nameof(BeginLoadingStream), nameof(HealthStream), nameof(LoadMasterDataStream)];
        Assert.All(pieces, p => Assert.DoesNotContain(p.Step, early));
        // Pieces go in the frames a step waits for its answers (which steps, depends on how long each answer takes); what
        // those leave, the finish step builds a piece a frame.
        var waited = pieces.TakeWhile(p => p.Step != nameof(FinishLoadingStream)).ToList();
        Assert.NotEmpty(waited);
        // Outside the finish step, a piece is allowed only in a frame where the chain waits for an
        // answer.
        Assert.All(waited, p => Assert.True(p.Waiting, $"piece in frame {p.Frame} of {p.Step} while the step was not waiting"));
        var finish = pieces.Skip(waited.Count).ToList();
        Assert.All(finish, p => Assert.Equal(nameof(FinishLoadingStream), p.Step));
        // The padding in Recorded stops at three finish pieces, and the next line requires three
        // different frames for them.
        Assert.Equal(3, finish.Count);
        Assert.Equal(finish.Count, finish.Select(p => p.Frame).Distinct().Count());

        // A second path builds the same pieces in one go, as the reference for the tree built
        // across frames.
        Engine.Templates.RegisterInPieces(path + "AtOnce", Game.Home.HomeTemplates.BuildInPieces);
        var once = Engine.Templates.Load(path + "AtOnce")!;
        Assert.Equal(Tree(once), Tree(Engine.Templates.Load(path)!));
        // Two equally empty trees would also match; a known field path shows that the text really
        // describes the screen.
        Assert.Contains("battleFieldButton = UIRoot2/Battle/BattlePanel/BUTTON_battleField", Tree(once), StringComparison.Ordinal);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_home_template_s_pictures_go_to_the_gpu_one_per_waiting_frame_before_the_home_screen_opens()
    {
        client.Start();
        var runtime = Engine.EngineRuntime.Current!;
        var sent = new List<(Engine.Rendering.Texture2D Texture, int Frame, bool Waiting, bool Home)>();
        // The hook takes the queued uploads in the Layout stage of each frame, standing in for a
        // renderer, and notes the state of the login at that moment.
        using var take = runtime.AddStageHook(Engine.FrameStage.Layout, () =>
        {
            while (runtime.TryTakeUploadRequest(out var texture))
                sent.Add((texture, Engine.Time.frameCount, client.Find<LoginScreen>()?.Chain?.IsWaiting(Engine.Time.frameCount) == true,
                    client.Has<Game.Home.HomeScreen>()));
        });
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the home screen");

        // The pictures expected are those the finished template uses, inactive objects included,
        // each texture once.
        var pictures = Engine.Templates.Load(Game.Home.HomeScreen.PrefabPath)!.GetComponentsInChildren<Engine.UI.Image>(true)
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture2D>().Distinct().ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.Contains(p, sent.Select(s => s.Texture)));
        // No texture is sent twice, and the next check allows no two in one frame.
        Assert.Equal(sent.Count, sent.Select(s => s.Texture).Distinct().Count());
        Assert.Equal(sent.Count, sent.Select(s => s.Frame).Distinct().Count());
        // Being sent during a wait and before the home screen exists keeps the upload out of
        // frames the player would notice.
        Assert.All(sent, s => Assert.True(s.Waiting && !s.Home, $"{s.Texture.Name} sent in frame {s.Frame}, not while the login waited"));
    }

    [Fact]
    public void The_glyphs_of_the_first_screens_texts_are_asked_for_in_a_waiting_frame_before_the_home_screen_opens()
    {
        client.Start();
        var runtime = Engine.EngineRuntime.Current!;
        var asked = new List<(string Text, bool Waiting, bool Home)>();
        using var take = runtime.AddStageHook(Engine.FrameStage.Layout, () =>
        {
            // Draining the queue here records each requested text with the state of the chain at
            // that time.
            while (runtime.TryTakeGlyphRequest(out var text))
                asked.Add((text, client.Find<LoginScreen>()?.Chain?.IsWaiting(Engine.Time.frameCount) == true, client.Has<Game.Home.HomeScreen>()));
        });
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the home screen");

        Assert.NotEmpty(asked);
        Assert.All(asked, a => Assert.True(a.Waiting && !a.Home, "glyphs asked for while the login did not wait"));
        // Requests are split into single characters, since a text may be covered by several
        // requests together.
        var glyphs = asked.SelectMany(a => a.Text).ToHashSet();
        var texts = FinishLoadingStream.PreloadPaths.Where(Engine.Templates.Contains).Select(p => Engine.Templates.Load(p)!)
            .SelectMany(t => t.GetComponentsInChildren<Engine.UI.Text>(true)).Select(t => t.text).ToList();
        // Makes sure the texts hold characters above 0x3000; with only simpler ones the coverage
        // check would show little.
        Assert.Contains(texts, t => t.Any(c => c > 0x3000));
        // The first argument is the superset: each character of each text must be among those
        // asked for.
        Assert.All(texts, t => Assert.Subset(glyphs, t.ToHashSet()));
    }

    // The home template with one more picture, its first, whose file is still being decoded when the login leaves.
    static IEnumerable<Engine.GameObject> WithPicture(IEnumerable<Engine.GameObject> pieces, Engine.Rendering.Texture2D picture)
    {
        Engine.GameObject? root = null;
        // The original pieces pass through unchanged, and root ends up as the object the extra
        // picture is attached to.
        foreach (var piece in pieces)
            yield return root = piece;
        var go = new Engine.GameObject("Late");
        go.transform.SetParent(root!.transform, false);
        // Placed first so that it comes up before the other pictures, where waiting for it would
        // hold them back.
        go.transform.SetAsFirstSibling();
        go.AddComponent<Engine.UI.Image>().sprite = Engine.Rendering.Sprite.Create(picture);
        // The picture arrives as one additional piece, after the real ones.
        yield return root;
    }

    [Fact]
    public void A_picture_still_decoding_holds_back_no_other_and_is_sent_while_the_screen_fades_before_the_home_screen_opens()
    {
        using var decoded = new ManualResetEventSlim();
        // The decoder is static, so the previous one is kept and put back right after this single
        // texture is created; other pictures decode as usual.
        var before = Engine.Rendering.Texture2D.BackgroundDecoder;
        Engine.Rendering.Texture2D late;
        try
        {
            Engine.Rendering.Texture2D.BackgroundDecoder = _ =>
            {
                // Blocks this decode until the hook below opens the gate; the time limit keeps a
                // failed test from blocking the decoder for good.
                decoded.Wait(TimeSpan.FromSeconds(60));
                return null;
            };
            late = Engine.Rendering.Texture2D.FromPng([137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 2], "late");
        }
        finally
        {
            Engine.Rendering.Texture2D.BackgroundDecoder = before;
        }
        client.Start();
        var path = Game.Home.HomeScreen.PrefabPath;
        Engine.Templates.RegisterInPieces(path, () => WithPicture(Game.Home.HomeTemplates.BuildInPieces(), late));
        var runtime = Engine.EngineRuntime.Current!;
        var sent = new List<(Engine.Rendering.Texture2D Texture, int Frame, bool Left, bool Home)>();
        using var take = runtime.AddStageHook(Engine.FrameStage.Layout, () =>
        {
            // The queue is emptied before the gate is opened, so an entry for the late picture can
            // only come after the chain has ended.
            while (runtime.TryTakeUploadRequest(out var texture))
                sent.Add((texture, Engine.Time.frameCount, client.ChainDone, client.Has<Game.Home.HomeScreen>()));
            // The gate opens once, in the first Layout stage that finds the chain done, which is
            // the start of the time in which the screen fades.
            if (client.ChainDone && !decoded.IsSet)
            {
                decoded.Set();
                // Waiting here for the decode to end makes the rest of the test independent of
                // thread timing.
                Assert.True(late.DecodedWithin(TimeSpan.FromSeconds(30)));
            }
        });
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the home screen");

        var pictures = Engine.Templates.Load(path)!.GetComponentsInChildren<Engine.UI.Image>(true)
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture2D>().Distinct().ToList();
        Assert.Contains(late, pictures);
        Assert.All(pictures, p => Assert.Contains(p, sent.Select(s => s.Texture)));
        Assert.Equal(sent.Count, sent.Select(s => s.Frame).Distinct().Count());
        Assert.All(sent, s => Assert.False(s.Home, $"{s.Texture.Name} sent in frame {s.Frame}, after the home screen opened"));
        // Left holds whether the chain had ended when the picture was sent: true for the late one,
        // and false for the others checked below.
        Assert.True(sent.Single(s => s.Texture == late).Left, "the late picture was sent before it was decoded");
        Assert.All(sent.Where(s => s.Texture != late), s => Assert.False(s.Left, $"{s.Texture.Name} waited for the late picture"));
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_content_atlas_of_the_home_s_pictures_is_read_and_sent_to_the_gpu_in_a_waiting_frame_and_the_home_shows_that_texture()
    {
        client.Start();
        LoginClient.UseDrawnArt();
        var runtime = Engine.EngineRuntime.Current!;
        var sent = new List<(Engine.Rendering.Texture2D Texture, bool Waiting, bool Home)>();
        using var take = runtime.AddStageHook(Engine.FrameStage.Layout, () =>
        {
            while (runtime.TryTakeUploadRequest(out var texture))
                sent.Add((texture, client.Find<LoginScreen>()?.Chain?.IsWaiting(Engine.Time.frameCount) == true, client.Has<Game.Home.HomeScreen>()));
        });
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the home screen");
        // Thirty more frames let the home screen settle and would also catch a second upload of
        // the atlas.
        client.Host.Step(30);

        Engine.Content.SpriteAtlas? atlas = null;
        // The call must return true at once and hand over the atlas, which shows that it was
        // already loaded.
        Assert.True(Loader.AddressablesLoadAssetCoroutine<Engine.Content.SpriteAtlas>(Game.Home.HomeScreen.PicturesAtlas, (a, _) => atlas = a),
            "the atlas was not loaded before the home screen");
        // Single requires that the sprites of the atlas share one texture.
        var texture = atlas!.GetSprites().Select(s => s.Texture).OfType<Engine.Rendering.Texture2D>().Distinct().Single();
        // Assert.Single also rules out a repeated upload of that texture.
        var upload = Assert.Single(sent, s => s.Texture == texture);
        Assert.True(upload.Waiting && !upload.Home, "the atlas was not sent while the login waited");
        // Filtering by name and not by reference lets a second copy of the texture show up as an
        // extra entry, which the last check would reject.
        var shown = client.Find<Game.Home.HomeScreen>()!.GetComponentsInChildren<Engine.UI.Image>(true)
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture2D>().Where(t => t.Name == texture.Name).Distinct().ToList();
        Assert.Equal([texture], shown);
    }
}
