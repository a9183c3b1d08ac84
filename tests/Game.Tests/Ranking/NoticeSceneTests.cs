/*
 * Opens the notice dialog in a headless client and compares its list, its read marks and its jump
 * buttons with the loaded notice table. Open and Close both wait until the dialog has arrived or
 * gone and the UI manager has finished changing, so a test can act on the result directly. Opening
 * a type also stores the versions of its notices as read, so the order of openings and version
 * changes decides what counts as new.
 */
using Game.Api;
using Game.Core;
using Game.Home.StandIns;
using Game.MasterData;
using Game.Notices;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;

namespace Game.Tests.Ranking;

/// <summary>The notice dialog, headless against the local services' notice table.</summary>
[Collection(EngineCollection.Name)]
public sealed class NoticeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly GuildScene scene;

    public NoticeSceneTests(LocalServerFixture fixture)
    {
        // The services are shared by the tests of this class, so faults left set by an earlier
        // user are cleared before the player signs up.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A sub-type of -1 asks for all sub-types of the type. InitEnd is awaited as well as the
    /// dialog's presence, because the dialog can be found before its set-up has ended.
    /// </summary>
    static NotifyDialog Open(LoginClient client, int type, int subType = -1)
    {
        UIManager.Inst!.OpenDialog(NotifyDialog.PrefabPath, new NotifyDialogParam { ShowWindowType = type, ShowWindowSubType = subType });
        client.StepUntil(() => client.Find<NotifyDialog>() is { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the notices");
        return client.Find<NotifyDialog>()!;
    }

    static void Close(LoginClient client)
    {
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => client.Find<NotifyDialog>() == null && UIManager.Inst is { uiChanging: false }, "the notices closed");
    }

    /// <summary>
    /// Gives the loaded table itself and not a copy: a version raised through it is seen by the
    /// next count.
    /// </summary>
    static MasterTable<TextAdminMessage> Table => Game.MasterData.MasterData.GetMasterData<TextAdminMessage>()!;

    [Fact]
    public void Each_type_lists_its_shown_notices_and_marks_them_read_at_their_versions()
    {
        var client = scene.SignUp("Notice Reader", 3);
        foreach (var (type, subType, caption) in new[] { (0, -1, "text_source_code_32"), (1, -1, "text_source_code_33"), (2, -1, "text_source_code_34"),
                     (3, -1, "text_source_code_35"), (4, 0, "text_source_code_1024"), (9, -1, null) })
        {
            var dialog = Open(client, type, subType);
            // The expected ids follow table order, so the comparison checks the order of the list
            // too. Notices with Disp off are left out, and a negative sub-type switches the
            // sub-type filter off.
            var expected = Table.Values.Where(n => n.Type == type && n.Disp && (subType < 0 || n.SubType == subType)).Select(n => n.ID).ToList();
            Assert.Equal(expected, dialog.scrollPanel!.DataList.Cast<NotifyDialogData>().Select(d => d.TextAdminMessage.ID));
            // The message for an empty list must be visible exactly when no notice matches.
            Assert.Equal(expected.Count == 0, dialog.infoErrorText!.activeSelf);
            if (caption != null)
                Assert.Equal(GuildScene.Text(caption), dialog.captionText!.text);
            // Every sub-type of the type counts as read, also those the list did not show.
            Assert.Equal(0, Table.GetNewCount(type));
            Close(client);
        }

        // A raised version makes a read notice new again until its type is opened once more.
        var info = Table.Values.First(n => n.Type == 3 && n.Disp);
        // Raises the version in the table alone, while the saved read mark keeps the old one. A
        // notice read at version 1 and raised to 2 is new again, and the save still holds 1.
        info.Version++;
        Assert.Equal(1, Table.GetNewCount(3));
        // The save maps notice id to the version last read, under a tag of its own for the type.
        var seen = SaveData.Inst.LoadFromAccountFileDictionary<int, int>(TextAdminMessageUtil.GetSaveTag(3), null)!;
        Assert.Equal(info.Version - 1, seen[info.ID]);
    }

    [Fact]
    public void A_notice_s_jump_button_follows_its_kind_and_the_raid_jump_needs_a_guild()
    {
        var client = scene.SignUp("Notice Jumper", 8);
        var dialog = Open(client, 4, -1);
        // The dialog can be ready before its cells have received their data, so the cells are
        // awaited separately. Cells without data are passed over here and in the searches below.
        client.StepUntil(() => dialog.scrollPanel!.GetComponentsInChildren<NotifyListIcon>().Any(c => c.NotifyData != null), "the notice cells");
        var raid = dialog.scrollPanel!.GetComponentsInChildren<NotifyListIcon>().First(c => c.NotifyData?.TextAdminMessage.DisplayButton == DisplayButtonType.ToRaid);
        Assert.True(raid.toButton!.gameObject.activeSelf);
        Assert.Equal(GuildScene.Text("text_source_code_1506"), raid.toButtonText!.text);
        Assert.False(raid.bannerButton!.activeSelf);
        raid.toButton.onClick.Invoke();
        // Without a guild the jump is answered by a message, and the raid list is not expected.
        Assert.Equal(GuildScene.Text("text_source_code_1522"), GuildScene.Answer(client));
        Close(client);

        // In a guild the same button opens the own raid list instead.
        GuildScene.Found(client, "Notice Guild", GuildApprovalSystem.Anyone);
        Assert.False(MyGuild.Held.IsNullOrEmpty());
        // The waiting condition below reads the variable dialog when it runs, so it looks at the
        // newly opened dialog and not at the closed one.
        dialog = Open(client, 4, -1);
        client.StepUntil(() => dialog.scrollPanel!.GetComponentsInChildren<NotifyListIcon>().Any(c => c.NotifyData?.TextAdminMessage.DisplayButton == DisplayButtonType.ToRaid), "the notice cells");
        dialog.scrollPanel!.GetComponentsInChildren<NotifyListIcon>().First(c => c.NotifyData?.TextAdminMessage.DisplayButton == DisplayButtonType.ToRaid).toButton!.onClick.Invoke();
        // Being found is not enough: the list must also be on top with no UI change running, or
        // the check for a leftover message could come too early.
        client.StepUntil(() => client.Find<Game.Raids.UserRaidDialog>() is { } list && UIManager.Inst!.Top == list && !UIManager.Inst.uiChanging, "the own raid list");
        Assert.Null(client.Find<CommonDialog>());

        // Kinds without a jump have no label: Default and the undefined value 9 both give null.
        // The two exchange kinds share one text key.
        foreach (var (kind, key) in new[] { (DisplayButtonType.Default, (string?)null), (DisplayButtonType.ToShop, "text_source_code_1474"),
                     (DisplayButtonType.ToBattle, "text_source_code_393"), (DisplayButtonType.ToMedalExchange, "text_source_code_1505"),
                     (DisplayButtonType.ToTerritoryExchange, "text_source_code_1505"), ((DisplayButtonType)9, null) })
            Assert.Equal(key, NoticeJump.LabelKey(kind));
    }
}
