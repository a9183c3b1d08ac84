namespace Game.Battle;

/// <summary>One network event of a recording: its time on the game clock in ms, its kind and its arguments.</summary>
public sealed class ReplayEventRecord
{
    public enum EventType
    {
        None = 0,
        NetworkInstantiate = 1,
        NetworkInstantiateSoldier = 2,
        NetworkInstantiateHero = 3,
        NetworkRPC = 4,
    }

    public ReplayEventRecord(long time, EventType eventType, Args args)
    {
        this.time = time;
        event_type = eventType;
        this.args = args;
    }

    public long time;
    public EventType event_type;
    public Args args;

    /// <summary>The network view the event concerns.</summary>
    public class Args
    {
        public int view_id;
    }

    /// <summary>A networked creation.</summary>
    public class InstantiateArgs : Args
    {
        public string? prefab_name;
        public Vector3 position;
    }

    /// <summary>A soldier's creation with the soldier spawner's five data items.</summary>
    public sealed class InstantiateSoldierArgs : InstantiateArgs
    {
        public long send_date;
        public int unit_group_no;
        public int owner_player_no;
        public int start_node_id;
        public int target_node_id;
    }

    /// <summary>A hero's creation with the first seven items of the hero deployment.</summary>
    public sealed class InstantiateHeroArgs : InstantiateArgs
    {
        public long send_date;
        public long hero_id;
        public int owner_player_no;
        public int summon_node_index;
        public int cost;
        public int target_node_index;
        public Vector3 target_area_position;
    }

    /// <summary>A battle message as its sender passed it.</summary>
    public sealed class RpcArgs : Args
    {
        public string? rpc_name;
        public int photon_targets;
        public object?[] parameters = [];
    }
}
