using Game.Online;
using Engine.Navigation;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The battle's register of soldiers and the place where sorties become soldiers: per player the soldiers on the
/// field and the count on each of the 45 routes, the soldier by collider, the one soldier record with the players'
/// bonuses, and the sortie routines that place a sortie's soldiers one by one around its appearance point and create
/// them through the network. Local to each client: every client registers the soldiers it sees created.
/// </summary>
public sealed class UnitController
{
    // In registration order; a soldier leaves it without a search of the list.
    readonly OrderedUnits<Unit> soldiers = new();
    // Registered soldiers without a place in the soldier system: a search by place reads them apart.
    readonly HashSet<Unit> unplaced = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Engine.Physics.Collider2D, Unit> byCollider = [];
    readonly Dictionary<GamePlayerData, OrderedUnits<UnitSoldier>> unitSoldier = [];
    readonly Dictionary<GamePlayerData, GroupIndex> groups = [];

    // A player's registered soldiers by group number. A group number met twice among them, or a soldier registered
    // again while it still is, makes the index ambiguous: the player's lookups then walk the list.
    sealed class GroupIndex
    {
        public readonly Dictionary<int, UnitSoldier> ByGroup = [];
        public bool Ambiguous;
    }
    HeroData? soldierData;
    int groupIDCount;

    /// <summary>Per player the soldiers counted under each route number.</summary>
    public Dictionary<GamePlayerData, List<int>> UnitSoldierNodeToNode { get; } = [];

    public IReadOnlyList<Unit> Soldiers => soldiers;

    /// <summary>The user's team's soldier circles by place, for the sight listeners.</summary>
    internal SoldierSightGrid SightGrid { get; } = new();

    /// <summary>The first registered soldier of the user's team whose circle covers the point (see
    /// <see cref="SoldierSightGrid.Find"/>).</summary>
    internal Unit? FindSoldierSight(GamePlayerData user, Vector3 position, ref float nearest, float near, float middle) =>
        SightGrid.Find(soldiers, user, position, ref nearest, near, middle);

    public BattleParameter Parameter { get; set; } = BattleParameter.Default;

    /// <summary>The batched movement and contacts of the soldiers; made by <see cref="PrepareGame"/>.</summary>
    public SoldierSystem? System { get; private set; }

    /// <summary>The soldiers' pools; made by <see cref="PrepareGame"/>.</summary>
    public SoldierPool? Pool { get; private set; }

    /// <summary>The next group number this client gives a soldier it creates.</summary>
    public int GroupIDCount => groupIDCount;

    /// <summary>Empty lists and counters per player, the soldier record with bonuses, and the soldier system and
    /// pools on <paramref name="host"/> (the pools serve the networking client when it has none yet).</summary>
    public void PrepareGame(PlayerManager playerManager, GameObject host)
    {
        ArgumentNullException.ThrowIfNull(playerManager);
        ArgumentNullException.ThrowIfNull(host);
        foreach (var p in playerManager.Players)
        {
            unitSoldier[p] = new();
            groups[p] = new();
            UnitSoldierNodeToNode[p] = [.. new int[MapRoute.RouteCount]];
        }
        soldierData = GetBuffedSoldierData();
        Debug.Log($"soldierData.StatusParameter.MoveSpeed.Base:{soldierData?.StatusParameter.MoveSpeed.Base}");
        System = host.GetComponent<SoldierSystem>() ?? host.AddComponent<SoldierSystem>();
        System.Placed = Placed;
        Pool = host.GetComponent<SoldierPool>() ?? host.AddComponent<SoldierPool>();
        var preload = TutorialManager.Inst is { IsInBattleTutorial: true } ? 0 : Parameter.SoldierPreloadCount;
        foreach (var p in playerManager.Players)
            if (p.PlayerNo is >= 1 and <= SoldierPool.MaxPlayers)
                Pool.BeginPreload(p.PlayerNo, preload, Parameter.SoldierPreloadThreshold);
        if (RealtimeNetwork.HasClient)
        {
            var client = RealtimeNetwork.Client;
            client.PrefabPool ??= new ObjectPoolManager();
            if (client.PrefabPool is ObjectPoolManager manager)
            {
                Pool.Attach(manager);
                (host.GetComponent<HeroPool>() ?? host.AddComponent<HeroPool>()).Attach(manager);
            }
            else
                Debug.LogWarning("UnitController.PrepareGame. the client's pool hook is not the pool manager; soldiers are not pooled there.");
        }
    }

    /// <summary>The soldier record: the first unit row whose character id is 0, kept.</summary>
    public HeroData? SoldierData => soldierData ??= MasterData.MasterData.Find<HeroData>(h => h.BaseInfo.CharacterID == 0);

    /// <summary>A copy of the soldier record with the saved battle bonuses applied (normal battles above fame rank 1).</summary>
    public static HeroData? GetBuffedSoldierData()
    {
        var master = MasterData.MasterData.Find<HeroData>(h => h.BaseInfo.CharacterID == 0);
        if (master == null)
            return null;
        var copy = SoldierRecord.Copy(master);
        if (!GameMain.IsNormalBattle || SaveData.Inst.User is not { } user || user.fame_rank.Value == 1)
            return copy;
        var ids = SaveData.GetSaveData<Api.ResponseData.BattleBuffDataList>()?.battleBuffs.Select(b => b.master_id).ToHashSet() ?? [];
        if (MasterData.MasterData.GetMasterData<BattleBuffEventData>() is not { } events)
            return copy;
        var inv = global::System.Globalization.CultureInfo.InvariantCulture;
        foreach (var row in events.Values)
        {
            if (!ids.Contains(row.ID) || row.TargetType != BattleBuffEventDataTargetType.Soldier)
                continue;
            switch (row.ID)
            {
                case 1001:
                    copy.StatusParameter.UnitAttack.Base *= row.BuffRate;
                    break;
                case 1002:
                    copy.StatusParameter.NodeAttack.Base *= row.BuffRate;
                    break;
                case 1003:
                    copy.StatusParameter.MoveSpeed.Base *= row.BuffRate;
                    Debug.Log("GetBuffedSoldierData");
                    break;
            }
            Debug.Log(string.Format(inv, "StartDate:{0} EndDate:{1} TargetType:{2} JstNow:{3}", row.StartDate, row.EndDate, row.TargetType, TimeUtil.JstNow));
        }
        return copy;
    }

    // ---- sorties -------------------------------------------------------------------------------

    /// <summary>One sortie of <c>src.SortieUnitNum(ratio)</c> soldiers to one fort.</summary>
    public IEnumerator StartNode(MapNode src, MapNode target, float ratio)
    {
        ArgumentNullException.ThrowIfNull(src);
        return StartNodeImpl(src, target, src.SortieUnitNum(ratio));
    }

    /// <summary>One sortie shared among forts: each but the last gets all ÷ count, the last the rest, one after the other.</summary>
    public IEnumerator StartNode(MapNode src, IReadOnlyList<MapNode> targetList, float ratio)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(targetList);
        var all = src.SortieUnitNum(ratio);
        var shares = SplitSortie(all, targetList.Count);
        for (var i = 0; i < targetList.Count; i++)
        {
            var routine = StartNodeImpl(src, targetList[i], shares[i]);
            while (routine.MoveNext())
                yield return routine.Current;
        }
    }

    /// <summary>The soldiers each of <paramref name="forts"/> forts gets from <paramref name="all"/>, in list order.</summary>
    public static int[] SplitSortie(int all, int forts)
    {
        if (forts <= 0)
            return [];
        var shares = new int[forts];
        var each = all / forts;
        for (var i = 0; i < forts - 1; i++)
            shares[i] = each;
        shares[^1] = all - each * (forts - 1);
        return shares;
    }

    /// <summary>Places and creates <paramref name="unitNum"/> soldiers around the sortie's appearance point, pausing
    /// 0.8 s after every <c>unitThreshold</c> attempts. Stops like an interruption when the network or the battle
    /// stops, or when the source fort no longer has an owner.</summary>
    public IEnumerator StartNodeImpl(MapNode src, MapNode target, int unitNum)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(target);
        var map = GameMain.instance?.Map;
        var srcIndex = map?.GetMapNodeIndex(src) ?? -1;
        var targetIndex = map?.GetMapNodeIndex(target) ?? -1;
        var pop = MapNode.PopPosition(src, target);
        var tuning = Parameter.SoldierSortie;
        var attempts = 0;
        var placed = 0;
        if (unitNum <= 0)
        {
            src.RaiseEndSpawn();
            yield break;
        }
        UnitSoldier? last = null;
        while (Running() && src.OwnerPlayer is { } owner)
        {
            var p = CalcUnitPos(tuning.radius);
            var created = false;
            if (NavMesh.SamplePosition(pop + p + new Vector3(0, 0, 0.5f), out var hit, 1.0f * Parameter.UnitWorldScale, NavMesh.AllAreas))
            {
                var data = new SoldierSpawnData(TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), groupIDCount, owner.PlayerNo, srcIndex, targetIndex);
                last = UnitSoldierPlayerSpawner.Spawn(owner.PlayerNo, new Vector3(hit.position.X, hit.position.Y, 0), Quaternion.Identity, data.ToArray())?.GetComponent<UnitSoldier>();
                groupIDCount++;
                created = true;
            }
            var before = attempts;
            attempts++;
            if ((before + 2) % tuning.unitThreshold == 0)
                yield return new WaitForSeconds(0.8f);
            if (created && ++placed >= unitNum)
            {
                // Every soldier has left only once the last one has taken its fort's soldier in the relay's order.
                while (last is { AwaitingSortie: true } && Running())
                    yield return null;
                src.RaiseEndSpawn();
                yield break;
            }
        }
        Debug.Log($"Interrupt spawn soldier. startNodeIndex:{srcIndex} targetNodeIndex:{targetIndex} unitNum:{unitNum} i:{placed} testCount:{attempts}");
    }

    static bool Running() =>
        RealtimeNetwork.HasClient && (RealtimeNetwork.Client.IsConnected || RealtimeNetwork.Client.State == ClientState.Connecting) && GameMain.instance is { isStart: true };

    /// <summary>A point spread evenly over the disc of <paramref name="radius"/> around the origin, z = 0.</summary>
    public static Vector3 CalcUnitPos(float radius)
    {
        var u = GameRandom.value;
        var v = GameRandom.value;
        var r = MathF.Sqrt(u) * radius;
        var a = 2 * MathF.PI * v;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
    }

    // ---- register ------------------------------------------------------------------------------

    public IReadOnlyList<UnitSoldier>? FindPlayerSoldier(GamePlayerData? player) => player != null ? unitSoldier.GetValueOrDefault(player) : null;

    /// <summary>The first of the player's soldiers with that group number, or none.</summary>
    public UnitSoldier? FindSoldier(GamePlayerData? player, int groupNo)
    {
        if (player == null || !unitSoldier.TryGetValue(player, out var list))
            return null;
        if (groups.TryGetValue(player, out var index) && !index.Ambiguous)
            return index.ByGroup.TryGetValue(groupNo, out var found) && found.UnitGroupNo == groupNo && list.Contains(found) ? found : null;
        foreach (var s in list)
            if (s.UnitGroupNo == groupNo)
                return s;
        return null;
    }

    public int GetUnitNum(GamePlayerData player) => unitSoldier[player].Count;

    public int GetAllUnitNum() => unitSoldier.Values.Sum(l => l.Count);

    /// <summary>Registers a soldier and counts it under the route of its forts (a higher-to-lower sortie under route 0).</summary>
    public void AddUnitSoldier(GamePlayerData player, UnitSoldier soldier)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(soldier);
        if (!unitSoldier.TryGetValue(player, out var list))
            unitSoldier[player] = list = new();
        if (!groups.TryGetValue(player, out var index))
            groups[player] = index = new();
        if (list.Contains(soldier) || index.ByGroup.TryGetValue(soldier.UnitGroupNo, out var other) && list.Contains(other))
            index.Ambiguous = true;
        index.ByGroup[soldier.UnitGroupNo] = soldier;
        list.Add(soldier);
        Add(soldier);
        GameMain.instance?.UserPlayerCtrl?.WatchSoldier(soldier);
        GameMain.instance?.EntireBuff.CheckBuff(soldier);
        if (UnitSoldierNodeToNode.TryGetValue(player, out var counters) && RouteOf(soldier) is >= 0 and var route)
            counters[route]++;
    }

    /// <summary>Unregisters a soldier once; a second removal changes nothing.</summary>
    public void RemoveUnitSoldier(GamePlayerData? player, UnitSoldier? soldier)
    {
        if (player == null || soldier == null || !unitSoldier.TryGetValue(player, out var list) || !list.Remove(soldier))
            return;
        if (groups.TryGetValue(player, out var index) && index.ByGroup.TryGetValue(soldier.UnitGroupNo, out var indexed) && indexed == soldier && !list.Contains(soldier))
            index.ByGroup.Remove(soldier.UnitGroupNo);
        Remove(soldier);
        if (UnitSoldierNodeToNode.TryGetValue(player, out var counters) && RouteOf(soldier) is >= 0 and var route)
            counters[route]--;
    }

    static int RouteOf(UnitSoldier soldier)
    {
        if (GameMain.instance?.Map is not { } map || soldier.StartNode == null || soldier.TargetNode == null)
            return -1;
        var s = map.GetMapNodeIndex(soldier.StartNode);
        var d = map.GetMapNodeIndex(soldier.TargetNode);
        return s < 0 || d < 0 ? -1 : map.CalcNodeToNodeOneRouteIndex(s, d);
    }

    public void Add(Unit soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        if (soldiers.Contains(soldier))
            return;
        soldiers.Add(soldier);
        if (soldier is not UnitSoldier { Slot: >= 0 } placed || placed.SlotSystem != System)
            unplaced.Add(soldier);
        SightGrid.Joined(soldiers, soldier);
        if (soldier.Collider is { } c)
            byCollider.TryAdd(c, soldier);
    }

    public void Remove(Unit soldier)
    {
        if (!soldiers.Remove(soldier))
            return;
        unplaced.Remove(soldier);
        SightGrid.Left(soldiers, soldier);
    }

    /// <summary>The registered soldiers that have no place in <see cref="System"/>.</summary>
    internal IReadOnlyCollection<Unit> Unplaced => unplaced;

    void Placed(UnitSoldier soldier, bool placed)
    {
        if (!soldiers.Contains(soldier))
            return;
        if (placed)
            unplaced.Remove(soldier);
        else
            unplaced.Add(soldier);
    }

    /// <summary>The soldier of a collider, or none when the collider is not registered.</summary>
    public Unit? GetUnitSoldierWithCollider(Engine.Physics.Collider2D collider) => byCollider.GetValueOrDefault(collider);

    /// <summary>The soldiers of the player's team, in registration order.</summary>
    public IEnumerable<Unit> FindTeamPlayerSoldier(GamePlayerData? player) =>
        soldiers.Where(s => s != null && s.MasterPlayer.IsSameGroup(player));

    /// <summary>Starts a buff on every soldier of the player (each sends its start message).</summary>
    public void StartBuff(long buffGiverHeroId, GamePlayerData? player, BuffType buffType, float value1, float value2, float value3)
    {
        if (FindPlayerSoldier(player) is not { } list)
            return;
        foreach (var s in list.ToList())
            s.BuffProvider?.StartBuff(buffGiverHeroId, buffType, value1, value2, value3, 0, 0);
    }

    public void EndBuff(GamePlayerData? player, BuffType buffType)
    {
        if (FindPlayerSoldier(player) is not { } list)
            return;
        foreach (var s in list.ToList())
            s.BuffProvider?.EndBuff(buffType);
    }
}
