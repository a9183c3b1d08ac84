namespace Game.Shop;

/// <summary>What the home screen shows of the quests and how it opens the quest window.</summary>
public static class QuestHomeEntry
{
    public const int BeginnerTabIndex = (int)QuestWindow.TabIndexType.Beginner;

    /// <summary>The home badge: receivable daily, achievement and beginner quests.</summary>
    public static int BadgeCount() =>
        QuestWindow.GetIdsOfReceivableDailyQuest().Count
        + QuestWindow.GetIdsOfReceivableMaster(QuestCategory.Achievement).Count
        + QuestWindow.GetIdsOfReceivableMaster(QuestCategory.Beginner).Count;

    /// <summary>The beginner button shows until every current beginner quest was received.</summary>
    public static bool ShowsBeginnerButton()
    {
        if (SaveData.Inst.User is not { } user || Game.MasterData.MasterData.GetMasterData<QuestData>() is not { } table)
            return false;
        var current = table.Values.GetListWithCategory(QuestCategory.Beginner, user).Count;
        return QuestWindow.GetRecievedCount(QuestCategory.Beginner, SaveData.GetSaveData<Game.Api.ResponseData.Quests>()) < current;
    }

    /// <summary>The home menu's entry: the Daily tab.</summary>
    public static void OpenFromMenu() => UIManager.Inst?.OpenWindow(QuestWindow.PrefabPath);

    /// <summary>The beginner button's entry: the Beginner tab.</summary>
    public static void OpenBeginner() => UIManager.Inst?.OpenWindow(QuestWindow.PrefabPath, new QuestWindowParam { OpenTabIndex = BeginnerTabIndex });
}
