/*
 * Fills the equipment sheet from two sources: the reward entry supplies only the level, through
 * LevelOf, and the equipment row supplies the rest. Init computes the values for that level and
 * writes them through Put, which skips unassigned texts, with Plain keeping the digits independent
 * of the device's culture.
 */
using Game.HeroRoster;
using Game.Shop;

namespace Game.Equipment;

/// <summary>An equipment reward's sheet: type picture, rank, name, cost, level of the maximum and the five values at that level.</summary>
public sealed class MiniDetailDialogEquipElement : Behaviour
{
    public Image? typeIcon;
    public Text? rarityText;
    public Text? nameText;
    public Text? costText;
    public Text? gradeText;
    public Text? totalText;
    public Text? ofeText;
    public Text? defText;
    public Text? intText;
    public Text? tecText;
    public Text? spdText;

    /// <summary>The level a reward entry shows: its value1, raised to 1 below 2.</summary>
    public static int LevelOf(ChestItemData entry) => entry is { value1: >= 2 } ? entry.value1 : 1;

    public void Init(ChestItemData chestItemData, EquipData? masterData)
    {
        ArgumentNullException.ThrowIfNull(chestItemData);
        // Without an equipment row the sheet keeps the template's contents.
        if (masterData == null)
            return;
        // An entry with value1 0 or 1 is shown at level 1, one with value1 7 at level 7; against a
        // maximum of 50 the latter reads "7/50".
        var level = LevelOf(chestItemData);
        RosterPictures.Into(typeIcon, QuestData.GetIconSource(QuestRewardType.Equip, masterData.BaseInfo.ID, 0), this);
        var rank = (EquipmentRank)masterData.BaseInfo.Rarity;
        Put(rarityText, rank.ToName());
        if (rarityText != null)
            rarityText.color = Color.FromVector4(rank.ToColor());
        Put(nameText, masterData.BaseInfo.Name ?? "");
        Put(costText, Plain(masterData.BaseInfo.Cost));
        Put(gradeText, Plain(level) + "/" + Plain(masterData.MaxLevel));
        // OFE, INT, SPD, TEC, DEF.
        var values = masterData.GetEquipStatus(level, null) ?? [0, 0, 0, 0, 0];
        // Only a null result is replaced by zeros, so an array from GetEquipStatus must hold at
        // least five entries in this order.
        Put(ofeText, Plain(values[0]));
        Put(intText, Plain(values[1]));
        Put(spdText, Plain(values[2]));
        Put(tecText, Plain(values[3]));
        Put(defText, Plain(values[4]));
        // Adds up the whole array, so the total matches the five shown values as long as it holds
        // just those.
        Put(totalText, Plain(values.Sum()));
    }

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void Put(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
