using Platform.Analytics;

namespace Game;

/// <summary>Reports one progress milestone.</summary>
public interface IGameProgressSender
{
    void Send(int progressId);
}

/// <summary>
/// What the progress funnel reads of the player and the master data. The account and quest records and the milestone
/// table are filled by their own subsystems, which replace <see cref="GameProgress.Player"/> at start-up.
/// </summary>
public interface IGameProgressPlayer
{
    /// <summary>The account's creation time, or null when unknown.</summary>
    DateTime? CreatedAt { get; }

    /// <summary>The progress count of the first held achievement of <paramref name="questType"/>; 0 when none.</summary>
    int QuestProgressCount(int questType);

    /// <summary>Reports the milestone once; calls back with the answer or the error (or not at all when skipped).</summary>
    void AchieveGameProgress(int progressId, Action<AchieveGameProgressAnswer?, Exception?> callback);

    /// <summary>The attribution event name of the milestone, or null without a milestone row.</summary>
    string? EventName(int progressId);
}

/// <summary>The game server's answer to a milestone report.</summary>
public sealed class AchieveGameProgressAnswer : IResponseData
{
    public bool is_success;
    public List<int> player_game_progress_id_list = [];
}

/// <summary>The progress funnel: numbered milestones of a new player, reported once each.</summary>
public static class GameProgress
{
    public const int BattleJoinTotal = 202;
    public const int TreasureOpenTotal = 205;

    /// <summary>Where every milestone goes: the game server and the attribution service, unless replaced (tests keep
    /// the milestones instead).</summary>
    public static IGameProgressSender Sender { get; set; } = new GameProgressSenderAppsFlyer();

    /// <summary>The player and master-data seam of the funnel.</summary>
    public static IGameProgressPlayer Player { get; set; } = new ServerGameProgressPlayer();

    public static void Send(int id) => Guard(() => Sender.Send(id));

    public static void SendIfQuestProgressEqual(int id, int questType, int count) =>
        Guard(() =>
        {
            if (QuestProgressCountCore(questType) == count)
                Sender.Send(id);
        });

    public static void SendIfQuestProgressLessOr(int id, int questType, int count) =>
        Guard(() =>
        {
            if (QuestProgressCountCore(questType) <= count)
                Sender.Send(id);
        });

    /// <summary>Milestone 1999 + the battle count, from the first battle on.</summary>
    public static void SendBattleCount() =>
        Guard(() =>
        {
            var n = QuestProgressCountCore(BattleJoinTotal);
            if (n >= 1)
                Sender.Send(1999 + n);
        });

    /// <summary>Milestone 4000 + the chest count.</summary>
    public static void SendOpenTreasureCount() =>
        Guard(() =>
        {
            var n = QuestProgressCountCore(TreasureOpenTotal);
            Sender.Send(n >= 0 ? 4000 + n : 0);
        });

    public static int QuestProgressCountCore(int questType) => Player.QuestProgressCount(questType);

    static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError("GameProgress: " + e.Message);
        }
    }
}

/// <summary>Reports to the game server and, when it accepts, sends the attribution event of the milestone.</summary>
public sealed class GameProgressSenderAppsFlyer : IGameProgressSender
{
    public const string SinceFormat = "yyyyMMddTHHmmss";

    public void Send(int progressId)
    {
        var player = GameProgress.Player;
        var since = CommonDataID.AppsFlyerGameProgressSendEventSince.GetValue4();
        if (!string.IsNullOrEmpty(since)
            && DateTime.TryParseExact(since, SinceFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var sinceDate)
            && player.CreatedAt is { } created && sinceDate > created)
            return;
        player.AchieveGameProgress(progressId, (answer, error) =>
        {
            if (error != null || answer is not { is_success: true })
                return;
            var name = player.EventName(progressId);
            if (!string.IsNullOrEmpty(name))
                PlatformServices.Attribution.SendEvent(name, null);
        });
    }
}

/// <summary>
/// The held account and quest records, the milestone table, and the game server's milestone operation, which reports
/// an id once: not without a milestone row, not when it or the row's voiding milestone is already reached.
/// </summary>
public sealed class ServerGameProgressPlayer : IGameProgressPlayer
{
    public DateTime? CreatedAt =>
        DateTime.TryParse(SaveData.Inst.User?.created_at, CultureInfo.InvariantCulture, DateTimeStyles.None, out var created) ? created : null;

    public int QuestProgressCount(int questType) =>
        SaveData.GetSaveData<ResponseData.Quests>()?.achievements
            .Select(p => p.Value)
            .FirstOrDefault(a => a != null && a.quest_type == questType)?.progress_count ?? 0;

    public void AchieveGameProgress(int progressId, Action<AchieveGameProgressAnswer?, Exception?> callback)
    {
        if (Game.MasterData.MasterData.Find<GameProgressData>(progressId, noError: true) is not { } row)
            return;
        var reached = SaveData.GetSaveData<ResponseData.PlayerGameProgressIdList>()?.player_game_progress_id_list ?? [];
        if (reached.Contains(progressId) || (row.InValidCondition != 0 && reached.Contains(row.InValidCondition)))
            return;
        GameWWW.PostApi<AchieveGameProgressAnswer>("/player/achieve_game_progress",
            new Dictionary<string, string> { ["progress_id"] = progressId.ToString(CultureInfo.InvariantCulture) }, (answer, error) =>
            {
                SaveData.SetSaveData(new ResponseData.PlayerGameProgressIdList
                {
                    player_game_progress_id_list = answer?.player_game_progress_id_list ?? [],
                });
                callback(answer, error);
            });
    }

    public string? EventName(int progressId) => Game.MasterData.MasterData.Find<GameProgressData>(progressId, noError: true)?.EventName;
}
