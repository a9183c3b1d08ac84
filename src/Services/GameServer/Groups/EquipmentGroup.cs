namespace Services.GameServer.Groups;

/// <summary>
/// "/equipment/...": the player's pieces. Limit and price rows are those of the piece's rarity key (the rarity, plus
/// 90 for Ore). Levelling pays the price rows of the levels passed (golds and reinforce points) up to the key's limit;
/// Ore is never levelled. Disassembly returns floor(DisassemblyMagnification × TotalReinforcePoint) of the piece's
/// level; a single disassembly may take a worn piece (its wearer is freed with it), the bundle takes no worn piece, and
/// neither takes a locked one. A hero wears at most one piece per slot 1 to 3, of the types his row allows, within the
/// cost limit of his rarity. Refusals answer 100 and change nothing.
/// </summary>
public sealed class EquipmentGroup : IOperationGroup
{
    public const int Refused = 100;

    /// <summary>The slots a hero wears pieces in.</summary>
    public const int Slots = 3;

    public void Register(OperationRegistry operations)
    {
        operations.Add("/equipment/list", List);
        operations.Add("/equipment/level_up", LevelUp);
        operations.Add("/equipment/disassemble", Disassemble);
        operations.Add("/equipment/disassemble_bundle", DisassembleBundle);
        operations.Add("/equipment/equip_to_hero", Equip);
        operations.Add("/equipment/unequip_from_hero", Unequip);
        operations.Add("/equipment/lock", Lock);
        operations.Add("/equipment/equip_to_preset", EquipPreset);
    }

    static GameAnswer List(GameRequest request) =>
        GameAnswer.Ok(new JsonObject { ["equipments"] = Holdings.EquipmentList(request.Store, request.Account) });

    /// <summary>The rarity, plus this for Ore, keys the limit and price rows.</summary>
    public const int OreRarityOffset = 90;

    static MasterRow? Kind(GameRequest request, int masterId) => MasterTables.Find(request.Control.ContentRoot, "Item_EquipList", masterId);

    static bool IsOre(MasterRow? kind) => kind?.Text("Type") == "Ore";

    /// <summary>The key of the limit and price rows of a kind of piece; 0 for an unknown kind.</summary>
    static int RarityKey(MasterRow? kind) => kind is null ? 0 : kind.Int("Rarity") + (IsOre(kind) ? OreRarityOffset : 0);

    /// <summary>The highest level of a kind of piece (its rarity key's limit row); 0 for an unknown kind.</summary>
    public static int MaxLevel(GameRequest request, int masterId)
    {
        ArgumentNullException.ThrowIfNull(request);
        var rarity = RarityKey(Kind(request, masterId));
        return MasterTables.Rows(request.Control.ContentRoot, "EquipKyoukaLimit").FirstOrDefault(r => r.Int("Rarity") == rarity)?.Int("MaxLevel") ?? 0;
    }

    static MasterRow? PriceRow(GameRequest request, int rarity, int level) =>
        MasterTables.Rows(request.Control.ContentRoot, "EquipKyoukaPrice").FirstOrDefault(r => r.Int("Rarity") == rarity && r.Int("Level") == level);

    static GameAnswer LevelUp(GameRequest request)
    {
        var id = request.Long("equipment_id");
        var count = request.Int("level_up_count");
        if (Holdings.Equipment(request.Store, request.Account, id) is not { } piece || count < 1)
            return GameAnswer.Fail(Refused);
        var kind = Kind(request, piece["master_id"]!.GetValue<int>());
        if (IsOre(kind))
            return GameAnswer.Fail(Refused);
        var rarity = RarityKey(kind);
        var level = piece["level"]!.GetValue<int>();
        var max = MasterTables.Rows(request.Control.ContentRoot, "EquipKyoukaLimit").FirstOrDefault(r => r.Int("Rarity") == rarity)?.Int("MaxLevel") ?? 0;
        if (count > max - level)
            return GameAnswer.Fail(Refused);
        var rows = Enumerable.Range(level + 1, count).Select(l => PriceRow(request, rarity, l)).ToList();
        if (rows.Any(r => r is null))
            return GameAnswer.Fail(Refused);
        var golds = rows.Sum(r => r!.Int("RequiredGolds"));
        var points = rows.Sum(r => r!.Int("RequiredReinforcePoint"));
        if (Holdings.Balance(request.Store, request.Account, Currency.Golds) < golds
            || !Holdings.Pay(request.Store, request.Account, Currency.ReinforcePoint, points)
            || !Holdings.Pay(request.Store, request.Account, Currency.Golds, golds))
            return GameAnswer.Fail(Refused);
        var newLevel = level + count;
        request.Store.Execute("UPDATE equipment SET level = $newLevel WHERE id = $id", new { newLevel, id });
        QuestGroup.CountAction(request, QuestGroup.WeaponKyouka, 0);
        var player = Holdings.Player(request.Store, request.Account);
        return GameAnswer.Ok(new
        {
            equipment_id = id,
            level_uped_equipment_level = newLevel,
            new_golds = player.Golds,
            new_reinforce_point = player.ReinforcePoint,
        });
    }

    // What disassembling the piece returns, or null when it may not be disassembled.
    static int? Returned(GameRequest request, JsonObject? piece, bool takesWorn)
    {
        if (piece is null || piece["is_lock"]!.GetValue<int>() != 0 || (!takesWorn && piece["hero_id"]!.GetValue<long>() != 0))
            return null;
        var row = PriceRow(request, RarityKey(Kind(request, piece["master_id"]!.GetValue<int>())), piece["level"]!.GetValue<int>());
        return row is null ? 0 : (int)Math.Floor(row.Real("DisassemblyMagnification") * row.Int("TotalReinforcePoint"));
    }

    static GameAnswer Disassemble(GameRequest request)
    {
        var id = request.Long("equipment_id");
        if (Returned(request, Holdings.Equipment(request.Store, request.Account, id), takesWorn: true) is not { } points)
            return GameAnswer.Fail(Refused);
        request.Store.Execute("DELETE FROM equipment WHERE id = $id", new { id });
        Holdings.Gain(request.Store, request.Account, Currency.ReinforcePoint, points, Holdings.GoldsMax(request));
        return GameAnswer.Ok(new { new_reinforce_point = Holdings.Player(request.Store, request.Account).ReinforcePoint, equipment_id = id });
    }

    static GameAnswer DisassembleBundle(GameRequest request)
    {
        var ids = request.LongList("equipment_ids").Distinct().ToList();
        var total = 0;
        foreach (var id in ids)
        {
            if (Returned(request, Holdings.Equipment(request.Store, request.Account, id), takesWorn: false) is not { } points)
                return GameAnswer.Fail(Refused);
            total += points;
        }
        if (ids.Count == 0)
            return GameAnswer.Fail(Refused);
        foreach (var id in ids)
            request.Store.Execute("DELETE FROM equipment WHERE id = $id", new { id });
        Holdings.Gain(request.Store, request.Account, Currency.ReinforcePoint, total, Holdings.GoldsMax(request));
        return GameAnswer.Ok(new JsonObject
        {
            ["new_reinforce_point"] = Holdings.Player(request.Store, request.Account).ReinforcePoint,
            ["equipment_ids"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()),
        });
    }

    /// <summary>The equipment types a hero row allows, by the piece's type name.</summary>
    static readonly string[] WearableTypes = ["Dagger", "Sword", "Lance", "Axe", "Wand", "Bow", "LightArmor", "HeavyArmor"];

    static bool Allows(MasterRow? hero, MasterRow? kind) =>
        hero is not null && kind is not null && Array.IndexOf(WearableTypes, kind.Text("Type")) is var bit and >= 0
        && hero.Int("Allow" + WearableTypes[bit]) != 0;

    /// <summary>The hero's limit on the summed cost of his pieces at his rarity; 0 outside the table.</summary>
    static int CostLimit(MasterRow? hero, int rarity) => hero is null || rarity is < 1 or > 8 ? 0 : hero.Int("EquipCostR" + rarity.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Puts the pieces on the hero in the slots; an id of 0 empties its slot and a piece already in a named slot is
    /// taken off. Every piece must be the caller's, free or already on this hero, of a type the hero allows, and the
    /// pieces he wears afterwards must cost at most his limit. Null when refused; nothing is changed then.
    /// </summary>
    static JsonObject? Assign(GameRequest request, long heroId, IReadOnlyList<long> ids, IReadOnlyList<long> positions)
    {
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero || ids.Count != positions.Count || ids.Count == 0
            || positions.Distinct().Count() != positions.Count || positions.Any(p => p is < 1 or > Slots))
            return null;
        var named = ids.Where(id => id != 0).ToList();
        if (named.Distinct().Count() != named.Count || ids.Any(id => id < 0))
            return null;
        var root = request.Control.ContentRoot;
        var heroRow = MasterTables.Find(root, "Item_UnitList", hero["master_id"]!.GetValue<int>());
        var pieces = new List<JsonObject>();
        foreach (var id in named)
        {
            if (Holdings.Equipment(request.Store, request.Account, id) is not { } piece)
                return null;
            var wearer = piece["hero_id"]!.GetValue<long>();
            if ((wearer != 0 && wearer != heroId) || !Allows(heroRow, Kind(request, piece["master_id"]!.GetValue<int>())))
                return null;
            pieces.Add(piece);
        }
        var player = request.Account;
        var worn = request.Store.Query("SELECT id, master_id, position FROM equipment WHERE player_id = $player AND hero_id = $heroId",
            new { player, heroId }, r => (Id: r.Int64("id"), Master: r.Int32("master_id"), Position: r.Int64("position")));
        var released = worn.Where(w => positions.Contains(w.Position) && !named.Contains(w.Id)).Select(w => w.Id).ToList();
        var kept = worn.Where(w => !released.Contains(w.Id) && !named.Contains(w.Id)).Select(w => w.Master);
        var cost = kept.Concat(pieces.Select(p => p["master_id"]!.GetValue<int>())).Sum(m => Kind(request, m)?.Int("Cost") ?? 0);
        if (cost > CostLimit(heroRow, hero["rarity"]!.GetValue<int>()))
            return null;
        foreach (var id in released)
            request.Store.Execute("UPDATE equipment SET hero_id = 0, position = 0 WHERE id = $id", new { id });
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] != 0)
                request.Store.Execute("UPDATE equipment SET hero_id = $heroId, position = $position WHERE id = $id", new { heroId, position = positions[i], id = ids[i] });
        }
        return new JsonObject
        {
            ["hero_id"] = heroId,
            ["equipment_ids"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()),
            ["positions"] = new JsonArray(positions.Select(p => (JsonNode)p).ToArray()),
            ["unequip_equipment_ids"] = new JsonArray(released.Select(i => (JsonNode)i).ToArray()),
        };
    }

    static GameAnswer Equip(GameRequest request)
    {
        var answer = Assign(request, request.Long("hero_id"), request.LongList("equipment_ids"), request.LongList("positions"));
        return answer is null ? GameAnswer.Fail(Refused) : GameAnswer.Ok(answer);
    }

    static GameAnswer Unequip(GameRequest request)
    {
        var id = request.Long("equipment_id");
        if (Holdings.Equipment(request.Store, request.Account, id) is not { } piece || piece["hero_id"]!.GetValue<long>() == 0)
            return GameAnswer.Fail(Refused);
        request.Store.Execute("UPDATE equipment SET hero_id = 0, position = 0 WHERE id = $id", new { id });
        return GameAnswer.Ok(new { hero_id = piece["hero_id"]!.GetValue<long>(), unequip_equipment_id = id });
    }

    static GameAnswer Lock(GameRequest request) => Holdings.Lock(request, "equipment", "equipment_id", Refused);

    // A formation's heroes keep the pieces they wear now; the answer lists each hero's worn pieces.
    static GameAnswer EquipPreset(GameRequest request) => Holdings.PerPresetHero(request, Refused, "equip_equipment_to_heroes_list", heroId =>
    {
        var worn = request.Store.Query("SELECT id, position FROM equipment WHERE hero_id = $heroId AND player_id = $player ORDER BY position",
            new { heroId, player = request.Account }, r => (r.Int64("id"), r.Int64("position")));
        return new JsonObject
        {
            ["hero_id"] = heroId,
            ["equipment_ids"] = new JsonArray(worn.Select(w => (JsonNode)w.Item1).ToArray()),
            ["positions"] = new JsonArray(worn.Select(w => (JsonNode)w.Item2).ToArray()),
        };
    });
}
