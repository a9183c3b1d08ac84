/*
 * Signs a new player up through the dialogs, puts two running buffs into the save data, opens the
 * special-rule dialog and reads its rows back. xUnit builds a new instance of the class for each
 * theory case, so the constructor and Dispose give each case a client and a folder of its own,
 * while the server fixture is shared by the cases.
 */
using Game.Api;
using Game.BattleEntry;
using Game.Core;
using Game.Home;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;

namespace Game.Tests.BattleEntry;

/// <summary>The special-rule dialog of the sortie window over a signed-up player's home, headless.</summary>
[Collection(EngineCollection.Name)]
public sealed class BattleRuleDialogTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "rules-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public BattleRuleDialogTests(LocalServerFixture fixture)
    {
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Rule Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(GameLanguage.Japanese, new[] { "攻撃力の\n上昇", "兵の\n速さ" })]
    [InlineData(GameLanguage.English, new[] { "Attack up", "Soldier speed" })]
    public void One_row_per_running_buff_in_order_with_its_name_and_rate(GameLanguage language, string[] shown)
    {
        // Set before the dialog opens, so that the rows are filled in the language under test. The
        // Japanese names are expected with a line break after "の", the English ones as stored.
        SaveData.Inst.Language.Value = (int)language;
        var buffs = new ResponseData.BattleBuffDataList();
        // A rate above 50 is an added amount, 50 and below a factor.
        buffs.battleBuffs.Add(new ResponseData.BattleBuffData { Name = "攻撃力の上昇", NameEn = "Attack up", BuffRate = 120 });
        // 50 is the top of the factor range, so this row must read "×50" while the 120 above reads
        // "＋120".
        buffs.battleBuffs.Add(new ResponseData.BattleBuffData { Name = "兵の速さ", NameEn = "Soldier speed", BuffRate = 50 });
        SaveData.SetSaveData(buffs);
        UIManager.Inst!.OpenDialog(BattleRuleDialog.PrefabPath);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && UIManager.Inst.Top is BattleRuleDialog { InitEnd: true }, "the special-rule dialog");
        var dialog = (BattleRuleDialog)UIManager.Inst.Top!;
        Assert.Equal(shown, dialog.Rows.Select(r => r.Name.text));
        Assert.Equal(["＋120", "×50"], dialog.Rows.Select(r => r.Rate.text));
        Assert.All(dialog.Rows, r => Assert.True(r.Name.gameObject.activeInHierarchy));
    }
}
