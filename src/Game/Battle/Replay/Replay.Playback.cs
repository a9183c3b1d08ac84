/*
 * Feeds a loaded replay to Target as the viewing clock reaches each record's time. SetReplayData
 * must come before StartReplay, which takes the clock's start from the header; Update then calls
 * PlayDue every frame until EndReplay. Creations note in _viewIds which new view stands for a
 * recorded one, and messages look up their sender there, so an object's creation has to play
 * before its messages.
 */
using static Game.Battle.ReplayEventRecord;

namespace Game.Battle;

public sealed partial class Replay
{
    /// <summary>Makes <paramref name="data"/> the replay to play, from its first record.</summary>
    public static void SetReplayData(ReplayData? data)
    {
        _replayData = data;
        _replayIndex = 0;
    }

    public static ReplayMetaData? GetReplayMetaData() => _replayData?.MetaData;

    /// <summary>Starts the viewing clock at the recorded battle start.</summary>
    public static void StartReplay()
    {
        Debug.Log("Replay.StartReplay.");
        if (_replayData == null)
        {
            Debug.LogWarning("Replay.StartReplay. _replayData is default.");
            return;
        }
        TimeUtil.RecStartDate = _replayData.MetaData.start_date;
        // Time.time is in seconds and the viewing clock in milliseconds, so 12.5 becomes 12500.
        TimeUtil.ViewingStartTime = (long)(Time.time * 1000);
        IsPlay = true;
    }

    public static void EndReplay()
    {
        Debug.Log("Replay.EndReplay.");
        // OnDestroy also ends here, so a second call does nothing. The id map is dropped because
        // its view ids belong to the battle just played.
        if (!IsPlay)
            return;
        IsPlay = false;
        _viewIds.Clear();
    }

    /// <summary>The index of the next record to play.</summary>
    public static int ReplayIndex => _replayIndex;

    protected override void Update()
    {
        if (GameMain.instance is not { isStart: true })
            return;
        PlayDue(TimeUtil.ViewingJstNowMill);
    }

    protected override void OnDestroy() => EndReplay();

    /// <summary>Plays every record whose time <paramref name="nowMill"/> has reached, in order.</summary>
    public static void PlayDue(long nowMill)
    {
        // Recording and playback share _replayData, so nothing plays while it is being recorded
        // into.
        if (IsRecMode || !IsPlay || _replayData == null)
            return;
        var records = _replayData.Records;
        while (_replayIndex < records.Count)
        {
            var record = records[_replayIndex];
            // Stops at the first record not yet due and keeps the index there for the next frame.
            // With times 0, 100, 100, 250 and a clock of 120, three records play and the index
            // rests at 3.
            if (nowMill < record.time)
                return;
            switch (record.event_type)
            {
                case EventType.NetworkInstantiateSoldier or EventType.NetworkInstantiateHero:
                    PlayInstantiate(record.args);
                    break;
                case EventType.NetworkRPC when record.args is RpcArgs rpc:
                    PlayRpc(rpc);
                    break;
            }
            _replayIndex++;
        }
    }

    static void PlayInstantiate(Args args)
    {
        int? viewId = null;
        var soldierNames = UnitSoldierPlayerSpawner.PrefabNameList();
        switch (args)
        {
            // The player number is the prefab's place in the spawner's name list plus one, so
            // index 0 is player 1. A soldier whose name is not listed falls through to the last
            // case and is created by name without data.
            case InstantiateSoldierArgs s when soldierNames.IndexOf(s.prefab_name ?? "") is var index and >= 0:
                viewId = Target.SpawnSoldier(index + 1, s.position, [s.send_date, s.unit_group_no, s.owner_player_no, s.start_node_id, s.target_node_id]);
                break;
            case InstantiateHeroArgs h:
                viewId = Target.SpawnHero(h.prefab_name ?? "", h.position, [h.send_date, h.hero_id, h.owner_player_no, h.summon_node_index, h.cost, h.target_node_index, h.target_area_position]);
                break;
            case InstantiateArgs other:
                viewId = Target.SpawnHero(other.prefab_name ?? "", other.position, []);
                break;
        }
        if (viewId is { } id)
            _viewIds[args.view_id] = id;
    }

    static void PlayRpc(RpcArgs rpc)
    {
        // 0 stands for no mapping; the recorded id is then used as it is, as for the battle-state
        // object, whose plain creation record PlayDue passes over.
        var mapped = _viewIds.TryGetValue(rpc.view_id, out var m) ? m : 0;
        var viewId = mapped != 0 ? mapped : rpc.view_id;
        if (!Target.SendRpc(viewId, rpc.rpc_name ?? "", rpc.photon_targets, rpc.parameters))
            Debug.LogError($"Replay.ReplayNetworkRPC. Not Found sendView. args: view:({rpc.view_id},) newView:({mapped},)");
    }
}
