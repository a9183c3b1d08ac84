/*
 * Drives the sub-name entry and the new-title notice through their real dialogs against the local
 * services. A test signs a player up through the GuildScene built in the constructor, opens a
 * dialog through UIManager, and steps the client until the dialog is found and no UI change is
 * running; then it types, clicks or reads. The fixture with the services is shared by the tests of
 * the class, so the constructor clears the faults a former test may have left, and Dispose ends
 * the scene.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.PlayerTitles;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;

namespace Game.Tests.Ranking;

/// <summary>The sub-name entry and the new-title notice, headless against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayerTitleSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public PlayerTitleSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Returns once the dialog is found and the UI has settled, so callers can touch its fields at
    /// once. The accepted name reaches registered as an object, which is why callers cast it to
    /// string.
    /// </summary>
    static PlayerSubNameRegistDialog OpenEntry(LoginClient client, Action<object> registered)
    {
        UIManager.Inst!.OpenDialog(PlayerSubNameRegistDialog.PrefabPath, new PlayerSubNameRegistDialogParam { PlayerSubName = "Old", RegisteredAction = registered });
        client.StepUntil(() => client.Find<PlayerSubNameRegistDialog>() != null && UIManager.Inst is { uiChanging: false }, "the sub-name entry");
        return client.Find<PlayerSubNameRegistDialog>()!;
    }

    [Fact]
    public void The_sub_name_keeps_to_its_byte_and_letter_limits_refuses_NG_words_and_is_stored_on_the_server()
    {
        var client = scene.SignUp("Sub Namer", 3);
        var accepted = new List<string>();
        var dialog = OpenEntry(client, name => accepted.Add((string)name));
        var ui = dialog.playerSubNameUI!;
        Assert.Equal("Old", ui.nameInput!.text);

        // Typed texts are cut to 15 UTF-8 bytes and 10 letters as they come in (each case from a field without a limit).
        foreach (var (typed, kept, limit) in new[] { ("abcdefghijkl", "abcdefghij", 10), ("あいうえおかき", "あいうえお", 5), ("abcあいうえ", "abcあいうえ", 7), ("short", "short", 15) })
        {
            // Without this reset the limit of the former case would cut the next text. The seven
            // kana take 3 bytes each, 21 in all, so five fit into 15 bytes; "abc" and four kana
            // make exactly 15 bytes in 7 letters.
            ui.nameInput.characterLimit = 0;
            ui.nameInput.text = typed;
            client.Host.Step(2);
            Assert.Equal((kept, limit), (ui.nameInput.text, ui.nameInput.characterLimit));
        }

        // An NG word is refused with a dialog and nothing is accepted.
        var ng = Game.MasterData.MasterData.GetMasterData<NgWord>()!.Values.First().BaseInfo.Word;
        ui.nameInput.text = ng;
        client.Host.Step(2);
        ui.okButton!.onClick.Invoke();
        // The refusal leaves the entry open: the next step types into the same field.
        Assert.Equal(GuildScene.Text("text_source_code_296"), GuildScene.Answer(client));
        Assert.Empty(accepted);

        // Spaces only: trimmed to the empty text, which is accepted, and the entry closes.
        ui.nameInput.text = "   ";
        client.Host.Step(2);
        ui.okButton.onClick.Invoke();
        client.StepUntil(() => client.Find<PlayerSubNameRegistDialog>() == null && UIManager.Inst is { uiChanging: false }, "the entry closed");
        Assert.Equal([""], accepted);

        // A registered sub name is held as the server stores it.
        var stored = false;
        // The callback ignores its arguments, so the flag tells only that the request ended; the
        // comparison at the end proves what was stored.
        dialog = OpenEntry(client, name => MyUser.UpdatePlayerSubNameAsObservable((string)name, (_, _) => stored = true));
        dialog.playerSubNameUI!.nameInput!.text = "  Iron  ";
        client.Host.Step(2);
        dialog.playerSubNameUI.okButton!.onClick.Invoke();
        client.StepUntil(() => stored, "the sub name stored");
        using var s = fixture.Services.Store.Begin();
        var server = s.Scalar("SELECT player_sub_name FROM player_profiles WHERE player_id = $id", new { id = SaveData.Inst.User!.player_id }) as string;
        Assert.Equal(("Iron", "Iron"), (server, SaveData.Inst.User.player_sub_name));
    }

    [Fact]
    public void The_new_title_notice_names_the_title_and_its_condition()
    {
        var client = scene.SignUp("Title Winner", 3);
        var title = Game.MasterData.MasterData.GetMasterData<PlayerTitleData>()!.Values.Last();
        // The notice takes its title either as a NewTitleParam or as the bare id, and both must
        // show the same texts.
        foreach (var param in new object[] { new NewTitleParam(title.BaseInfo.ID), title.BaseInfo.ID })
        {
            UIManager.Inst!.OpenDialog(NewPlayerTitleNotificationDialog.PrefabPath, param);
            client.StepUntil(() => client.Find<NewPlayerTitleNotificationDialog>() != null && UIManager.Inst is { uiChanging: false }, "the title notice");
            var dialog = client.Find<NewPlayerTitleNotificationDialog>()!;
            Assert.Equal((title.BaseInfo.TitleName, title.BaseInfo.Condition), (dialog.playerTitleText!.text, dialog.conditionText!.text));
            UIManager.Inst.CloseDialog(true);
            // The next round looks the dialog up by type, so the old one must be gone first.
            client.StepUntil(() => client.Find<NewPlayerTitleNotificationDialog>() == null && UIManager.Inst is { uiChanging: false }, "the notice closed");
        }
    }
}
