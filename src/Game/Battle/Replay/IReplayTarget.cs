namespace Game.Battle;

/// <summary>Where playback sends what it re-creates: the battle's networked creation and message paths.</summary>
public interface IReplayTarget
{
    /// <summary>Spawns a soldier of <paramref name="playerNo"/>; the new object's view id, or none.</summary>
    int? SpawnSoldier(int playerNo, Vector3 position, object?[] data);

    /// <summary>Creates a hero from its template; the new object's view id, or none.</summary>
    int? SpawnHero(string prefabName, Vector3 position, object?[] data);

    /// <summary>Sends a message from the view; false when no view has that id.</summary>
    bool SendRpc(int viewId, string rpcName, int targets, object?[] parameters);
}
