/*
 * Opens the raid result dialog with chosen players and a chosen clear level and checks the texts
 * it settles on. Open installs a request delegate that answers at once, creates the dialog from
 * its registered template and steps the engine until the dialog reports completion. Exact texts
 * can be compared only from then on, because they show random characters while they scramble. The
 * request hook is static and is cleared in Dispose.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Raids;
using Game.Tests.Core;
using Game.UI;
using static Game.Tests.RaidScreens.RaidScreensFixture;

namespace Game.Tests.RaidScreens;

/// <summary>The raid result dialog: the total bonus, the scrambled texts and their prefixes, and a missing parameter.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidResultDialogTests : EnteredRuntimeTest, IDisposable
{
    public RaidResultDialogTests()
    {
        LoadTables();
        SaveData.Inst.Initialize();
        // The dialog is created by its prefab path, so the templates have to be registered before
        // a test opens it.
        RaidResultTemplates.RegisterAll();
        Loader.Clear();
    }

    /// <summary>
    /// Listing IDisposable again on the class makes the interface call reach this hiding method,
    /// which then has to call the base clean-up itself.
    /// </summary>
    public new void Dispose()
    {
        RaidResultUI.RewardInfoRequest = null;
        base.Dispose();
    }

    /// <summary>
    /// Fails if the dialog has not completed within 3000 steps, so callers receive one whose
    /// animations have run out.
    /// </summary>
    RaidResultDialog Open(int clearLevel, params RaidResultDialogInfo[] infos)
    {
        RaidResultUI.RewardInfoRequest = (id, cb) =>
        {
            cb(new ResponseData.RaidBattleRewardInfo { raid_id = id, clear_level = clearLevel }, null);
            return null;
        };
        var dialog = (RaidResultDialog)UIBase.Create(RaidResultDialog.PrefabPath, null, new RaidResultDialogParam(infos) { RaidID = 5, BossID = Boss })!;
        for (var i = 0; i < 3000 && !dialog.Completed; i++)
            Host.Step(1);
        Assert.True(dialog.Completed);
        return dialog;
    }

    /// <summary>
    /// Takes the bonus before the item, while the constructor of RaidResultDialogInfo takes the
    /// item before the bonus.
    /// </summary>
    static RaidResultDialogInfo Info(int index, bool bonus, int item) => new(index, item, bonus, new PlayerDataSlim("P" + index, "", 100, 3));

    /// <summary>
    /// With the reward bonus at 10, two holders give 20 and the Holy Water adds 15, so the total
    /// reads "+ 35%". The member arrays count from 0: index 1 is the player with both bonuses,
    /// index 2 the one with none, whose two lines stay hidden.
    /// </summary>
    [Fact]
    public void Two_bonus_holders_and_an_item_add_up_to_the_total_and_every_text_ends_with_its_prefix()
    {
        var d = Open(4, Info(1, true, 0), Info(2, true, HolyWater), Info(3, false, 0));
        var bonus = RaidText.RewardBonusPercent;
        Assert.Equal(2 * bonus + 15, d.TotalBonus);
        Assert.Equal("+ " + (2 * bonus + 15) + "%", d.ui.totalBonusText!.text);
        Assert.Equal("Grade :D", d.ui.gradeText!.text);
        Assert.Equal("Lv. 4", d.ui.levelText!.text);
        Assert.Equal(["Reward bonus +10%", "Holy Water of Warding +15%"], new[] { d.ui.member_bonus[1]!.rewardBonus!.text, d.ui.member_bonus[1]!.itemBonus!.text });
        Assert.False(d.ui.member_bonus[2]!.rewardBonus!.gameObject.activeSelf || d.ui.member_bonus[2]!.itemBonus!.gameObject.activeSelf);
        Assert.All(d.ui.members, m => Assert.True(m!.gameObject.activeSelf));
        // The texts shown are the opened dialog's own, not its template's.
        Assert.All(new Engine.Component[] { d.ui.totalBonusText, d.ui.members[0]!, d.ui.member_bonus[1]!.rewardBonus! }, c => Assert.True(c.transform.IsChildOf(d.transform)));
    }

    /// <summary>
    /// The table's highest level for this boss is 10, so an answer of 25 is shown as level 10 with
    /// that row's grade. With a single player given, the second member slot is hidden.
    /// </summary>
    [Fact]
    public void A_level_past_the_table_shows_the_boss_s_highest_reward_level()
    {
        var d = Open(25, Info(1, false, 0));
        Assert.Equal(("Lv. 10", "Grade :A"), (d.ui.levelText!.text, d.ui.gradeText!.text));
        Assert.False(d.ui.members[1]!.gameObject.activeSelf);
    }

    [Fact]
    public void A_scramble_keeps_its_prefix_and_suffix_each_frame_and_completes_at_once_on_demand()
    {
        var text = Engine.UI.DefaultControls.CreateText(Engine.UI.DefaultControls.NewUI("Host", null), "", 20, Engine.Rendering.Color.White, Engine.Fonts.TextAnchor.MiddleCenter, "T");
        var tween = RaidResultDialog.DoText(text, "12345", 2f, ScrambleMode.Numerals, "+ ", "%");
        var frames = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            Host.Step(1);
            frames.Add(text.text);
        }
        // The pattern asks for five digits from the first step on, so the scramble has to keep the
        // final text's length as well as its prefix and suffix.
        Assert.All(frames, f => Assert.Matches("^\\+ [0-9]{5}%$", f));
        tween.Complete();
        Assert.Equal("+ 12345%", text.text);
    }

    /// <summary>
    /// Creates the dialog directly, since Open supplies a parameter and insists on completion.
    /// </summary>
    [Fact]
    public void Without_a_parameter_the_dialog_fails_its_set_up()
    {
        var d = (RaidResultDialog)UIBase.Create(RaidResultDialog.PrefabPath, null, null)!;
        Host.Step(1);
        Assert.False(d.InitSuccess);
    }
}
