/*
 * Drives the password-matching window through its real buttons, from the home screen to a waiting
 * room or a started match. Each test begins with Open; Press, Dialog and StageList then step the
 * client until the screen is ready for the next action. Results are checked on three sides: the
 * texts shown, the room row in the server's store and the paths in its request log. The fixture is
 * shared between the tests, so the constructor clears its faults and its log before a new player
 * signs up.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Api;
using Game.BattleEntry;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.BattleEntry;

/// <summary>The password-matching window from the sortie window's local-battle button, headless, against the local
/// services: its sections, the stage list, the room settings, and the rooms it makes on the server.</summary>
[Collection(EngineCollection.Name)]
public sealed class MatchingPassWindowTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "pass-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public MatchingPassWindowTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Pass Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // The home screen sends requests of its own. Letting them arrive, and then running ten
        // more frames, keeps them from mixing with what a test does next.
        client.StepUntil(() => fixture.Services.RequestLog.Paths.Contains("/player/on_top_home"), "the home screen's requests");
        client.Host.Step(10);
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Expected texts are looked up by key in the loaded tables, so the checks do not depend on the
    /// wording.
    /// </summary>
    static string T(string key) => Store.TextSourceCode.Get(key);

    UIBase? Top => UIManager.Inst!.Top;

    long Account => SaveData.Inst.User!.player_id;

    /// <summary>
    /// The window is reached by way of the sortie window. Each wait asks for a finished UI change
    /// and InitEnd, because a window can be on top before it is ready for a press.
    /// </summary>
    MatchingPassWindow Open()
    {
        client.Press<HomeScreen>(h => h.battleFieldButton);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is BattleInfoWindow { InitEnd: true }, "the sortie window");
        client.Press<BattleInfoWindow>(w => w.ui.localBattleButton);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is MatchingPassWindow { InitEnd: true }, "the password-matching window");
        return (MatchingPassWindow)Top!;
    }

    /// <summary>
    /// Comparing the title tells the expected dialog from an earlier one that is still on top while
    /// the UI changes.
    /// </summary>
    CommonDialog Dialog(string titleKey)
    {
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is CommonDialog { InitEnd: true } d && d.Param?.Title == T(titleKey)
            && Top.gameObject.activeInHierarchy, "the dialog " + titleKey);
        return (CommonDialog)Top!;
    }

    /// <summary>
    /// onClick.Invoke would fire even on a hidden or blocked button. The wait therefore first asks
    /// for what a player needs: a visible, enabled button and input that is not switched off. The
    /// extra frame lets the press take effect.
    /// </summary>
    void Press(Button? button)
    {
        Assert.NotNull(button);
        client.StepUntil(() => button.gameObject.activeInHierarchy && button.interactable && EventSystemGetter.Inst is { DisableCount: 0 }, button.name);
        button.onClick.Invoke();
        client.Host.Step();
    }

    /// <summary>
    /// The list can be ready before its entries are, so the wait also asks for at least one icon.
    /// </summary>
    MatchingPassWindowEx StageList()
    {
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is MatchingPassWindowEx { InitEnd: true } l && l.Icons.Count > 0, "the stage list");
        return (MatchingPassWindowEx)Top!;
    }

    (int Password, long Map)? StoredRoom()
    {
        // Reads the player's room straight from the server's store, past the window. The cast to a
        // nullable tuple makes a missing row come out as null; without it, FirstOrDefault would
        // give (0, 0), which looks like a room.
        using var s = fixture.Services.Store.Begin();
        return s.Query("SELECT password, map_id FROM matching_rooms WHERE owner_id = $p", new { p = Account }, r => ((int)r.Int64("password"), r.Int64("map_id")))
            .Cast<(int, long)?>().FirstOrDefault();
    }

    [Fact]
    public void The_owner_picks_a_stage_and_limits_and_the_room_the_server_keeps_is_the_one_shown_until_cancelled()
    {
        var w = Open();
        Assert.True(w.mtSection!.activeSelf);
        Assert.False(w.neSection!.activeSelf);
        Assert.False(w.roomSettingUI!.gameObject.activeSelf);
        Press(w.vsPlayerButton);
        Assert.True(w.neSection.activeSelf);
        Press(w.roomCreateButton);

        // One stage per field type, then the random entry: a listed stage's id, negated.
        var list = StageList();
        var entries = list.Icons.Select(i => i.Data!).ToList();
        // The random entry comes last and has a negative id, so it is left out of the checks on
        // real stages.
        var listed = entries.SkipLast(1).Select(e => e.StageId).ToList();
        Assert.All(listed, id => Assert.True(id > 0));
        Assert.Equal(listed.Count, listed.Select(id => Store.Find<StageData>(id)!.BaseInfo.FieldTypeName).Distinct().Count());
        Assert.Equal(T("text_source_code_1038"), entries[^1].StageName);
        Assert.Contains(-entries[^1].StageId, listed);
        Assert.Equal(entries.Select(e => e.StageName), list.Icons.Select(i => i.InfoText!.text));
        var chosen = entries[0];
        Press(list.Icons[0].btn);
        // The settings can be active while the list still covers them, so the window itself must
        // be back on top too.
        client.StepUntil(() => w.roomSettingUI.gameObject.activeInHierarchy && Top == w, "the room settings");
        Assert.Equal(T("text_source_code_295"), w.roomSettingUI.heroNumText!.text);
        Assert.Equal(T("text_source_code_295"), w.roomSettingUI.forceText!.text);

        // No hero allowed: the sortie does not pass.
        w.roomSettingUI.heroNumSlider!.value = 0;
        // 0 is a real limit and not the absence of one, so a party with any hero is refused below.
        Assert.Equal("0", w.roomSettingUI.heroNumText.text);
        Press(w.roomSettingUI.okButton);
        var refused = Dialog("text_source_code_396");
        Assert.Contains(T("text_source_code_400"), refused.Param!.Message, StringComparison.Ordinal);
        Press(refused.yesButton);
        // The refusal comes before the server is asked, so no room may exist yet.
        Assert.Null(StoredRoom());

        // A slider at its right end means no limit, so the same party now passes.
        w.roomSettingUI.heroNumSlider.value = 1;
        Press(w.roomSettingUI.okButton);
        var confirm = Dialog("text_source_code_285");
        Assert.Contains(T("text_source_code_392").Replace("{Stage}", chosen.StageName, StringComparison.Ordinal), confirm.Param!.Message, StringComparison.Ordinal);
        Press(confirm.yesButton);

        var waiting = Dialog("text_source_code_377");
        var stored = StoredRoom();
        Assert.NotNull(stored);
        // The chosen entry is the first of the list, a real stage, so its id is stored as it
        // stands.
        Assert.Equal(chosen.StageId, stored.Value.Map);
        Assert.Equal(stored.Value.Password, w.MatchingPassword);
        Assert.Equal(T("text_source_code_378").Replace("{Number}", stored.Value.Password.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            waiting.Param!.Message);
        // The window polls the server for a guest while it waits.
        client.StepUntil(() => fixture.Services.RequestLog.Paths.Count(p => p == "/matching/get_other_player_info") >= 1, "the owner's poll");

        // The one button of the waiting dialog cancels the wait. The deletion reaches the server
        // later, so the store is read again each frame until the row is gone.
        Press(waiting.yesButton);
        client.StepUntil(() => StoredRoom() == null, "the room deleted");
        Assert.False(w.IsSetMatchingPassword);
    }

    [Fact]
    public void A_typed_password_reaches_the_server_only_as_four_characters_of_a_number()
    {
        var w = Open();
        Press(w.vsPlayerButton);
        // Each refusal is closed before the next entry is typed, since the open dialog would stay
        // on top of the window.
        foreach (var (typed, key) in new[] { ("abcd", "text_source_code_386"), ("123", "text_source_code_387"), ("12345", "text_source_code_387") })
        {
            w.passwordField!.text = typed;
            Press(w.userSttingUI!.okButton);
            var refused = Dialog("text_source_code_385");
            Assert.Equal(T(key), refused.Param!.Message);
            Press(refused.yesButton);
        }
        // Must be checked before the valid entry below: the log keeps growing, and that entry adds
        // this very path.
        Assert.DoesNotContain("/matching/get_local_room", fixture.Services.RequestLog.Paths);

        // A number of four characters asks the server; no room has it.
        w.passwordField!.text = "0999";
        Press(w.userSttingUI!.okButton);
        var missing = Dialog("text_source_code_88");
        Assert.Equal(T("text_source_code_382"), missing.Param!.Message);
        Assert.Contains("/matching/get_local_room", fixture.Services.RequestLog.Paths);
    }

    /// <summary>
    /// The random stage is drawn when the list is built, not when the match starts. The entry
    /// carries the drawn stage's id negated, so negating it again must give the stage the match
    /// starts on.
    /// </summary>
    [Fact]
    public void A_room_against_the_computer_starts_the_local_match_on_the_drawn_stage_without_the_room_operations()
    {
        var w = Open();
        Press(w.vsCPUButton);
        var list = StageList();
        var random = list.Icons[^1].Data!;
        Assert.True(random.StageId < 0);
        Press(list.Icons[^1].btn);
        client.StepUntil(() => w.roomSettingUI!.gameObject.activeInHierarchy && Top == w, "the room settings");
        Press(w.roomSettingUI!.okButton);
        Press(Dialog("text_source_code_285").yesButton);
        client.StepUntil(() => ConnectNet.Current != null, "the matching scene");
        Assert.Equal(GamePlayType.LocalMatching, GameMain.GameType);
        Assert.Equal(-random.StageId, GameMain.StageInfo!.stage_id);
        Assert.True(ConnectNet.CustomRoomInfoEntity.isCPU);
        Assert.True(ConnectNet.ReserveLocalMatchRoom);
        // A room against the computer is reserved as a local match but has no password, so these
        // two flags differ.
        Assert.False(ConnectNet.IsSetMatchingPass);
        // Covers the log since the constructor cleared it, so a room request sent at an earlier
        // step would show here as well.
        Assert.DoesNotContain(fixture.Services.RequestLog.Paths, p => p.StartsWith("/matching/", StringComparison.Ordinal));
    }
}
