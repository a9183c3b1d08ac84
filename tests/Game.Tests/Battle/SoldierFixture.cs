using System.Numerics;
using Game.Battle;

namespace Game.Tests.Battle;

/// <summary>Soldiers made the way a sortie makes them: through the pool of their player, with instantiation data.</summary>
public static class SoldierFixture
{
    /// <summary>Creates a soldier of <paramref name="player"/> sent from <paramref name="from"/> to <paramref name="to"/>,
    /// standing at <paramref name="at"/> (the source fort gives one soldier, so it must own one).</summary>
    public static UnitSoldier Spawn(BattleFixture f, GamePlayerData player, MapNode from, MapNode to, Vector3 at, int groupNo = 0)
    {
        if (!from.IsOwner(player))
            from.SetOwner(player, null);
        if (from.UnitNum == 0)
            from.SetUnitNum(MapNodeChangeUnitNumReason.Start, 1);
        var data = new SoldierSpawnData(global::Game.Core.TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), groupNo, player.PlayerNo,
            f.Map.GetMapNodeIndex(from), f.Map.GetMapNodeIndex(to));
        var go = UnitSoldierPlayerSpawner.Spawn(player.PlayerNo, at, Quaternion.Identity, data.ToArray());
        Assert.NotNull(go);
        // The soldier takes its fort's soldier when its sortie message comes back: one frame that moves nothing.
        f.Host.Step(1, 0f);
        return go!.GetComponent<UnitSoldier>()!;
    }

    /// <summary>Keeps a soldier where it stands (speed factor 0).</summary>
    public static void Hold(UnitSoldier soldier) => soldier.StatusEffect.speedMagnification = -1;
}
