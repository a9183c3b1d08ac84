namespace Game.Shop;

/// <summary>Look-ups over the held quest record.</summary>
public static class QuestsExtends
{
    /// <summary>The player's own counter (not the world's or guild's) whose key equals the condition key, or none.</summary>
    public static ResponseData.Achievement? GetAchievement(this ResponseData.Quests quests, QuestConditionKey key)
    {
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(key);
        foreach (var entry in quests.achievements)
        {
            if (entry.Value is { } a && a.Key == ((int)key.Type, key.Value1, key.Value2))
                return a;
        }
        return null;
    }
}
