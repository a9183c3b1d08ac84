/*
 * Sits between the callers and the battle endpoints and puts the answers into the shared save
 * data. Most methods follow one path: post through Endpoints.Battle, store the answer if no error
 * came, then invoke the callback, so the callback already sees the new state. The battle reward is
 * spread over the user, the treasures and the heroes instead of being stored as one record.
 */
using static Game.Api.ResponseData;
using Tables = Game.MasterData.MasterData;

namespace Game.Api;

/// <summary>The battle state: the stage, opponents, results and buffs held, and the reward of a battle applied.</summary>
public static class MyBattle
{
    /// <summary>Applies the reward, calls back, then refreshes the quests unless an error came.</summary>
    public static IDisposable? RewardInfoAsObservable(long battleId, List<long>? usedHeroes, Action<BattleRewardInfo?, Exception?>? callback)
    {
        // A null hero list is sent as an empty one.
        var request = new RequestData.BattleRewardInfo { battleId = battleId, usedHeroes = usedHeroes ?? [] };
        return Endpoints.Battle.RewardInfoAsObservable(request, (answer, error) =>
        {
            if (answer != null && error == null)
                ApplyReward(answer);
            callback?.Invoke(answer, error);
            // Comes after the callback, so the callback must not expect refreshed quests. The test
            // looks at the error alone: an answer of null without an error applies no reward but
            // still refreshes.
            if (error == null)
                MyQuest.GetListAsObservable(GameWWW.SkipMasterAuthHeaders());
        });
    }

    static void ApplyReward(BattleRewardInfo answer)
    {
        // With no user held, only these values are skipped; the treasure, the log event and the
        // heroes are still handled.
        if (SaveData.Inst.User is { } user)
        {
            user.golds.Value = answer.golds;
            user.fame.Value = answer.fame;
            user.fame_max.Value = answer.fame_max;
            user.fame_rank.Value = answer.fame_rank;
            user.victory_treasure_count.Value = answer.victory_treasure_count;
            user.fishing_motivation_point.Value = answer.fishing_motivation_point;
            user.tarot_id.Value = answer.tarot_id;
        }
        HeldState.Replace(HeldState.Treasures, answer.treasure, t => t.id, appendWhenMissing: true);
        // Only a treasure with an id above 0 is looked up in the master table. Otherwise, or when
        // no row is found, the event carries -1 and an empty name. The count is read after the
        // replacement above, so it reflects the new state.
        var row = answer.treasure is { id: > 0 } t ? Tables.Find<TreasureData>(t.master_id) : null;
        GameWWW.Analytics?.LogEvent("update_treasure",
        [
            new("ID", row?.BaseInfo.ID ?? -1),
            new("Name", row?.BaseInfo.Name ?? ""),
            new("TreasureCount", HeldState.TreasureCount()),
        ]);
        // Missing heroes give an empty loop, and a hero the player does not hold is passed over,
        // not added.
        foreach (var hero in answer.heroes?.List.Select(e => e.Value).OfType<Hero>() ?? [])
        {
            if (HeldState.FindHero(hero.id) is not { } held)
                continue;
            held.Value.job_point = hero.job_point;
            // Only job_point is taken from the answer. Setting a field inside the held value does
            // not replace the value, so the observers have to be told explicitly.
            held.ForceNotify();
        }
    }

    public static IDisposable? StageInfoAsObservable(IReadOnlyDictionary<string, string>? headers, Action<StageInfo?, Exception?>? callback) =>
        Endpoints.Battle.StageInfoAsObservable(headers, (answer, error) =>
        {
            if (answer != null && error == null)
                SaveData.SetSaveData(answer);
            callback?.Invoke(answer, error);
        });

    public static IDisposable? GetPastStageInfoAsObservable(Action<PastStageInfo?, Exception?>? callback) =>
        Endpoints.Battle.GetPastStageInfoAsObservable(callback);

    public static IDisposable? OpponentPlayerListAsObservable(Action<OpponentPlayerList?, Exception?>? callback) =>
        Endpoints.Battle.OpponentPlayerListAsObservable((answer, error) =>
        {
            if (answer != null && error == null)
                SaveData.SetSaveData(answer, true);
            callback?.Invoke(answer, error);
        });

    public static IDisposable? BattleResultHistoriesAsObservable(Action<BattleResultHistories?, Exception?>? callback) =>
        Endpoints.Battle.BattleResultHistoriesAsObservable((answer, error) =>
        {
            // An answer of null without an error is stored as an empty history, while the callback
            // still gets null.
            if (error == null)
                SaveData.SetSaveData(answer ?? new BattleResultHistories(), true);
            callback?.Invoke(answer, error);
        });

    public static IDisposable? CheckBattleBuffAsObservable(Action<BattleBuffDataList?, Exception?>? callback) =>
        Endpoints.Battle.CheckBattleBuffAsObservable((answer, error) =>
        {
            if (answer != null && error == null)
                SaveData.SetSaveData(answer);
            callback?.Invoke(answer, error);
        });
}
