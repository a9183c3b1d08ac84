namespace Game.Battle;

/// <summary>One player of a battle: number, team, looks and deck.</summary>
public sealed class GamePlayerData
{
    /// <summary>1 to 4; 4 is the raid boss's side in raids.</summary>
    public int PlayerNo { get; init; }

    /// <summary>The team; players with the same group are allies (11 is the raid boss's group).</summary>
    public int GroupNo { get; init; }

    public long PlayerId { get; init; }
    public string Name { get; init; } = "";
    public int ColorNo { get; init; }
    public int CustomSoldierSkinID { get; init; }

    /// <summary>Extra start soldiers of the player's home fort.</summary>
    public int SolderBonus { get; init; }

    public bool IsBot { get; init; }

    /// <summary>Driven by the CPU rules (a CPU opponent).</summary>
    public bool IsCpuPlayer { get; init; }

    public Deck Deck { get; } = new();

    /// <summary>True for CPU and bot players (those an AI drives).</summary>
    public bool IsCpu => IsCpuPlayer || IsBot;

    public override string ToString() => $"player {PlayerNo} group {GroupNo}";
}
