using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Avatar;

/// <summary>
/// A small wardrobe: both bodies, a hair of each type and a Common one, jackets, a hat, a helmet and face paint, with
/// the default outfits Type1 = short hair + coat, Type2 = long hair + tunic. Layers are named after their part.
/// </summary>
static class AvatarFixture
{
    public const int Body1 = 4000001, Body2 = 4000002;
    public const int Hair1 = 11, Hair2 = 12, HairCommon = 13, Jacket1 = 21, Jacket2 = 22, JacketCommon = 23, Hat = 41, Helmet = 42, Paint = 51;

    static string Part(int id, int category, int type, int sub = 0, params (string Name, int Order)[] layers)
    {
        var columns = string.Join(",", layers.Select((l, i) => $"\"ImagePath{i + 1}\":\"{l.Name}\",\"OrderInDraw{i + 1}\":{l.Order}"));
        return $"{{\"ID\":{id},\"Name\":\"p{id}\",\"Category\":{category},\"SubCategory\":{sub},\"AvatarType\":{type},\"PreviewImagePath\":\"pv{id}\"" +
            (columns.Length > 0 ? "," + columns : "") + "}";
    }

    public static void Load()
    {
        Store.Inst.Initialize();
        MasterRows.Load<LordAvatarPartsData>(
            Part(Body1, 6, 1, 0, ("body1", 90), ("face1", 85)),
            Part(Body2, 6, 2, 0, ("body2", 90), ("face2", 85)),
            Part(Hair1, 1, 1, 0, ("hair1_back", 95), ("hair1_front", 50)),
            Part(Hair2, 1, 2, 0, ("hair2_back", 95), ("hair2_front", 50)),
            Part(HairCommon, 1, 3, 0, ("hair3_back", 95), ("hair3_front", 50)),
            Part(Jacket1, 2, 1, 0, ("jacket1", 70)),
            Part(Jacket2, 2, 2, 0, ("jacket2", 70)),
            Part(JacketCommon, 2, 3, 0, ("jacket3", 70), ("jacket3_trim", 69)),
            Part(Hat, 4, 3, 0, ("hat", 40)),
            Part(Helmet, 4, 3, 1, ("helmet", 40)),
            Part(Paint, 5, 3, 0, ("paint", 80)));
        MasterRows.Load<LoadAvatarPresetData>(
            """{"ID":1,"LoadAvatarPartsID":4000001,"PresetType":1}""", """{"ID":2,"LoadAvatarPartsID":4000002,"PresetType":1}""",
            """{"ID":3,"LoadAvatarPartsID":11,"PresetType":1}""", """{"ID":4,"LoadAvatarPartsID":12,"PresetType":1}""",
            """{"ID":5,"LoadAvatarPartsID":21,"PresetType":1}""", """{"ID":6,"LoadAvatarPartsID":22,"PresetType":1}""");
    }

    /// <summary>The worn ids, sorted, for order-free comparison.</summary>
    public static int[] Ids(Game.Avatar.AvatarRoot root) => [.. root.AvatarPartsList.Select(p => p.PartsMasterID).Order()];
}
