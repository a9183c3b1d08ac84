using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>The player's quest state, and the application of every reward answer to the held state.</summary>
public static class MyQuest
{
    /// <summary>Loads the quest list and merges it into the held quests (an empty record when no answer came).</summary>
    public static IDisposable? GetListAsObservable(IReadOnlyDictionary<string, string>? headers = null,
        Action<Quests?, Exception?>? callback = null)
    {
        var request = new RequestData.PlayerId { playerId = SaveData.Inst.User?.player_id ?? 0 };
        return Quest.GetListAsObservable(headers, request, (answer, error) => StoreList(answer, error, callback));
    }

    public static IDisposable? ReceiveRewardAsObservable(long questId, int masterId, Action<ReceiveQuestReward?, Exception?>? callback = null) =>
        Quest.ReceiveRewardAsObservable(new RequestData.ReceiveQuestReward { questId = questId, masterId = masterId }, (answer, error) =>
        {
            ReceiveRewardCallback(answer, error);
            callback?.Invoke(answer, error);
        });

    public static IDisposable? ReceiveRewardBundleAsObservable(long[] questIds, int[] masterIds,
        Action<ReceiveQuestReward?, Exception?>? callback = null) =>
        Quest.ReceiveRewardBundleAsObservable(new RequestData.ReceiveQuestRewardBundle { questIds = questIds, masterIds = masterIds },
            (answer, error) =>
            {
                ReceiveRewardCallback(answer, error);
                callback?.Invoke(answer, error);
            });

    /// <summary>Receives a guild quest's reward, then refreshes the list unless an error came.</summary>
    public static IDisposable? ReceiveGuildRewardAsObservable(int masterId, Action<ReceiveQuestReward?, Exception?>? callback = null) =>
        Quest.ReceiveGuildRewardAsObservable(new RequestData.ReceiveGuildQuestReward { masterId = masterId }, (answer, error) =>
        {
            ReceiveRewardCallback(answer, error);
            callback?.Invoke(answer, error);
            if (error == null)
                GetListAsObservable();
        });

    public static IDisposable? ShowHelpAsObservable(Action<Quests?, Exception?>? callback = null) =>
        Quest.ShowHelpAsObservable((answer, error) => StoreList(answer, error, callback));

    public static IDisposable? ShowHelpCategoryAsObservable(int categoryID, Action<Quests?, Exception?>? callback = null) =>
        Quest.ShowHelpCategoryAsObservable(categoryID, (answer, error) => StoreList(answer, error, callback));

    public static IDisposable? ShowHelpNameAsObservable(int helpMasterID, Action<Quests?, Exception?>? callback = null) =>
        Quest.ShowHelpNameAsObservable(helpMasterID, (answer, error) => StoreList(answer, error, callback));

    /// <summary>Applies a receive answer: the gains, then the changed quests, or else marks the received ones.</summary>
    public static void ReceiveRewardCallback(ReceiveQuestReward? answer, Exception? error)
    {
        if (error != null || answer == null)
            return;
        ReceiveReward(answer.updated_player_info, answer.get_item_info);
        if (answer.ended_achievement_quests is { quests.Count: > 0 } ended)
        {
            SaveData.SetSaveData(ended);
            return;
        }
        var held = SaveData.GetSaveData<Quests>();
        if (held == null || answer.quest_ids.Count == 0)
            return;
        var received = answer.quest_ids.ToHashSet();
        foreach (var quest in held.quests)
        {
            if (quest.Value is { } q && received.Contains(q.id))
                q.is_received = true;
        }
    }

    /// <summary>
    /// Applies what a rewarding operation reports: the balances afterwards to the account record, the gained
    /// pieces, stacks, titles and avatar parts to the held lists, guild points to the player's guild and unlocked
    /// heroes to the account file. Gained heroes, presents, medals and the gained amounts are applied elsewhere.
    /// </summary>
    public static void ReceiveReward(PlayerInfo? updatedPlayerInfo, GetItemInfo? getItemInfo)
    {
        if (SaveData.Inst.User is { } user && updatedPlayerInfo != null)
        {
            user.golds.Value = updatedPlayerInfo.golds;
            user.diamond_free.Value = updatedPlayerInfo.diamond_free;
            user.diamond.Value = updatedPlayerInfo.diamond;
            user.lumber.Value = updatedPlayerInfo.lumber;
            user.stone.Value = updatedPlayerInfo.stone;
            user.food.Value = updatedPlayerInfo.food;
            user.fish_point.Value = updatedPlayerInfo.fish_point;
            user.equip_inventory_extension.Value = updatedPlayerInfo.equip_inventory_extension;
            user.hero_inventory_extension.Value = updatedPlayerInfo.hero_inventory_extension;
            user.medals = updatedPlayerInfo.medals;
        }
        Debug.Log("Speed check ReceiveReward");
        if (getItemInfo == null)
            return;
        if (getItemInfo.equipments is { } equipments)
            MergeOrStore(equipments);
        if (getItemInfo.items is { } items)
        {
            if (SaveData.GetSaveData<Items>() is { } heldItems)
                heldItems.AddGetItem(items);
            else
                SaveData.SetSaveData(items);
        }
        if (getItemInfo.player_title_ids is { } titles)
            MergeOrStore(titles);
        if (getItemInfo.avatar_parts_ids is { } avatar)
            MergeOrStore(avatar);
        var guild = SaveData.GetSaveData<ResponseData.Guild>();
        if (!guild.IsNullOrEmpty() && getItemInfo.guild_point > 0)
        {
            guild!.guild_point += getItemInfo.guild_point;
            guild.guild_point_total += getItemInfo.guild_point;
            var earned = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0);
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, earned + getItemInfo.guild_point);
        }
        if (getItemInfo.unlock_heroes is { Count: > 0 } unlocked)
        {
            var list = SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.UnlockHeroes, null) ?? [];
            list.AddRange(unlocked);
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.UnlockHeroes, list);
        }
    }

    static void StoreList(Quests? answer, Exception? error, Action<Quests?, Exception?>? callback)
    {
        if (error == null)
            SaveData.SetSaveData(answer ?? new Quests());
        callback?.Invoke(answer, error);
    }

    // Merges into the held record in place (no store event), or holds the gained record when none is held.
    static void MergeOrStore<T>(T gained) where T : class, ISaveData
    {
        if (SaveData.GetSaveData<T>() is { } held)
            held.Update(gained);
        else
            SaveData.SetSaveData(gained);
    }
}
