/*
 * Moves chosen abilities from one hero of the caller to another in a single request. Inherit
 * checks both heroes and every requested group before it writes anything, then adds up the price,
 * takes silver and books, writes the receiver's abilities and deletes the giver. Held loads each
 * hero's abilities into a dictionary by group; pricing and merging both work from these copies,
 * while the answer is read back from the store afterwards.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// "/hero/inherit_ability": the giver's common abilities pass to the receiver and the giver leaves, its pieces freed.
/// Each ability costs its row's TeachSilver and TeachTrainBook (a position among the eight training books, counted
/// from 1 in the table, and a count), charged from the caller's first stack of that book that is not used up.
/// </summary>
public static class HeroInheritance
{
    /// <summary>The training books, by the position an ability's price names.</summary>
    public static readonly int[] TrainBookIds = [1090010, 1090020, 1090030, 1090040, 1090050, 1090060, 1090070, 1090080];

    public static GameAnswer Inherit(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var from = request.Long("from_hero_id");
        var to = request.Long("to_hero_id");
        // A repeated id must count once: it would be charged twice, and a newly learned group
        // would be inserted twice against the (hero_id, ability_group) primary key.
        var groups = request.LongList("ability_ids").Distinct().ToList();
        if (from == to || Holdings.Hero(request.Store, request.Account, from) is not { } giver || !Holdings.OwnsHero(request.Store, request.Account, to))
            return GameAnswer.Fail(HeroGroup.ErrorGetHero);
        // A leader may give; a locked hero may not.
        if (giver["is_lock"]!.GetValue<int>() >= 1)
            return GameAnswer.Fail(HeroGroup.ErrorLockHero);
        var held = Held(request.Store, from);
        var mine = Held(request.Store, to);
        var rows = MasterTables.Rows(request.Control.ContentRoot, "HeroAbilityData");
        MasterRow? Row(long group, int level) => rows.FirstOrDefault(r => r.Int("Group") == group && r.Int("Lv") == level);
        // A group passes only if the giver holds it and the table has a "Common" row at the
        // giver's level. A missing row yields null, which also fails, so the pricing loop can rely
        // on Row finding one.
        if (groups.Count == 0 || groups.Any(g => !held.TryGetValue(g, out var a) || Row(g, a.Level)?.Text("Type") != "Common"))
            return GameAnswer.Fail(HeroGroup.ErrorGetAbility);

        var silver = 0;
        // Counts are summed per book, so two abilities asking 2 and 3 of the same book need 5 in
        // one stack.
        var books = new int[TrainBookIds.Length];
        foreach (var group in groups)
        {
            var row = Row(group, held[group].Level)!;
            silver += row.Int("TeachSilver");
            // The table counts book positions from 1.
            var index = Math.Max(0, row.Int("TeachTrainBookIndex") - 1);
            var num = row.Int("TeachTrainBookNum");
            // The position matters only when books are asked for: position 9 gives index 8, past
            // the eight books, and fails, but with a count of 0 it is ignored.
            if (num > 0 && (index < 0 || index >= books.Length))
                return GameAnswer.Fail(HeroGroup.ErrorGetItem);
            if (num > 0)
                books[index] += num;
        }
        if (!Holdings.Pay(request.Store, request.Account, Currency.Golds, silver))
            return GameAnswer.Fail(HeroGroup.ErrorNotEnoughGolds);
        var charged = new JsonArray();
        for (var i = 0; i < books.Length; i++)
        {
            if (books[i] == 0)
                continue;
            var stack = request.Store.QueryFirst("SELECT id, num FROM items WHERE player_id = $player AND master_id = $master AND num > 0 ORDER BY id",
                new { player = request.Account, master = TrainBookIds[i] }, r => (Id: r.Int64("id"), Num: r.Int32("num")));
            // Stacks are not combined: if 5 are needed and the first stack holds 3, this fails
            // even when a later one holds 9.
            if (stack.Id == 0 || stack.Num < books[i])
                return GameAnswer.Fail(HeroGroup.ErrorGetItem);
            request.Store.Execute("UPDATE items SET num = num - $num WHERE id = $id", new { num = books[i], id = stack.Id });
            // Read after the update, so the client gets the remaining count, which may be 0.
            charged.Add(Holdings.Item(request.Store, request.Account, stack.Id));
        }

        foreach (var group in groups)
        {
            var src = held[group];
            if (!mine.TryGetValue(group, out var dst))
            {
                // Learned new: at the giver's level and cap, switched off.
                request.Store.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($to, $group, $lv, $max, 0)",
                    new { to, group, lv = src.Level, max = src.Max });
                continue;
            }
            var level = Math.Max(src.Level, dst.Level);
            var limit = Math.Max(src.Max, dst.Max);
            // The receiver's level may be the higher one, and its row has not been checked yet.
            if (Row(group, level) is not { } merged)
                return GameAnswer.Fail(HeroGroup.ErrorGetAbility);
            // The higher cap grows by one up to the row's MaxLvLimit, and the receiver's cap never
            // drops. Caps 5 and 3 with limit 10 give 6; with limit 5 they give 5.
            var max = Math.Max(dst.Max, Math.Min(merged.Int("MaxLvLimit"), limit + 1));
            request.Store.Execute("UPDATE hero_abilities SET ability_level = $level, ability_max_level = $max WHERE hero_id = $to AND ability_group = $group",
                new { to, group, level, max });
        }
        // Abilities of the giver that were not requested are deleted with it.
        Holdings.DeleteHero(request.Store, request.Account, from);
        var changed = new HashSet<long>(groups);
        return GameAnswer.Ok(new JsonObject
        {
            ["from_hero_id"] = from,
            ["to_hero_id"] = to,
            ["abilities"] = new JsonArray(Holdings.Abilities(request.Store, to).Where(a => changed.Contains(a!["ability_group"]!.GetValue<int>())).Select(a => a!.DeepClone()).ToArray()),
            ["golds"] = Holdings.Balance(request.Store, request.Account, Currency.Golds),
            ["items"] = charged,
        });
    }

    static Dictionary<long, (int Level, int Max)> Held(IStoreSession store, long heroId) =>
        Holdings.Abilities(store, heroId).ToDictionary(a => (long)a!["ability_group"]!.GetValue<int>(),
            a => (a!["ability_level"]!.GetValue<int>(), a["ability_max_level"]!.GetValue<int>()));
}
