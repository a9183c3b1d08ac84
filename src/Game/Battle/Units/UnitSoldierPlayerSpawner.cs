using Platform.Realtime;

namespace Game.Battle;

/// <summary>Sends each soldier creation and destruction to the pool of its player number (1 to 4) through the
/// networking client; any other number is logged and nothing happens.</summary>
public static class UnitSoldierPlayerSpawner
{
    public static GameObject? Spawn(int playerNo, Vector3 position, Quaternion rotation, object?[] args)
    {
        if (playerNo is < 1 or > SoldierPool.MaxPlayers)
        {
            Debug.LogError($"Spawn playerNo:{playerNo}");
            return null;
        }
        if (!RealtimeNetwork.HasClient)
            return null;
        var view = RealtimeNetwork.Client.Instantiate(SoldierPool.PrefabName(playerNo), position, rotation, 0, args);
        return (view?.Tag as UnitSoldier)?.gameObject;
    }

    /// <summary>The network destruction of a soldier this client owns and that is live in that player's pool.</summary>
    public static void Destroy(int playerNo, NetworkView? photonView)
    {
        if (playerNo is < 1 or > SoldierPool.MaxPlayers)
        {
            Debug.LogError($"Destroy playerNo:{playerNo}");
            return;
        }
        var pool = GameMain.instance?.UnitCtlr.Pool;
        if (photonView is not { IsMine: true } || photonView.Tag is not UnitSoldier s || pool == null || !pool.IsLive(playerNo, s))
        {
            Debug.LogWarning($"UnitSoldierPlayerSpawner.Destroy. not a live soldier of this client. playerNo:{playerNo} view:{photonView}");
            return;
        }
        RealtimeNetwork.Client.Destroy(photonView);
    }

    /// <summary>Ends and destroys the live soldiers of a player at the battle's end.</summary>
    public static void Final(int playerNo)
    {
        if (playerNo is < 1 or > SoldierPool.MaxPlayers)
        {
            Debug.LogError($"Final playerNo:{playerNo}");
            return;
        }
        if (GameMain.instance?.UnitCtlr.Pool is not { } pool)
            return;
        foreach (var s in pool.List(playerNo).ToList())
        {
            s.Final();
            s.Destroy();
        }
    }

    /// <summary>The template names of players 1 to 4.</summary>
    public static List<string> PrefabNameList() => [.. Enumerable.Range(1, SoldierPool.MaxPlayers).Select(SoldierPool.PrefabName)];
}
