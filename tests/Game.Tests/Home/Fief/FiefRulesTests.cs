/*
 * Checks the fief's rules by calling them directly: facility prices, materials and bonuses, the
 * territory button's message, the player id text, the dominion level-up and the review prompt. The
 * constructor runs before each test case, fills the shared master-data store with small tables and
 * sets a bare user; Dispose initializes the store again afterwards. Expected figures follow from
 * those tables, so changing a row changes the sums in several tests. Tests that need dominion rows
 * or held facility levels put them in themselves before calling the rule.
 */
using Game.Core;
using Game.Home.Fief;
using Game.MasterData;
using Game.Tests.MasterData;
using static Game.Api.ResponseData;
using MasterTables = Game.Tests.HeroRoster.MasterTables;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Home.Fief;

/// <summary>The fief's facility, territory and fiefdom rules over small hand-built tables.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class FiefRulesTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the sandbox exists before the store
    /// is first touched.
    /// </summary>
    readonly LoaderSandbox sandbox = new();

    public FiefRulesTests()
    {
        // The store is one instance shared by the whole process, so it is initialized before this
        // class puts its own rows in.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>());
        // 1000 is the price of one level and 500 the surcharge for each level gained before it;
        // the price theory's figures rest on both.
        MasterTables.Put(MasterTables.Common(CommonDataID.FacilityBasePrice, 1000, 500));
        // Facility 3 (persuasion) takes lumber and food; facility 1 (persuasion too) takes stone and food; facility 2
        // asks for one kind only. Levels 1 to 4 exist.
        var rows = new List<FacilityStatusLevel>();
        // Amounts grow with the level, so a sum shows which rows were read: lumber 900 for
        // facility 3 can come from rows 2, 3 and 4 as 200 + 300 + 400.
        for (var level = 1; level <= 4; level++)
        {
            var row = new FacilityStatusLevel();
            row.BaseInfo.ID = row.BaseInfo.FacilityLevel = level;
            row.RequireList[3] = new FacilityStatusLevelParameter { Level = level * 1.5f, LumberRequire = 100 * level, FoodRequire = 10 * level };
            row.RequireList[1] = new FacilityStatusLevelParameter { Level = level, StoneRequire = 7 * level, FoodRequire = 3 * level };
            row.RequireList[2] = new FacilityStatusLevelParameter { Level = 2, LumberRequire = 5 };
            rows.Add(row);
        }
        MasterTables.Put([.. rows]);
        MasterTables.Put(Facility(3, FacilityEffectType.HeroPersuadeProbUp), Facility(1, FacilityEffectType.HeroPersuadeProbUp),
            Facility(2, FacilityEffectType.TreasureSilverUp));
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new User { player_id = 1 };
    }

    /// <summary>
    /// Store.Inst outlives this object, so it is initialized again instead of being left with the
    /// hand-built rows for the next test class.
    /// </summary>
    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    static FacilityData Facility(int id, FacilityEffectType type)
    {
        var row = new FacilityData();
        row.BaseInfo.ID = id;
        row.BaseInfo.Type = type;
        return row;
    }

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    /// <summary>
    /// Every facility starts at level 1, so levels 1, 2, 1, 3, 1, 1 count as three gained. Ten
    /// steps then cost 10 * 1000 plus 500 * (10 * 3 + 45), where 45 is 0 + 1 + ... + 9 for the
    /// levels gained within the step itself. Zero steps cost nothing, whatever the levels.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, 1, 1000)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, 10, 10 * 1000 + 45 * 500)]
    [InlineData(new[] { 1, 2, 1, 3, 1, 1 }, 10, 10 * 1000 + 500 * (10 * 3 + 45))]
    [InlineData(new[] { 1, 2, 1, 3, 1, 1 }, 100, 100 * 1000 + 500 * (100 * 3 + 4950))]
    [InlineData(new[] { 1, 5, 1, 1, 1, 1 }, 0, 0)]
    public void The_silver_of_a_step_prices_each_level_over_the_levels_gained_before_it(int[] levels, int steps, int price) =>
        Assert.Equal(price, FacilitiesExtends.BasePrice(levels, steps));

    [Fact]
    public void A_step_collects_the_current_rows_kinds_from_every_row_it_passes_in_reward_order()
    {
        // Lumber and food of facility 3: one step takes row 2, three steps rows 2 to 4.
        Assert.Equal(new Dictionary<int, int> { [FacilitiesExtends.Lumber] = 200, [FacilitiesExtends.Food] = 20 },
            FacilitiesExtends.CollectMaterials(3, 1, 1, out _));
        var three = FacilitiesExtends.CollectMaterials(3, 1, 3, out var none)!;
        Assert.Null(none);
        Assert.Equal([FacilitiesExtends.Lumber, FacilitiesExtends.Food], three.Keys);
        Assert.Equal([900, 90], three.Values);
        // From level 2 the step reads row 3, where facility 1 asks for stone and food; lumber is
        // absent from the keys, not listed with zero.
        Assert.Equal([FacilitiesExtends.Stone, FacilitiesExtends.Food], FacilitiesExtends.CollectMaterials(1, 2, 1, out _)!.Keys);
    }

    [Theory]
    [InlineData(3, 2, 10, "nextRequireData is null")]   // the step passes the top level
    [InlineData(3, 9, 1, "requireData is null")]        // the level has no row
    [InlineData(2, 1, 1, "needs 2 material. Count:1")]  // a row with one kind
    public void A_step_past_the_top_a_missing_row_or_a_single_material_collects_nothing(int id, int level, int steps, string reason)
    {
        Assert.Null(FacilitiesExtends.CollectMaterials(id, level, steps, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The list index is the facility id and the value its level. Facilities 1 and 3 share a type,
    /// so levels 2 and 3 give 2 + 3 * 1.5 = 6.5. A type that no facility has gives 0.
    /// </summary>
    [Fact]
    public void The_bonus_adds_the_facilities_of_its_type_at_the_held_levels_and_a_level_without_a_row_adds_nothing()
    {
        SaveData.SetSaveData(new Facilities { facilities = [1, 2, 4, 3, 1, 1] });
        Assert.Equal(2f + 4.5f, FacilitiesExtends.GetFacilityBonus(null, FacilityEffectType.HeroPersuadeProbUp));
        Assert.Equal(2f, FacilitiesExtends.GetFacilityBonus(null, FacilityEffectType.TreasureSilverUp));
        Assert.Equal(0f, FacilitiesExtends.GetFacilityBonus(null, FacilityEffectType.TreasureRarityUp));
        // Facility 1 now stands at level 9, which has no row, so facility 3's 4.5 is left alone;
        // the shorter list is accepted too.
        SaveData.SetSaveData(new Facilities { facilities = [1, 9, 4, 3] });
        Assert.Equal(4.5f, FacilitiesExtends.GetFacilityBonus(null, FacilityEffectType.HeroPersuadeProbUp));
    }

    static TerritoryExpansionStatusLevelParameter Need(int dominion = 3, int silver = 500, int lumber = 10, int stone = 10, int food = 10) =>
        new() { TerritoryLevelRequire = dominion, SilverRequire = silver, LumberRequire = lumber, StoneRequire = stone, FoodRequire = food };

    /// <summary>
    /// A dominion level that is too low hides the other shortages. After that, lumber and stone are
    /// both short yet give one material line, and the silver line follows it.
    /// </summary>
    [Fact]
    public void The_territory_button_names_the_dominion_level_first_then_the_materials_once_then_the_silver()
    {
        var user = SaveData.Inst.User!;
        user.dominion_level.Value = 2;
        user.golds.Value = 100;
        user.lumber.Value = user.stone.Value = 5;
        user.food.Value = 50;
        Assert.Equal(Text(1418).Replace("{Number}", "3", StringComparison.Ordinal), TerritoryLevelUpCheck.Message(user, Need()));
        user.dominion_level.Value = 3;
        Assert.Equal(Text(1101) + "\n" + Text(22), TerritoryLevelUpCheck.Message(user, Need()));
        // Holding exactly 100 silver meets a price of 100. The material text keeps its line break
        // even with no silver line after it.
        Assert.Equal(Text(1101) + "\n", TerritoryLevelUpCheck.Message(user, Need(silver: 100)));
        Assert.Equal(Text(22), TerritoryLevelUpCheck.Message(user, Need(lumber: 5, stone: 5)));
        Assert.Null(TerritoryLevelUpCheck.Message(user, Need(silver: 100, lumber: 5, stone: 5)));
    }

    [Fact]
    public void The_player_id_is_the_support_number_in_two_groups_of_four_and_never_the_token_prefix()
    {
        const string token = "abcdefgh12345678abcdefgh12345678";
        // The first four bytes of the token's SHA-256 hash make eight upper-case hex digits, so
        // even the one-letter token gives two full groups.
        var hex = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)), 0, 4);
        Assert.Equal(hex[..4] + " " + hex[4..], FiefProfile.PlayerIdText(token));
        Assert.NotEqual("ABCD EFGH", FiefProfile.PlayerIdText(token));
        Assert.Matches("^[0-9A-F]{4} [0-9A-F]{4}$", FiefProfile.PlayerIdText("x"));
    }

    [Fact]
    public void The_dominion_level_up_needs_a_next_level_and_the_silver()
    {
        static DominionData Level(int level, int golds)
        {
            var row = new DominionData();
            row.BaseInfo.ID = level;
            row.BaseInfo.Level = (short)level;
            row.BaseInfo.RequiredGolds = golds;
            return row;
        }
        MasterTables.Put(Level(1, 500), Level(2, 2000));
        // The price stands in the current level's row, and holding exactly that much is enough.
        // Level 2 is the last row, so no amount of silver helps there; level 3 has no row at all,
        // and the answer is null instead of false.
        Assert.Equal(true, FiefProfile.CanLevelUpDominion(500, 1));
        Assert.Equal(false, FiefProfile.CanLevelUpDominion(499, 1));
        Assert.Equal(false, FiefProfile.CanLevelUpDominion(1_000_000, 2));
        Assert.Null(FiefProfile.CanLevelUpDominion(1_000_000, 3));
    }

    [Fact]
    public void The_review_is_asked_once_per_account_from_dominion_level_12()
    {
        using var ui = new Game.Tests.UI.UIFixture();
        // The calls run in order and depend on each other: 11 is too low and does not use up the
        // prompt, the first 12 takes it, and the later 12 and 13 get nothing.
        Assert.Equal([false, true, false, false], new[] { 11, 12, 12, 13 }.Select(FiefProfile.TakeReviewPrompt).ToArray());
    }
}
