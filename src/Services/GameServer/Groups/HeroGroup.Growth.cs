/*
 * Spends a hero's job points, silver and items on growth, and decides which learned abilities are
 * switched on. Each request handler loads the hero for the calling account, checks the request
 * against the master tables, and writes to the store only after its last check, so a refusal
 * leaves the rows untouched. Learned abilities are hero_abilities rows keyed by hero and ability
 * group, while HeroAbilityData holds one row per group and level. The enabled flags set here are
 * the ones HeroForce.Of reads when it works out a hero's force.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// Hero growth: learning and raising abilities for job points, switching them within the hero type's limits, and the
/// rank-up step paid with job points, silver and items (the hero's own item before the common one).
/// </summary>
public sealed partial class HeroGroup
{
    /// <summary>CommonData row whose Value3 multiplies the price of an ability outside the hero type's common ones.</summary>
    public const int ForeignAbilityPriceRate = 380040;

    /// <summary>The most item kinds one rank-up step names.</summary>
    public const int RankUpItemKinds = 5;

    /// <summary>
    /// Answers both limits of ChangeAbilityState: too many abilities on, and two switched-on
    /// abilities of one effect group.
    /// </summary>
    public const int ErrorPassiveLimit = 124;

    /// <summary>
    /// Null when the table has no row for the hero's master id. Callers then see no common
    /// abilities and a passive limit of 0.
    /// </summary>
    static MasterRow? UnitRow(GameRequest request, JsonObject hero) =>
        MasterTables.Find(request.Control.ContentRoot, "Item_UnitList", hero["master_id"]!.GetValue<int>());

    /// <summary>The rarity the hero type asks before it learns <paramref name="group"/>; null when the group is none of its common abilities.</summary>
    static int? CommonAbilityRank(MasterRow? unit, int group)
    {
        // Without a type row nothing counts as common: a new ability is refused, and a held one is
        // raised at the foreign price.
        if (unit is null)
            return null;
        // Id and rank are paired by slot number, so a match in CommonAbilityID3 answers with
        // CommonAbilityRank3. The first match wins.
        for (var i = 1; i <= 10; i++)
        {
            // Group 0 is never matched, so a slot holding 0 does not pass for an ability.
            if (unit.Int($"CommonAbilityID{i}") == group && group != 0)
                return unit.Int($"CommonAbilityRank{i}");
        }
        return null;
    }

    // "ability_id" is the row of the level aimed at; a number that names no row is taken as the group itself. A newly
    // learned ability starts switched off, so learning never breaks the passive limit.
    static GameAnswer LevelUpAbility(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        var abilityId = request.Int("ability_id");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        var all = MasterTables.Rows(request.Control.ContentRoot, "HeroAbilityData");
        // A row id wins over a group number. If row 501 has Group 50, sending 501 gives group 50;
        // sending 50 gives the same only when no row has the id 50. The level of the named row is
        // not used: the step is always the held level plus one.
        var group = all.FirstOrDefault(r => r.Id == abilityId)?.Int("Group") ?? abilityId;
        var rows = all.Where(r => r.Int("Group") == group).ToList();
        if (rows.Count == 0)
            return GameAnswer.Fail(ErrorGetAbility);
        // The nullable tuple keeps an ability not yet learned (null) apart from a learned one.
        var held = request.Store.QueryFirst("SELECT ability_level, ability_max_level FROM hero_abilities WHERE hero_id = $heroId AND ability_group = $group",
            new { heroId, group }, r => ((int Level, int Max)?)(r.Int32("ability_level"), r.Int32("ability_max_level")));
        var unit = UnitRow(request, hero);
        var rank = CommonAbilityRank(unit, group);
        // Not learned counts as level 0, so the next row is the one with Lv 1.
        var level = held?.Level ?? 0;
        var next = rows.FirstOrDefault(r => r.Int("Lv") == level + 1);
        if (held is null)
        {
            // Only a first learning needs the ability to be one of the type's own. One already
            // held can be raised even if it is foreign, at the adjusted price below.
            if (rank is null)
                return GameAnswer.Fail(ErrorGetAbility);
            // A rarity equal to the rank is enough: with rank 3, rarity 2 is refused and 3 passes.
            if (hero["rarity"]!.GetValue<int>() < rank)
                return GameAnswer.Fail(ErrorHeroRarity);
        }
        else if (next is null || level + 1 > held.Value.Max)
            return GameAnswer.Fail(ErrorAlreadyMaxAbility);
        // Reached only on a first learning of a group without an Lv 1 row; a held ability without
        // a next row was answered above.
        if (next is null)
            return GameAnswer.Fail(ErrorGetAbility);
        var jp = next.Int("JPCost");
        // The product is cut to a whole number: a cost of 15 at a rate of 1.5 is 22.5 and becomes
        // 22. Without the rate row the price stays as it is.
        if (rank is null)
            jp = (int)(float)(jp * (float)(MasterTables.Find(request.Control.ContentRoot, "CommonData", ForeignAbilityPriceRate)?.Real("Value3") ?? 1));
        if (hero["job_point"]!.GetValue<int>() < jp)
            return GameAnswer.Fail(ErrorNotEnoughJpCost);
        request.Store.Execute("UPDATE heroes SET job_point = job_point - $jp WHERE id = $heroId", new { jp, heroId });
        // A conflict means the ability is held: only its level rises, while its maximum and its
        // on/off state stay. The maximum is set once, at learning, and is at least 1.
        request.Store.Execute(
            """
            INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($heroId, $group, 1, $max, 0)
            ON CONFLICT (hero_id, ability_group) DO UPDATE SET ability_level = ability_level + 1
            """,
            new { heroId, group, max = Math.Max(1, next.Int("InitialLvLimit")) });
        QuestGroup.CountAction(request, QuestGroup.HeroKyouka, 0);
        // Read again after the write so the answer carries the stored level. The job points are
        // instead worked out from the hero loaded before the payment.
        var ability = Holdings.Abilities(request.Store, heroId).First(a => a!["ability_group"]!.GetValue<int>() == group)!;
        return GameAnswer.Ok(new JsonObject
        {
            ["hero_id"] = heroId,
            ["job_point"] = hero["job_point"]!.GetValue<int>() - jp,
            ["ability"] = ability.DeepClone(),
        });
    }

    // The state after the change must keep at most PassiveLimit abilities on, no two of one effect group.
    static GameAnswer ChangeAbilityState(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        // Despite the field's name these are ability groups, matched against ability_group, not
        // row ids as in LevelUpAbility.
        var groups = request.LongList("ability_id_list");
        var flags = request.LongList("enabled_list");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        // The lists are parallel, flag i belonging to group i. A group named twice is refused
        // because its result would depend on the order.
        if (groups.Count != flags.Count || flags.Any(f => f is not (0 or 1)) || groups.Distinct().Count() != groups.Count)
            return GameAnswer.Fail(ErrorChangeAbilityState);
        var state = Holdings.Abilities(request.Store, heroId).ToDictionary(a => (long)a!["ability_group"]!.GetValue<int>(), a => a!["enabled"]!.GetValue<bool>());
        if (groups.Any(g => !state.ContainsKey(g)))
            return GameAnswer.Fail(ErrorChangeAbilityState);
        // Changes are applied in memory over all learned abilities, so the limits judge the final
        // set. With a limit of 3 and three on, switching one off and another on in one request
        // passes in either order.
        for (var i = 0; i < groups.Count; i++)
            state[groups[i]] = flags[i] == 1;
        var on = state.Where(e => e.Value).Select(e => e.Key).ToList();
        var rows = MasterTables.Rows(request.Control.ContentRoot, "HeroAbilityData");
        // The effect group comes from the first row found for the ability, whatever its level.
        // Abilities with an empty effect group never clash.
        var effectGroups = on.Select(g => rows.FirstOrDefault(r => r.Int("Group") == g)?.Text("EffectGroup") ?? "").Where(e => e.Length > 0).ToList();
        if (on.Count > (UnitRow(request, hero)?.Int("PassiveLimit") ?? 0) || effectGroups.Distinct().Count() != effectGroups.Count)
            return GameAnswer.Fail(ErrorPassiveLimit);
        for (var i = 0; i < groups.Count; i++)
            request.Store.Execute("UPDATE hero_abilities SET enabled = $enabled WHERE hero_id = $heroId AND ability_group = $group",
                new { enabled = flags[i], heroId, group = groups[i] });
        return GameAnswer.Ok(new JsonObject { ["hero_id"] = heroId, ["abilities"] = Holdings.Abilities(request.Store, heroId) });
    }

    /// <summary>The hero type's own item for a common rank-up item: a rank-up material of that type and the same grade.</summary>
    static int OwnItem(GameRequest request, int heroMasterId, MasterRow common) =>
        MasterTables.Rows(request.Control.ContentRoot, "Item_DouguList").FirstOrDefault(r =>
            r.Text("Type") == "RankUpMaterial" && r.Int("Value1") == heroMasterId && r.Int("Value2") == common.Int("Value2"))?.Id ?? 0;

    /// <summary>
    /// Master id 0 stands for no item and gives no stacks. Ordering by id makes the choice of stack
    /// repeatable, the lowest id going first.
    /// </summary>
    static List<(long Id, int Num)> Stacks(GameRequest request, int master) =>
        master == 0 ? [] : request.Store.Query("SELECT id, num FROM items WHERE player_id = $player AND master_id = $master AND num > 0 ORDER BY id",
            new { player = request.Account, master }, r => (r.Int64("id"), r.Int32("num"))).ToList();

    // The step of the current rarity; each item is taken from the hero's own stacks first, then the common ones.
    static GameAnswer RankUpJp(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        var rarity = hero["rarity"]!.GetValue<int>();
        var masterId = hero["master_id"]!.GetValue<int>();
        var row = MasterTables.Rows(request.Control.ContentRoot, "HeroRarityRankUpJP").FirstOrDefault(r => r.Int("HeroMasterID") == masterId)
            ?? MasterTables.Find(request.Control.ContentRoot, "HeroRarityRankUpJP", masterId);
        // Columns are named after the rarity being left: at rarity 3 the step reads R3RequiredJP,
        // R3ItemID1 and so on.
        var prefix = $"R{rarity}";
        if (row is null || rarity >= 8 || !row.Has(prefix + "RequiredJP"))
            return GameAnswer.Fail(ErrorHeroRarity);
        var jp = row.Int(prefix + "RequiredJP");
        var silver = row.Int(prefix + "RequiredSilver");
        if (hero["job_point"]!.GetValue<int>() < jp)
            return GameAnswer.Fail(ErrorNotEnoughJpCost);
        if (Holdings.Balance(request.Store, request.Account, Currency.Golds) < silver)
            return GameAnswer.Fail(ErrorNotEnoughGolds);
        // The amount planned per stack id. Nothing is taken until every kind is covered, so a
        // missing last item costs the player nothing.
        var takes = new Dictionary<long, int>();
        for (var k = 1; k <= RankUpItemKinds; k++)
        {
            var master = row.Int($"{prefix}ItemID{k}");
            var need = row.Int($"{prefix}ItemID{k}Count");
            // An empty slot is skipped and does not end the list, so later slots still count.
            if (master == 0 || need <= 0)
                continue;
            var common = MasterTables.Find(request.Control.ContentRoot, "Item_DouguList", master);
            var own = common is null ? 0 : OwnItem(request, masterId, common);
            // With 5 needed, an own stack of 3 and a common stack of 10, the plan takes 3 and then
            // 2.
            foreach (var (id, num) in Stacks(request, own).Concat(Stacks(request, master)))
            {
                // Subtracts what earlier slots claimed from the same stack: of 10 with 4 claimed,
                // 6 are left.
                var left = num - takes.GetValueOrDefault(id);
                var take = Math.Min(left, need);
                if (take <= 0)
                    continue;
                takes[id] = takes.GetValueOrDefault(id) + take;
                need -= take;
                if (need == 0)
                    break;
            }
            if (need > 0)
                return GameAnswer.Fail(ErrorGetItem);
        }
        Holdings.Pay(request.Store, request.Account, Currency.Golds, silver);
        request.Store.Execute("UPDATE heroes SET job_point = job_point - $jp, rarity = rarity + 1 WHERE id = $heroId", new { jp, heroId });
        var used = new JsonArray();
        foreach (var (stackId, num) in takes)
        {
            request.Store.Execute("UPDATE items SET num = num - $num WHERE id = $stackId", new { num, stackId });
            // Read before the row can be deleted, so a used-up stack is still reported, with 0
            // left.
            var after = Holdings.Item(request.Store, request.Account, stackId)!["num"]!.GetValue<int>();
            if (after <= 0)
                request.Store.Execute("DELETE FROM items WHERE id = $stackId", new { stackId });
            used.Add(new JsonObject { ["id"] = stackId, ["after_item_num"] = after });
        }
        return GameAnswer.Ok(new JsonObject
        {
            ["hero"] = Holdings.Hero(request.Store, request.Account, heroId),
            ["silvers"] = Holdings.Balance(request.Store, request.Account, Currency.Golds),
            ["use_item_info"] = used,
        });
    }
}
