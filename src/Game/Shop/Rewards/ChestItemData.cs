namespace Game.Shop;

/// <summary>One reward entry of a reward list or detail pop-up; fields a kind does not use stay 0.</summary>
public sealed class ChestItemData
{
    public QuestRewardType type;
    public int master_id;
    public int value1;
    public int value2;
    public int value3;
    public int count;
    public bool toPresentBox;
}
