/*
 * Checks how the rows of the battle record and the ranking fill their UI from dialog data. Each
 * test builds a row, calls its Init once with a BattleRecordDialogData or
 * TopBattleRankingDialogData, and reads the resulting texts, scales, colours and active flags
 * straight from the row's fields. BattleRow and PeriodRow assemble two of the rows by hand, so the
 * parts those tests inspect must be assigned there before Init runs. The avatar test instead
 * instantiates a registered template and needs master data loaded first.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using Game.MasterData;
using Game.Api;
using Game.BattleEntry.Unlimited;
using Game.Tests.Core;
using Game.Avatar;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry.Unlimited;

/// <summary>The unlimited rows of the battle record: victory marks through the opponent's view, the battle kind, and the period rank's look.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnlimitedRecordRowTests : EnteredRuntimeTest
{
    /// <summary>
    /// Assembles a battle row with both sides, the date text and the special battle icon, and
    /// leaves Init to the caller. A part that a test reads through the row has to be created here,
    /// since no template supplies it.
    /// </summary>
    static BattleUnlimitedBattleRecordListIcon BattleRow()
    {
        var root = new GameObject("Row");
        var row = root.AddComponent<BattleUnlimitedBattleRecordListIcon>();
        // Builds one side with its own victory object and sub name text, so that player and enemy
        // marks can be switched independently.
        BattleUnlimitedBattleRecordListIcon.SideUI Side(string name)
        {
            var side = new GameObject(name).AddComponent<BattleUnlimitedBattleRecordListIcon.SideUI>();
            side.transform.SetParent(root.transform);
            side.victoryObject = new GameObject("Victory");
            side.victoryObject.transform.SetParent(side.transform);
            side.playerSubName = DefaultControls.CreateText(side.transform, "", 20, Engine.Rendering.Color.White, TextAnchor.MiddleLeft, "Sub");
            return side;
        }
        row.player = Side("Player");
        row.enemy = Side("Enemy");
        row.battleDate = DefaultControls.CreateText(root.transform, "", 20, Engine.Rendering.Color.White, TextAnchor.MiddleLeft, "Date");
        row.spBattleIcon = new GameObject("Special");
        row.spBattleIcon.transform.SetParent(root.transform);
        return row;
    }

    /// <summary>
    /// The result is given from side 1's view, and the last two values are the expected marks for
    /// player and enemy. In a special battle (sub type 1) both marks can show: SeizeWin with 800
    /// against 1200 lights both, while 1200 against 800 lights the player's alone. A draw lights
    /// neither side, whichever force is larger.
    /// </summary>
    [Theory]
    // Side 1 took the forts in a special battle with the smaller dominion force: the opponent still won the special battle.
    [InlineData(GameEndResult.SeizeWin, 1, 800, 1200, true, true)]
    [InlineData(GameEndResult.SeizeWin, 1, 1200, 800, true, false)]
    [InlineData(GameEndResult.SeizeWin, 0, 800, 1200, true, false)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin, 1, 1200, 800, true, true)]
    [InlineData(GameEndResult.TimeupLose, 2, 800, 1200, false, true)]
    [InlineData(GameEndResult.Draw, 0, 800, 1200, false, false)]
    [InlineData(GameEndResult.Draw, 2, 1200, 800, false, false)]
    public void Victory_marks_read_each_side_own_result(GameEndResult result, int subType, int force1, int force2, bool player, bool enemy)
    {
        var row = BattleRow();
        row.Init(new BattleRecordDialogData
        {
            UnlimitedBattleRecordData = new UnlimitedBattleRecordData
            {
                result_type = (int)result, game_sub_type = subType, dominion_force1 = force1, dominion_force2 = force2, created_at = "2026-04-01 12:34:56",
                player_name1 = "Me", player_sub_name1 = "abc", player_name2 = "You",
            },
        });
        // Comparing both marks as one tuple makes a failure show the two sides together.
        Assert.Equal((player, enemy), (row.player!.victoryObject!.activeSelf, row.enemy!.victoryObject!.activeSelf));
        Assert.Equal(subType == 1, row.spBattleIcon!.activeSelf);
        Assert.Equal(subType == 2 ? BattleUnlimitedBattleRecordListIcon.VersusCpuPicture : BattleUnlimitedBattleRecordListIcon.VersusPicture, row.BattleTypePicture);
        // The date loses its year and seconds, and a sub name is wrapped in dashes. No
        // player_sub_name2 was given, so the enemy text must stay empty rather than become a bare
        // pair of dashes.
        Assert.Equal(("04/01 12:34", "-abc-", ""), (row.battleDate!.text, row.player.playerSubName!.text, row.enemy.playerSubName!.text));
    }

    /// <summary>
    /// Assembles a period ranking row whose size, text size and colour tables hold four distinct
    /// entries each, so a wrong index gives a visibly different value. The test reads the colour
    /// from the Outline on the rank text, so that component must exist.
    /// </summary>
    static UnlimitedBattleRankingListIcon PeriodRow()
    {
        var root = new GameObject("Period");
        var row = root.AddComponent<UnlimitedBattleRankingListIcon>();
        row.rankSize = [1.4f, 1.3f, 1.2f, 1f];
        row.rankTextSize = [1.5f, 1.2f, 1f, 0.8f];
        row.rankTextColor = [new(200, 150, 0), new(150, 150, 160), new(160, 100, 50), new(40, 40, 40)];
        row.rankSection = DefaultControls.NewUI("RankSection", root.transform);
        row.rankTextSection = DefaultControls.NewUI("RankTextSection", root.transform);
        row.rankText = DefaultControls.CreateText(row.rankTextSection, "", 20, Engine.Rendering.Color.White, TextAnchor.MiddleCenter, "Rank");
        row.rankText.gameObject.AddComponent<Outline>();
        row.rankUnitText = DefaultControls.CreateText(row.rankTextSection, "", 20, Engine.Rendering.Color.White, TextAnchor.MiddleCenter, "Unit");
        row.rankUnitText.gameObject.AddComponent<Outline>();
        return row;
    }

    /// <summary>
    /// Look indexes rankSize and rankTextColor, while textScale indexes rankTextSize, and the two
    /// move separately. Rank 5 already has the last look (size 1) but still text scale 1.2, the
    /// same as rank 3; rank 42 drops to 1 and rank 250 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(5, 3, 1)]
    [InlineData(42, 3, 2)]
    [InlineData(250, 3, 3)]
    public void A_period_rank_takes_its_medal_look_and_its_text_scale_band(int rank, int look, int textScale)
    {
        var row = PeriodRow();
        row.Init(new BattleRecordDialogData { UnlimitedBattleRankingData = new UnlimitedBattleRankingData { rank = rank, encampment = 40, population = 90 } });
        Assert.Equal(new Vector3(row.rankSize[look], row.rankSize[look], 1), row.rankSection!.localScale);
        Assert.Equal(new Vector3(row.rankTextSize[textScale], row.rankTextSize[textScale], 1), row.rankTextSection!.localScale);
        Assert.Equal(row.rankTextColor[look], row.rankText!.GetComponent<Outline>()!.effectColor);
        Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), row.rankText.text);
        // Both the component's enabled flag and the object's active flag are needed for the unit
        // to be seen.
        Assert.True(row.rankUnitText!.enabled && row.rankUnitText.gameObject.activeSelf);
    }

    [Fact]
    public void An_out_of_rank_period_shows_the_word_without_the_unit()
    {
        var row = PeriodRow();
        row.Init(new BattleRecordDialogData { UnlimitedBattleRankingData = new UnlimitedBattleRankingData { rank = 0, is_out_of_rank = true } });
        // The expected word is looked up by its key instead of being written out, so the test
        // holds for whatever text is loaded.
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1535"), row.rankText!.text);
        Assert.False(row.rankUnitText!.enabled);
    }

    /// <summary>
    /// Covers loading for types 2 and 1, and one case with loading switched off, where the view
    /// must stay without an avatar.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_ranking_row_draws_the_player_s_own_avatar_only_when_asked(bool load, int type)
    {
        // The text and avatar tables must be loaded, and the templates registered, before the row
        // is instantiated and initialised.
        Game.Tests.MasterData.MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<LordAvatarPartsData>(),
            MasterTableOrder.EntryOf<LoadAvatarPresetData>());
        UnlimitedTemplates.RegisterAll();
        var row = Templates.Instantiate(UnlimitedTemplates.RankingRowPath)!.GetComponent<TopBattleRankingListIcon>()!;
        // Each avatar type gets its own hair part id, which is looked for again in the built
        // avatar's part list.
        var hair = type == 2 ? 4000102 : 4000101;
        row.Init(new TopBattleRankingDialogData
        {
            IsLoadAvatar = load,
            UserData = new TopBattlePlayerData { rank = 4, player_name = "Ruler", current_avatar_ids = [hair], current_avatar_type = type },
        });
        var view = row.player!.avatar!;
        Assert.Equal(load, row.player.avatarView!.activeSelf);
        // Without loading there is no AvatarRoot, so the case ends here; the checks below would
        // dereference null.
        if (!load)
        {
            Assert.Null(view.AvatarRoot);
            return;
        }
        Assert.Equal((AvatarType)type, view.AvatarRoot!.AvatarType);
        Assert.Contains(hair, view.AvatarRoot.AvatarPartsList.Select(p => p.PartsMasterID));
    }
}
