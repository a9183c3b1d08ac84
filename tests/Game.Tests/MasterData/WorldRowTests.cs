/*
 * Loads small JSON rows into the world, guild, raid and talk tables and checks what each row type
 * keeps, defaults or rejects. WorldRows.Load returns the filled table and a report, whose counts
 * tell a rejected row from one that merely fell back to defaults. Two tests call
 * WorldRows.LoadContent instead and compare against the shipped content. Loaded tables are also
 * reachable through the shared store, which some lookups read without being given a table, so load
 * order matters there and the sandbox resets the store around each test.
 */
using Engine;
using Game.Core;
using Game.Core.SaveFiles;
using Game.MasterData;
using Game.Tests.Core;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class WorldRowTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Enum columns take a name or a number, so 14 becomes SitTalk, and None is left out of the
    /// list. A missing Act3 or an unknown action name rejects the whole row, while a Type of 9999
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"ID":1,"Type":"Chair","Act1":"Sit","Act2":"None","Act3":14}""", true, "Sit,SitTalk")]
    [InlineData("""{"ID":1,"Type":"9999","Act1":"Sit","Act2":"None","Act3":"None"}""", true, "Sit")]
    [InlineData("""{"ID":1,"Type":"Chair","Act1":"Sit","Act2":"None"}""", false, "")]
    [InlineData("""{"ID":1,"Type":"Chair","Act1":"Jump","Act2":"None","Act3":"None"}""", false, "")]
    public void Home_spots_keep_their_non_none_actions_and_need_every_column(string row, bool parsed, string acts)
    {
        var (table, report) = WorldRows.Load<HomeData>(row);
        Assert.Equal(parsed ? 0 : 1, report.FailedRows);
        if (parsed)
            Assert.Equal(acts, string.Join(",", table[1].Act));
    }

    [Fact]
    public void Dominion_levels_are_16_bit_and_found_by_level()
    {
        static string D(int id, int level) =>
            $$"""{"ID":{{id}},"Level":{{level}},"HeroMax":10,"Productivity":1,"RequiredGolds":5,"BeforeMessageId":null,"AfterMessageId":"a","IconPath":"i"}""";
        var (table, report) = WorldRows.Load<DominionData>(string.Join(",", D(1, 3), D(2, 7), D(3, 7), D(4, 40000)));
        // Level 40000 is above 32767, the largest 16-bit signed value, so the fourth row fails and
        // three remain.
        Assert.Equal((3, 1), (report.ReadRows, report.FailedRows));
        // Rows 2 and 3 share the highest level, 7, and the first of them wins.
        Assert.Equal(2, table.GetMaxData()!.BaseInfo.ID);
        // The lookup wants an exact level; 5 lies between 3 and 7 and gives null instead of the
        // nearest lower row.
        Assert.Null(table.GetFrom(5));
        Assert.Null(table[1].BaseInfo.BeforeMessageId);
        Assert.Equal("cmn/UI/FortIcon/i.png", table[1].BaseInfo.IconAddress);
    }

    [Fact]
    public void Level_tables_hold_an_entry_per_type_and_an_empty_none_entry()
    {
        var (facilities, _) = WorldRows.Load<FacilityStatusLevel>("""{"ID":2,"InnLevel":1.5,"InnLumberRequire":100,"FortuneFoodRequire":7}""");
        // The list is indexed by the enum's number, so index 0 belongs to None and holds null.
        // Callers must skip it or check for null.
        var list = facilities[2].RequireList;
        Assert.Equal(6, list.Count);
        Assert.Null(list[0]);
        Assert.Equal((1.5f, 100), (list[(int)FacilityType.Inn]!.Level, list[(int)FacilityType.Inn]!.LumberRequire));
        Assert.Equal(7, list[(int)FacilityType.Fortune]!.FoodRequire);
        // Columns left out of the row give an entry with zeros, not a null entry.
        Assert.Equal(0, list[(int)FacilityType.Guild]!.StoneRequire);

        var (expansions, report) = WorldRows.Load<TerritoryExpansionStatusLevel>("""{"ID":1},{"ID":2,"ArmoryLevel":"abc"}""");
        // The row with nothing but an ID is accepted, while text in a number column fails its row.
        Assert.Equal(1, report.FailedRows);
        Assert.Equal(4, expansions[1].RequireList.Count);
        Assert.Null(expansions[1].RequireList[0]);
        Assert.All(expansions[1].RequireList.Skip(1), p => Assert.Equal(0, p!.Level));
    }

    /// <summary>
    /// Several actions share one animation, and names do not always match: Attack plays Practice,
    /// and IngameAttack plays Attack. None gives an empty string but an undefined number gives
    /// null, so a caller can tell them apart.
    /// </summary>
    [Theory]
    [InlineData(RoomActionType.StandDraw, "StandDraw")]
    [InlineData(RoomActionType.Attack, "Practice")]
    [InlineData(RoomActionType.IngameAttack, "Attack")]
    [InlineData(RoomActionType.SitCheers, "Sit")]
    [InlineData(RoomActionType.StandPutWall, "StandPut")]
    [InlineData(RoomActionType.None, "")]
    [InlineData((RoomActionType)99, null)]
    public void Room_actions_name_their_animation_states(RoomActionType action, string? state) => Assert.Equal(state, action.ToAnimName());

    [Fact]
    public void Effect_texts_come_from_the_text_table()
    {
        // The descriptions below are looked up in the text table, so the content has to be loaded
        // first.
        WorldRows.LoadContent("en");
        // None and Num have no text of their own and fall back to the enum name.
        Assert.Equal("None", FacilityEffectType.None.ToDescription());
        Assert.Equal("Num", FacilityType.Num.GetNameText());
        Assert.Equal(Store.TextSourceCode.Get("text_source_code_237"), FacilityEffectType.HeroMeetProbUp.ToDescription());
        Assert.True(RoomActionType.SitWithDrink.IsSitAction() && RoomActionType.SitWithDrink.IsDrinkAction());
        Assert.True(RoomActionType.RunDraw.IsDrawAction() && !RoomActionType.Dead.IsDrawAction());

        var five = new TerritoryExpansionStatusLevelParameter { Level = 5 };
        var ten = new TerritoryExpansionStatusLevelParameter { Level = 10 };
        var template = Store.TextSourceCode.Get("text_source_code_1417");
        // With two levels the plus sign goes in front of each number inside the template, giving
        // +5 and +10.
        Assert.Equal(template.Replace("{Number1}", "+5", StringComparison.Ordinal).Replace("{Number2}", "+10", StringComparison.Ordinal),
            TerritoryExpansionEffectType.EquipFrameUp.ToEffection(five, ten));
        // Without a next level another text with a single {Number} is used, and the plus sign
        // stands before the whole sentence.
        Assert.Equal("+" + Store.TextSourceCode.Get("text_source_code_1422").Replace("{Number}", "5", StringComparison.Ordinal),
            TerritoryExpansionEffectType.HeroPossessionRestrictionsUp.ToEffection(five, null));
        Assert.Equal("", TerritoryExpansionEffectType.None.ToEffection(five, ten));
        Assert.Equal(TerritoryExpansionType.TrainingCenter.GetNameText(), TerritoryExpansionType.Warehouse.GetNameText());
        // Checks only that no placeholder is left over, so the wording of the content may change
        // freely.
        Assert.DoesNotContain("{", TerritoryExpansionEffectType.ItemFrameUp.ToEffection(five, ten), StringComparison.Ordinal);
    }

    [Fact]
    public void Guild_buffs_keep_effects_in_order_and_reward_bands_need_every_reward_column()
    {
        // Row 1 drops the None in its second slot, and the third slot moves up behind the first.
        // Row 2 has no buff columns and passes with an empty list. Row 3 fails on its value abc
        // even though the type beside it is None.
        var (buffs, report) = WorldRows.Load<ClanBuffData>("""
            {"ID":1,"BuffType1":"BattleSilverUp","BuffValue1":2,"BuffType2":"None","BuffType3":"JPGetRateUp","BuffValue3":4},
            {"ID":2},
            {"ID":3,"BuffType2":"None","BuffValue2":"abc"}
            """);
        Assert.Equal(1, report.FailedRows);
        Assert.Equal([ClanBuffType.BattleSilverUp, ClanBuffType.JPGetRateUp], buffs[1].BaseInfo.BuffInfos.Select(b => b.BuffType));
        Assert.Empty(buffs[2].BaseInfo.BuffInfos);

        const string Full = "\"Reward1Type\":18,\"Reward1ID\":0,\"Reward1Num\":5,\"Reward2Type\":2,\"Reward2ID\":0,\"Reward2Num\":9,\"Reward3Type\":0,\"Reward3ID\":0,\"Reward3Num\":0";
        // The second row differs only in lacking Reward2ID, which is enough to reject it.
        var (ranking, rankingReport) = WorldRows.Load<ClanRankingRewardData>("{\"ID\":1," + Full + "},{\"ID\":2," + Full.Replace("\"Reward2ID\":0,", "", StringComparison.Ordinal) + "}");
        Assert.Equal(1, rankingReport.FailedRows);
        // Types 18, 2 and 0 stay in column order, and the None reward keeps its place in the list.
        Assert.Equal([QuestRewardType.ClanPoint, QuestRewardType.SilverCoin, QuestRewardType.None], ranking[1].BaseInfo.Reward.Select(r => r.Type));
        var (sites, _) = WorldRows.Load<AreamapReconstruction>("{\"ID\":1," + Full + "}");
        // From the same columns this table keeps two rewards, where the ranking table keeps three,
        // so the position in the list does not mean the same in both.
        Assert.Equal(2, sites[1].Reward.Count);
    }

    [Fact]
    public void Area_blocks_drop_empty_moves_and_ignore_bad_move_values_but_not_a_bad_block_type()
    {
        // Move 1 goes to location 0 and is dropped. In move 2 the unknown requirement becomes None
        // and its value 3 is kept. The text in AreaID turns into 0, but an unknown BlockType fails
        // the row.
        var (blocks, report) = WorldRows.Load<AreamapBlockData>("""
            {"ID":1,"AreaID":"x","MoveLocation1":0,"MoveLocation2":4,"MoveRequirement2":"Unknown","MoveRequirementValue2":3},
            {"ID":2,"BlockType":"Unknown"}
            """);
        Assert.Equal(1, report.FailedRows);
        var move = Assert.Single(blocks[1].MoveInfo);
        Assert.Equal((4, AreamapBlockDataRequirement.None, 3f), (move.MoveLocation, move.MoveRequirement, move.MoveRequirementValue));
        Assert.Equal(0, blocks[1].BaseInfo.AreaID);
        Assert.False(AreamapBlockDataEvent.ReconstructionProgress.IsBattleEvent());
        Assert.True(AreamapBlockDataEvent.RareBattle.IsBattleEvent());
    }

    /// <summary>
    /// A size belongs to the first class whose maximum it does not exceed: 10 is class 1 and 11 is
    /// class 2. Sizes above the last maximum stay in class 3, as 500 does with a maximum of 30.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(500, 3)]
    public void Fish_size_classes_follow_the_maximums(int size, int sizeType)
    {
        var (fish, _) = WorldRows.Load<FishList>("""{"ID":1,"MinSize1":1,"MaxSize1":10,"MinSize2":11,"MaxSize2":20,"MinSize3":21,"MaxSize3":30},{"ID":2}""");
        Assert.Equal(sizeType, fish[1].BaseInfo.CalcSizeType(size));
        Assert.Equal(3, fish[2].SizeList.Count);
        // Without size columns the row still has three entries, and a size of 0 falls into class
        // 1.
        Assert.Equal(1, fish[2].BaseInfo.CalcSizeType(0));
        Assert.Equal(0.9f, FishListBaseInfo.CalcFishScale(2), 5);
    }

    [Fact]
    public void Help_entries_keep_real_pictures_resolve_escapes_and_list_categories_in_first_order()
    {
        // The id is passed as raw JSON text so that a test can write 5.5. The last parameter
        // replaces the final column, which lets a test leave out BannerPath4.
        static string H(string id, int cat, string name, int listView, string text = "t", string last = "\"BannerPath4\":\"b\"") =>
            $$"""{"ID":{{id}},"CategoryID":{{cat}},"Category":"{{name}}","Name":"n","Type":1,"ListView":{{listView}},"Text":"{{text}}","BannerPath1":"a","BannerPath2":"0","BannerPath3":"",{{last}}}""";
        var (help, report) = WorldRows.Load<TutorialHelpData>(string.Join(",", H("3", 3, "x", 1, "a\\\\nb"), H("1", 1, "y", 2), H("4", 3, "z", 1), H("5.5", 9, "w", 1)));
        // The ID 5.5 is no whole number, yet the row does not count as failed. It ends up under
        // key 0 with its category still at the defaults, as the checks below show.
        Assert.Equal(0, report.FailedRows);
        // A picture path of 0 or an empty one means no picture, so only the first and fourth
        // columns remain.
        Assert.Equal(["a", "b"], help[3].PicturePathList);
        // The C# literal becomes a backslash and an n once the JSON is read, and the row then
        // resolves that pair to a line break.
        Assert.Equal("a\nb", help[3].TextMessage);
        Assert.False(help[1].IsListView);
        // Categories appear in the order of their first row, and that row names them: category 3
        // is called x, although row 4 calls it z. The last pair comes from the row with ID 5.5.
        Assert.Equal([(3, "x"), (1, "y"), (0, (string?)null)], help.CreateCategoryList().Select(p => (p.Key, p.Value)));
        Assert.Equal([3, 4], help.GetSmallCategoryList(3).Keys);
        Assert.Equal(0, help[0].ID);
        Assert.Null(help.FindHelpData(77));
        // BannerPath5 takes the place of BannerPath4 here, and the missing fourth column rejects
        // the row.
        var (_, failed) = WorldRows.Load<TutorialHelpData>(H("6", 1, "v", 1, last: "\"BannerPath5\":\"b\""));
        Assert.Equal(1, failed.FailedRows);
    }

    /// <summary>
    /// The stored time is read as UTC+9, so 12:00 is 03:00 UTC. Zone 9 shows 12:00 and zone 0 shows
    /// 3:00. DefaultUtcNum uses the device offset instead: 120 minutes give 5:00 and 330 give 8:30.
    /// A date with only seven digits does not match and stays as written.
    /// </summary>
    [Theory]
    [InlineData(9, true, 0, "2024/1/1(月) 12:00")]
    [InlineData(0, false, 0, "2024/1/1(Mon) 3:00")]
    [InlineData(TextAdminMessage.DefaultUtcNum, false, 120, "2024/1/1(Mon) 5:00")]
    [InlineData(TextAdminMessage.DefaultUtcNum, false, 330, "2024/1/1(Mon) 8:30")]
    public void Notice_dates_are_shown_in_the_viewer_zone(int zone, bool japanese, int deviceMinutes, string shown) =>
        Assert.Equal($"at {shown} and {shown}, not {{DATE: 2024011T120000}}",
            TextAdminMessage.ReplaceDate("at {DATE: 20240101T120000} and {DATE: 20240101T120000}, not {DATE: 2024011T120000}", zone, TimeSpan.FromMinutes(deviceMinutes), japanese));

    [Fact]
    public void New_notice_counts_follow_the_seen_versions_and_types_3_and_4_share_them()
    {
        using var folder = new TempFolder();
        var store = new SaveData(new SaveFileStore(folder.Path));
        var (table, _) = WorldRows.Load<TextAdminMessage>("""
            {"ID":1,"type":3,"version":1,"disp":1,"Japanese":"a"},{"ID":2,"type":3,"subtype":1,"version":1,"disp":1,"Japanese":"b"},
            {"ID":3,"type":3,"version":1,"disp":0,"Japanese":"c"},{"ID":4,"type":4,"version":2,"disp":1,"Japanese":"d"}
            """);
        // Subtype 0 leaves out notice 2, and disp 0 hides notice 3.
        Assert.Equal([1], table.GetDisplayList(3, 0).Select(p => p.Key));
        // The count of new notices takes in both subtypes but not the hidden one, so notices 1 and
        // 2 make two.
        Assert.Equal(2, table.GetNewCount(3, store));
        table.UpdateSaveData(3, store);
        Assert.Equal(0, table.GetNewCount(3, store));
        // Marking type 3 as seen does not cover notice 4, which stays new.
        Assert.Equal(1, table.GetNewCount(4, store));
        // Notice 1 was saved as seen at version 1, so raising its version makes it new again.
        table[1].Version = 2;
        Assert.Equal(1, table.GetNewCount(3, store));
    }

    [Fact]
    public void Weighted_draws_skip_zero_weights_and_no_weight_gives_minus_one()
    {
        // The fixed seed makes the draws repeatable, so the range below cannot fail by chance from
        // run to run.
        var random = new SeededRandom(7);
        var counts = new int[3];
        for (var i = 0; i < 2000; i++)
            counts[TextHeroTalkExtends.GetRandomIndex([0, 5, 5], random)]++;
        Assert.Equal(0, counts[0]);
        // Two equal weights share 2000 draws, so about 1000 are expected, with 150 allowed either
        // way.
        Assert.InRange(counts[1], 850, 1150);
        Assert.Equal(-1, TextHeroTalkExtends.GetRandomIndex([0, 0], random));
    }

    [Fact]
    public void Hero_lines_are_drawn_by_tone_level_and_sex_and_no_candidate_gives_the_empty_text()
    {
        // Every value is written as a string, as the row type has to accept. chance1 applies to
        // level 1 only, and the other levels get weight 1. A text such as bm1 names its row, the
        // sex and the level.
        static string Row(string id, int tone, int chance1) => $$"""{"TextID":"{{id}}","TextTone":"{{tone}}","Personality":"0",""" +
            string.Join(",", Enumerable.Range(1, 7).Select(l => $"\"Lv{l}Chance\":\"{(l == 1 ? chance1 : 1)}\",\"Lv{l}TextM\":\"{id}m{l}\",\"Lv{l}TextF\":\"{id}f{l}\"")) + "}";
        var (table, report) = WorldRows.Load<TextHeroTalk>(Row("a", 1, 0) + "," + Row("b", 1, 3) + "," + Row("c", 2, 5));
        Assert.Equal(0, report.FailedRows);
        var random = new SeededRandom(3);
        // Rows a and b both have tone 1, but a has weight 0 at level 1, so each of the twenty
        // draws must give b.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("bm1", table.GetRandomText(1, UnitSex.Male, 0, random)));
        // The level argument starts at 0, so 6 reads the Lv7 columns.
        Assert.Equal("cf7", table.GetRandomText(2, UnitSex.Female, 6, random));
        Assert.Equal("", table.GetRandomText(3, UnitSex.Male, 0, random));
        // Level 7 lies past the last column and gives the empty text instead of throwing.
        Assert.Equal("", table.GetRandomText(1, UnitSex.Male, 7, random));
    }

    [Fact]
    public void Tavern_lines_drop_zero_variants_and_conversations_are_found_by_their_stem()
    {
        // A text of 0 means that the variant does not exist, so m2 decides whether the second male
        // line is kept.
        static string T(string id, int type, string m2) =>
            $$"""{"TextID":"{{id}}","TextTone":1,"Personality":0,"Chance":1,"Type":{{type}},"TextM1":"a","TextM2":"{{m2}}","TextM3":"c","TextM4":"d","TextM5":"e","TextF1":"f","TextF2":"0","TextF3":"0","TextF4":"0","TextF5":"0"}""";
        var (table, _) = WorldRows.Load<TextTavernTalk>(string.Join(",", T("talk_a1", 1, "0"), T("talk_a2", 2, "b"), T("talk_a3", 3, "b")));
        var greeting = table.Values.First();
        Assert.Equal(["a", "c", "d", "e"], greeting.BaseInfo.Text(UnitSex.Male));
        // A sex of None reads the female lines.
        Assert.Equal(["f"], greeting.BaseInfo.Text(UnitSex.None));
        // The three ids share the stem talk_a and differ in the final digit and in Type. The
        // lookup goes from the first line's id to the row of the wanted type.
        Assert.Equal("talk_a2", TextTavernTalkUtil.GetTavernTalkWithType("talk_a1", TextTavernTalkType.Success)!.BaseInfo.TextID);
        Assert.Null(TextTavernTalkUtil.GetTavernTalkWithType("", TextTavernTalkType.Success));
        Assert.Equal("talk_a1", TextTavernTalkUtil.LotteryTavernTalkId(TextTone.Normal, new SeededRandom(1)));
        // None of the loaded rows has this tone, so there is nothing to draw and the id comes back
        // empty.
        Assert.Equal("", TextTavernTalkUtil.LotteryTavernTalkId(TextTone.OldAge, new SeededRandom(1)));
    }

    [Fact]
    public void Raid_grades_and_rewards_read_by_boss_and_level()
    {
        // The grades must be in the store before GradeName is read, because a reward row looks its
        // grade up there by boss and level.
        WorldRows.Load<RaidGradeData>("""{"ID":1,"Grade":0,"RaidBossId":1,"Level":1},{"ID":2,"Grade":2,"RaidBossId":1,"Level":5},{"ID":3,"Grade":3,"RaidBossId":1,"Level":10},{"ID":4,"Grade":4,"RaidBossId":2,"Level":1}""");
        var (rewards, _) = WorldRows.Load<RaidRewardData>("""{"ID":1,"RaidBossID":1,"Level":12,"Reward1Type":"Item","Reward1ID":4,"Reward1Num":1,"Reward2Type":3},{"ID":2,"RaidBossID":1,"Level":4}""");
        // For boss 1 the grades start at levels 1, 5 and 10. Level 12 takes the highest start it
        // reaches, 10, which is grade 3 or B; level 4 reaches only 1 and gets E. The grade of boss
        // 2 is not considered.
        Assert.Equal("B", rewards[1].GradeName);
        Assert.Equal("E", rewards[2].GradeName);
        // The list has four slots even when columns are missing, and the unused ones hold None
        // with a number of 0.
        Assert.Equal(4, rewards[1].Reward.Count);
        Assert.Equal(rewards[1].Reward[0].Type, rewards[1].Reward[1].Type);
        Assert.All(rewards[1].Reward.Skip(2), r => Assert.Equal((QuestRewardType.None, 0), (r.Type, r.Num)));
    }

    [Fact]
    public void Terrain_matching_and_credit_rows_follow_their_column_rules()
    {
        // The type may be the name Wood or the number 1, which mean the same, while an unknown
        // name fails the row.
        var (events, eventReport) = WorldRows.Load<MapEventData>("""{"ID":1,"MapEventType":"Wood","Param1":0.7,"Param2":0},{"ID":2,"MapEventType":1,"Param1":0.5,"Param2":0},{"ID":3,"MapEventType":"Lava","Param1":1,"Param2":0}""");
        Assert.Equal((2, 1), (eventReport.ReadRows, eventReport.FailedRows));
        Assert.Equal(MapEventType.Wood, events[2].MapEventType);

        var (matching, matchingReport) = WorldRows.Load<MatchingData>("""{"ID":10010,"FameRank":1,"SearchTime":6,"BotRate":0.5},{"ID":10020,"SearchTime":"soon"}""");
        Assert.Equal(1, matchingReport.FailedRows);
        matching[10010].SetForUnlimitedBattle(9, 3f, 100, 2);
        // The call replaces the force width and the search time, but FameRank and BotRate keep the
        // values read from the row.
        Assert.Equal((9, 3f, 1, 0.5f), (matching[10010].TotalForceWidth, matching[10010].SearchTime, matching[10010].FameRank, matching[10010].BotRate));
        Assert.Equal(1, matching.LevelCount(1));

        var credit = "{\"ID\":1,\"TableID\":1,\"Category\":\"Ranking\",\"From\":1,\"To\":3," +
            string.Join(",", Enumerable.Range(1, 5).Select(n => $"\"Reward{n}Type\":2,\"Reward{n}ID\":0,\"Reward{n}Num\":5")) + "}";
        // The quote before ID in the search text keeps TableID unchanged. The copy lacks only
        // Reward5Num, so the rejection is down to that one column.
        var (_, creditReport) = WorldRows.Load<CreditRankingData>(credit + "," + credit.Replace("\"ID\":1", "\"ID\":2", StringComparison.Ordinal).Replace(",\"Reward5Num\":5", "", StringComparison.Ordinal));
        Assert.Equal((1, 1), (creditReport.ReadRows, creditReport.FailedRows));
    }

    [Fact]
    public void Authored_opponents_and_raid_heroes_name_rows_of_the_hero_table()
    {
        WorldRows.LoadContent("ja");
        var heroes = Store.GetMasterData<HeroData>()!;
        // These ids point into another table, and a row that names no hero fails here with its id
        // as the message.
        Assert.All(Store.GetMasterData<CpuHero>()!.Values, h => Assert.True(heroes.ContainsKey(h.BaseInfo.UnitID), h.BaseInfo.UnitID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(Store.GetMasterData<RaidBattleNpcHeroCount>()!.Values, h => Assert.True(heroes.ContainsKey(h.HeroID)));
        Assert.NotNull(Store.Find<RaidStageData>(110011));
        Assert.NotNull(Store.Find<NodeData>(NodeData.HomeNodeId));
        // Each stage's map must have an agent model row for the value 2, so adding a stage means
        // adding that row too.
        Assert.All(Store.GetMasterData<StageData>()!.Values, s => Assert.NotNull(Store.GetMasterData<AgentModelData>().Find(s.AssetInfo.MapName, 2)));
    }
}
