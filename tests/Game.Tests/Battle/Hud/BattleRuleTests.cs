/*
 * Checks the special-rule buffs at two levels. BattleRuleTests covers the display data without an
 * engine: how a rate becomes text, which language's name is taken, and which play types and fame
 * ranks show the section. BattleRuleSectionTests then builds a real stage in a BattleFixture, puts
 * a user and a buff list into the shared SaveData, attaches the HUD and reads the section back.
 * The order matters there: the save data has to be in place before the stage and its HUD are
 * created.
 */
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Battle;

namespace Game.Tests.Battle.Hud;

/// <summary>The special-rule list: which battles and players see it, and how a running buff reads.</summary>
public sealed class BattleRuleTests
{
    /// <summary>
    /// The defaults let a test name just the rate; the Japanese name holds one の, so it breaks
    /// once.
    /// </summary>
    static ResponseData.BattleBuffData Buff(float rate, string name = "戦いの加護", string nameEn = "Battle Blessing") =>
        new() { Name = name, NameEn = nameEn, BuffRate = rate, ImageResorcePath = "Icons/buff" };

    /// <summary>
    /// The rows at 50 and 50.5 pin the border: exactly 50 is still a factor, and the first value
    /// above it becomes an addition with a full-width plus sign.
    /// </summary>
    [Theory]
    [InlineData(120f, "＋120")]
    [InlineData(1.5f, "×1.5")]
    [InlineData(50f, "×50")]
    [InlineData(50.5f, "＋50.5")]
    public void The_rate_reads_as_an_addition_above_50_and_a_factor_otherwise(float rate, string text) =>
        Assert.Equal(text, BattleRuleBuffDisplayData.From(Buff(rate), GameLanguage.English).RateText);

    [Fact]
    public void A_japanese_player_sees_the_japanese_name_broken_after_each_no_and_others_the_english_name()
    {
        // The second name holds two の and must come out as three lines, which shows that the break
        // is not limited to the first match.
        var list = new ResponseData.BattleBuffDataList { battleBuffs = [Buff(2), Buff(3, "城の兵の力", "Fort Might")] };
        var ja = BattleRuleBuffDisplayData.CreateDataList(list, GameLanguage.Japanese);
        Assert.Equal(["戦いの\n加護", "城の\n兵の\n力"], ja.Select(d => d.NameText));
        Assert.Equal(["Battle Blessing", "Fort Might"], BattleRuleBuffDisplayData.CreateDataList(list, GameLanguage.English).Select(d => d.NameText));
        Assert.Equal([2f, 3f], ja.Select(d => d.Rate));
        // A missing list gives an empty result instead of an exception.
        Assert.Empty(BattleRuleBuffDisplayData.CreateDataList(null, GameLanguage.English));
    }

    /// <summary>
    /// Rank 2 is the lowest rank that passes, and the rank 5 rows show that a high rank does not
    /// open the section in the other play types.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.VS, 2, true)]
    [InlineData(GamePlayType.Solo, 5, true)]
    [InlineData(GamePlayType.VS, 1, false)]         // fame rank 1 never sees it
    [InlineData(GamePlayType.Adventure, 5, false)]
    [InlineData(GamePlayType.Raid, 5, false)]
    [InlineData(GamePlayType.Unlimited, 5, false)]
    public void The_section_shows_in_normal_battles_above_fame_rank_1(GamePlayType type, int fameRank, bool shown) =>
        Assert.Equal(shown, BattleRuleBuffDisplayData.IsSectionShown(type, fameRank));
}

/// <summary>The special-rule section of a battle's HUD.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class BattleRuleSectionTests
{
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_hud_lists_the_running_buffs_to_players_above_fame_rank_1(int fameRank, bool shown)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        // The user and the loader settings are static and outlive the test, so both are kept here
        // and put back in the finally block.
        var userBefore = SaveData.Inst.User;
        var loaderBefore = Game.Core.Loader.Settings;
        try
        {
            Login.LoginClient.UseDrawnArt();
            SaveData.Inst.User = new ResponseData.User();
            SaveData.Inst.User.fame_rank.Value = fameRank;
            SaveData.SetSaveData(new ResponseData.BattleBuffDataList
            {
                // An icon of the drawn content, no icon, and an address the content does not have.
                battleBuffs =
                [
                    new() { Name = "兵の力", NameEn = "Soldier Might", BuffRate = 120, ImageResorcePath = BattleBuffEventData.IconAddressOf(BattleBuffEventDataBuffType.UnitAttack) },
                    new() { Name = "速さ", NameEn = "Speed", BuffRate = 1.5f },
                    new() { Name = "視界", NameEn = "Sight", BuffRate = 1.2f, ImageResorcePath = "cmn/UI/BattleBuffIcon/none.png" },
                ],
            }, isOverride: true);
            var game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
            BattleHud.Attach(game);
            // The search includes inactive objects because at fame rank 1 the section exists but
            // is switched off.
            var section = game.UserPlayerCtrl!.GameMainUI!.GetComponentInChildren<BattleRuleUI>(includeInactive: true)!;
            Assert.Equal(shown, section.gameObject.activeSelf);
            if (!shown)
                return;
            Assert.Equal(["＋120", "×1.5", "×1.2"], section.Shown.Select(d => d.RateText));
            var texts = section.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Select(t => t.text).ToList();
            Assert.Contains("＋120", texts);
            Assert.Contains("×1.5", texts);
            // The icons are checked after 30 frames, not straight after the attach, so that their
            // pictures have time to arrive.
            f.Step(30);
            // Only the icon the content has shows, with its picture.
            Assert.Equal([true, false, false], section.Icons.Select(i => i.gameObject.activeSelf));
            Assert.NotNull(section.Icons[0].sprite);
        }
        finally
        {
            SaveData.Inst.User = userBefore!;
            Game.Core.Loader.Settings = loaderBefore;
        }
    }
}
