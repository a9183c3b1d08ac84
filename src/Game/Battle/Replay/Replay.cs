using System.Text.RegularExpressions;
using static Game.Battle.ReplayEventRecord;

namespace Game.Battle;

/// <summary>
/// Records one battle's networked creations and messages with their game-clock times, stores it as
/// "replay/battle_id_{id}.replay" under the persistent data folder, and plays a stored one back: every frame the
/// records whose time the viewing clock has reached are re-created or re-sent, in recording order.
/// </summary>
public sealed partial class Replay : Behaviour
{
    public const string ReplayDirectory = "replay";

    static ReplayData? _replayData;
    static int _replayIndex;
    static readonly Dictionary<int, int> _viewIds = [];

    public static bool IsRecMode { get; private set; }

    public static bool IsPlay { get; private set; }

    /// <summary>Where playback goes; the running battle's creation and message paths unless set.</summary>
    public static IReplayTarget Target { get; set; } = new BattleReplayTarget();

    /// <summary>Begins a recording whose first record is the battle-state object at time 0.</summary>
    public static void StartRec(long battleId, ResponseData.StageInfo? stageInfo, DateTime startDate, GamePlayerData player, GamePlayerData enemyPlayer, int stateViewId)
    {
        Debug.Log($"Replay.StartRec. battleId:{battleId}");
        IsRecMode = true;
        _replayData = new ReplayData
        {
            MetaData = new ReplayMetaData
            {
                battle_id = battleId,
                stage_id = stageInfo?.stage_id ?? 0,
                start_date = TimeUtil.GetUnixTimeMilli(startDate),
                player_no = player.PlayerNo,
                enemy_player_no = enemyPlayer.PlayerNo,
                enemy_name = enemyPlayer.Name,
            },
        };
        LogNetworkInstantiate(0, stateViewId, "GameMainState", Vector3.Zero, new InstantiateArgs());
    }

    /// <summary>Records a networked creation (its rotation and group are not kept).</summary>
    public static void LogNetworkInstantiate(long time, int viewId, string prefabName, Vector3 position, InstantiateArgs args)
    {
        args.view_id = viewId;
        args.prefab_name = prefabName;
        args.position = position;
        var type = args switch
        {
            InstantiateSoldierArgs => EventType.NetworkInstantiateSoldier,
            InstantiateHeroArgs => EventType.NetworkInstantiateHero,
            _ => EventType.NetworkInstantiate,
        };
        AddRecLog(time, type, args);
    }

    /// <summary>Records a battle message with its arguments as the sender passed them.</summary>
    public static void LogNetworkRPC(long time, int viewId, string rpcName, int targets, object?[] parameters) =>
        AddRecLog(time, EventType.NetworkRPC, new RpcArgs { view_id = viewId, rpc_name = rpcName, photon_targets = targets, parameters = parameters });

    static void AddRecLog(long time, EventType eventType, Args args)
    {
        if (!IsRecMode || _replayData == null)
            return;
        Debug.Log($"AddRecLog. time:{time} event_type:{eventType}");
        _replayData.Records.Add(new ReplayEventRecord(time, eventType, args));
    }

    /// <summary>Ends the recording and saves it under its battle id.</summary>
    public static void EndRec(GameEndResult gameEndResult)
    {
        if (IsRecMode && _replayData != null)
        {
            _replayData.MetaData.game_end_result = (int)gameEndResult;
            Save(_replayData);
            Debug.Log($"Replay.EndRec. battle_id:{_replayData.MetaData.battle_id} gameEndResult:{gameEndResult}");
            _replayData = null;
        }
        IsRecMode = false;
    }

    /// <summary>The recording being made (or the replay being played).</summary>
    public static ReplayData? Current => _replayData;

    public static string GetFilePath(long battleId) => $"{Application.persistentDataPath}/{ReplayDirectory}/battle_id_{battleId}.replay";

    public static bool Exists(long battleId) => File.Exists(GetFilePath(battleId));

    /// <summary>Writes the replay as UTF-8 JSON, replacing an older file of the same battle.</summary>
    public static void Save(ReplayData replayData)
    {
        var path = GetFilePath(replayData.MetaData.battle_id);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = ReplayJson.Serialize(replayData);
        Debug.Log(text);
        File.WriteAllText(path, text, System.Text.Encoding.UTF8);
    }

    /// <summary>Reads a stored replay; a missing file answers with the error flag and no data.</summary>
    public static void Load(long battleId, Action<bool, ReplayData?> onLoad)
    {
        var path = GetFilePath(battleId);
        if (!File.Exists(path))
        {
            onLoad(true, null);
            return;
        }
        onLoad(false, ReplayJson.Deserialize(File.ReadAllText(path, System.Text.Encoding.UTF8)));
    }

    /// <summary>The battle id of the last replay file in descending text order of the paths; 0 without one.</summary>
    public static long GetLatestBattleId()
    {
        var folder = $"{Application.persistentDataPath}/{ReplayDirectory}/";
        if (!Directory.Exists(folder))
            return 0;
        var latest = Directory.GetFiles(folder, "*.replay").OrderByDescending(p => p, StringComparer.Ordinal).FirstOrDefault();
        if (latest == null)
            return 0;
        var match = BattleIdPattern().Match(latest);
        return match.Success && long.TryParse(match.Groups["battleId"].Value, out var id) ? id : 0;
    }

    /// <summary>
    /// The headers of the stored replays, newest battle start first. A file that cannot be read (half written, not
    /// a replay) is logged and left out, so one bad file does not hide the others.
    /// </summary>
    public static List<ReplayMetaData> ListStored()
    {
        var folder = $"{Application.persistentDataPath}/{ReplayDirectory}/";
        var list = new List<ReplayMetaData>();
        if (!Directory.Exists(folder))
            return list;
        foreach (var path in Directory.GetFiles(folder, "*.replay"))
        {
            try
            {
                list.Add(ReplayJson.Deserialize(File.ReadAllText(path, System.Text.Encoding.UTF8)).MetaData);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
            {
                Debug.LogWarning($"Replay.ListStored. unreadable:{Path.GetFileName(path)} {e.Message}");
            }
        }
        return [.. list.OrderByDescending(m => m.start_date).ThenByDescending(m => m.battle_id)];
    }

    [GeneratedRegex("battle_id_(?<battleId>[0-9]+).replay")]
    private static partial Regex BattleIdPattern();
}
