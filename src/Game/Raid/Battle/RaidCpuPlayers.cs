using Game.Battle;

namespace Game.Raids;

/// <summary>The computer controllers of a raid: one <see cref="RaidCPUAI"/> per computer ally and a
/// <see cref="RaidBossAI"/> for the boss side, children of the battle (they move only on the master client).</summary>
public static class RaidCpuPlayers
{
    public static IReadOnlyList<EnemyAI> Create(GameMain game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var made = new List<EnemyAI>();
        foreach (var player in game.PlayerManager?.Players ?? [])
        {
            if (!player.IsCpu)
                continue;
            if (player.GroupNo == GameMainRaid.BossGroupNo)
                made.Add(Add<RaidBossAI>(game, player));
            else if (player.GroupNo == GameMainRaid.AllyGroupNo)
                made.Add(Add<RaidCPUAI>(game, player));
        }
        return made;
    }

    /// <summary>A controller of kind <typeparamref name="T"/> for <paramref name="player"/> under the battle.</summary>
    public static T Add<T>(GameMain game, GamePlayerData player) where T : EnemyAI
    {
        ArgumentNullException.ThrowIfNull(game);
        var ai = new GameObject(typeof(T).Name).AddComponent<T>();
        ai.transform.SetParent(game.transform);
        ai.Init(player);
        return ai;
    }
}
