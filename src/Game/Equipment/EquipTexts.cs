namespace Game.Equipment;

/// <summary>The equipment screens' own labels (named texts "equip_label_{name}").</summary>
public static class EquipTexts
{
    public static string L(string name) => MasterData.MasterData.TextPairData.Get("equip_label_" + name);

    public static string Code(string key) => MasterData.MasterData.TextSourceCode.Get(key);
}
