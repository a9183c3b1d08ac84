/*
 * Turns the weights of one lottery table into formatted percentage lines. Lines adds equipment
 * weights into nine fixed buckets and item weights into groups kept in first-seen order, then has
 * Percent divide each sum by their joint total. Equipment comes first in the result, in bucket
 * order, then the item groups. No state is kept between calls, and a table without rows gives an
 * empty list.
 */
namespace Game.Shop.Chests;

/// <summary>The drop-rate lines of a lottery table: equipment by rank (ores by kind), items by effect group.</summary>
public static class ChestDropRates
{
    public const int OreBase = 2990000;

    /// <summary>
    /// Grouping relies on the record's value equality. Rarity carries the item ID for TrainBook and
    /// Value2 for RankUpMaterial.
    /// </summary>
    public readonly record struct ItemRarityGroup(ItemType ItemType, int Rarity, int Value1);

    /// <summary>Each content group with a weight, as "text_source_code_1472" lines.</summary>
    public static List<string> Lines(int table, bool english)
    {
        var lottery = MasterData.MasterData.GetMasterData<TreasureLottery>()?.Values.Where(r => r.LotteryID == table).ToList() ?? [];
        // The first row for an ID decides its weight; an ID without a row weighs 0.
        int Weight(int id) => lottery.FirstOrDefault(r => r.ItemId == id)?.Chance ?? 0;
        var ids = lottery.Select(r => r.ItemId).ToHashSet();

        var buckets = new long[9];
        foreach (var equip in MasterData.MasterData.GetMasterData<EquipData>()?.Values.Where(e => ids.Contains(e.BaseInfo.ID)) ?? [])
        {
            // Ores fill buckets 0 to 3 by the tens of their ID: 2990010 gives 0 and 2990040 gives
            // 3. Other equipment goes by rarity, 1 landing in bucket 4 and 5 in bucket 8. Results
            // outside 0 to 8 are left out of the total too.
            var bucket = equip.BaseInfo.Type == EquipmentType.Ore ? (equip.BaseInfo.ID - OreBase) / 10 - 1 : equip.BaseInfo.Rarity + 3;
            if (bucket is >= 0 and < 9)
                buckets[bucket] += Weight(equip.BaseInfo.ID);
        }
        var items = MasterData.MasterData.GetMasterData<ItemData>()?.Values.ToList() ?? [];
        var groups = new List<(ItemRarityGroup Key, long Weight)>();
        foreach (var item in items.Where(i => ids.Contains(i.BaseInfo.ID)))
        {
            // Each TrainBook stands alone, RankUpMaterial splits by Value2 and by whether Value1
            // is zero, and other types merge into one group per type.
            var key = item.Effect.Type switch
            {
                ItemType.TrainBook => new ItemRarityGroup(ItemType.TrainBook, item.BaseInfo.ID, 0),
                ItemType.RankUpMaterial => new ItemRarityGroup(ItemType.RankUpMaterial, item.Effect.Value2, item.Effect.Value1 != 0 ? 1 : 0),
                var other => new ItemRarityGroup(other, 0, 0),
            };
            var at = groups.FindIndex(g => g.Key == key);
            if (at < 0)
                groups.Add((key, Weight(item.BaseInfo.ID)));
            else
                groups[at] = (key, groups[at].Weight + Weight(item.BaseInfo.ID));
        }
        // Sums just the weights gathered above, so table rows matching no equipment or item do not
        // lower the percentages.
        var total = buckets.Sum() + groups.Sum(g => g.Weight);
        var text = MasterData.MasterData.TextSourceCode;
        var lines = new List<string>();
        // Names are padded to ten characters, with the full-width space outside English so that
        // columns of full-width glyphs line up. The number is right-aligned to five, so 2.5 gets
        // two leading spaces.
        string Line(string name, long weight) => text.Get("text_source_code_1472")
            .Replace("{Name}", name.PadRight(10, english ? ' ' : '\u3000'), StringComparison.Ordinal)
            .Replace("{Prob}", string.Format(CultureInfo.InvariantCulture, "{0, 5}", Percent(weight, total)), StringComparison.Ordinal);
        for (var b = 0; b < 9; b++)
        {
            if (buckets[b] == 0)
                continue;
            // Ore names come from the first ID of each bucket. The others join digits as text:
            // bucket 4 reads text_source_code_256, bucket 8 text_source_code_260.
            var name = b < 4
                ? MasterData.MasterData.Find<EquipData>(2990010 + 10 * b)?.BaseInfo.Name ?? ""
                : text.Get("text_source_code_2" + (b + 52).ToString(CultureInfo.InvariantCulture));
            lines.Add(Line(name, buckets[b]));
        }
        foreach (var (key, weight) in groups.Where(g => g.Weight != 0))
        {
            // Both RankUpMaterial groups of a Value2 take their name from the item whose Value1 is
            // 0; the nonzero group then has it wrapped in a text of its own. Types without a case
            // get an empty name.
            var name = key.ItemType switch
            {
                ItemType.RankUpMaterial => items.FirstOrDefault(i => i.Effect.Type == ItemType.RankUpMaterial && i.Effect.Value1 == 0 && i.Effect.Value2 == key.Rarity)?.BaseInfo.Name ?? "",
                ItemType.TrainBook => items.FirstOrDefault(i => i.BaseInfo.ID == key.Rarity)?.BaseInfo.Name ?? "",
                _ => "",
            };
            if (key.ItemType == ItemType.RankUpMaterial && key.Value1 == 1)
                name = text.Get("text_source_code_1597").Replace("{Item}", name, StringComparison.Ordinal);
            lines.Add(Line(name, weight));
        }
        return lines;
    }

    /// <summary>weight × 100 over the total, rounded to 2 decimals with halves away from zero.</summary>
    public static float Percent(long weight, long total) =>
        total == 0 ? 0 : (float)Math.Round((float)(weight * 100) / (float)total, 2, MidpointRounding.AwayFromZero);
}
