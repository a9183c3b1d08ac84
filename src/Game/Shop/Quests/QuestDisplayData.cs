namespace Game.Shop;

/// <summary>One quest row: the player's record of the quest (none when the player has none) and its master row.</summary>
public sealed class QuestDisplayData(ResponseData.Quest? userData, QuestData masterData) : ListIconData
{
    public ResponseData.Quest? UserData { get; } = userData;

    public QuestData MasterData { get; } = masterData ?? throw new ArgumentNullException(nameof(masterData));

    /// <summary>How far the quest has come, never above its ClearCount.</summary>
    public int ProgressCount => Math.Min(RawProgress(), MasterData.Condition.ClearCount);

    public bool IsReceived => UserData is { is_received: true };

    public bool CanReceiveCount => MasterData.Condition.Type != QuestType.None && ProgressCount >= MasterData.Condition.ClearCount;

    public bool CanReceive => CanReceiveCount && !IsReceived;

    int RawProgress()
    {
        var condition = MasterData.Condition;
        var user = SaveData.Inst.User;
        return condition.Type switch
        {
            QuestType.ClanMasterDominionLevelBonus or QuestType.ClanMasterBonus => condition.ClearCount,
            QuestType.ForceReach => user?.force.Value ?? 0,
            QuestType.FameReach => user?.fame.Value ?? 0,
            QuestType.DominionLevelReach => user?.dominion_level.Value ?? 0,
            QuestType.FishBook_Total => FishBookCount(condition.Value1),
            _ => UserData?.progress_count ?? 0,
        };
    }

    /// <summary>Fish-book entries of at least the size class (0 counts every entry; a fish missing from the master is class 0).</summary>
    public static int FishBookCount(int sizeClass)
    {
        if (SaveData.GetSaveData<ResponseData.FishBook>() is not { } book)
            return 0;
        if (sizeClass == 0)
            return book.contents.Count;
        return book.contents.Count(entry =>
            (Game.MasterData.MasterData.Find<FishList>(entry.fish_id)?.BaseInfo.CalcSizeType(entry.fish_size) ?? 0) >= sizeClass);
    }

    public override bool Equals(object? obj) => obj is QuestDisplayData other && other.MasterData.BaseInfo.ID == MasterData.BaseInfo.ID;

    public override int GetHashCode() => MasterData.BaseInfo.ID;
}
