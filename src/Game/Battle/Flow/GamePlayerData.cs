namespace Game.Battle;

/// <summary>One player of a battle: number, team, account, looks, strength and deck.</summary>
public sealed class GamePlayerData
{
    /// <summary>1 to 4; 4 is the raid boss's side in raids.</summary>
    public int PlayerNo { get; set; }

    /// <summary>The team; players with the same group are allies (11 is the raid boss's group, 12 the raid allies').</summary>
    public int GroupNo { get; set; }

    /// <summary>The account id on the game server; fixed small numbers for computer players.</summary>
    public long PlayerId { get; set; }

    public string Name { get; set; } = "";
    public string SubName { get; set; } = "";

    /// <summary>The display text of the player's title.</summary>
    public string PlayerTitle { get; set; } = "";

    public int Fame { get; set; }
    public int FameMax { get; set; }
    public int FameRank { get; set; }
    public int DominionLevel { get; set; }

    public Deck Deck { get; set; } = new();

    public int ColorNo { get; set; }
    public int CustomSoldierSkinID { get; set; }

    /// <summary>The computer player's strength; -1 when never set (human players).</summary>
    public int AIStrength { get; set; } = -1;

    /// <summary>The CPU list row a computer player was built from.</summary>
    public CpuList? CpuData { get; set; }

    public bool IsBot { get; set; }

    public int DominionForce { get; set; }

    /// <summary>Extra start soldiers of the player's home fort (special battles).</summary>
    public int SolderBonus { get; set; }

    /// <summary>Start soldiers spread over the player's bonus forts (special battles).</summary>
    public int SubSolderBonus { get; set; }

    /// <summary>Extra forts the player owns at the start (special battles).</summary>
    public int NodeBonus { get; set; }

    public string GuildName { get; set; } = "";
    public int Encampment { get; set; }

    /// <summary>The player's avatar picture, when one was drawn for the battle.</summary>
    public Engine.Rendering.Sprite? AvatarSprite { get; set; }
    public int Force { get; set; }

    /// <summary>Quest progress counted during the battle, by (quest type, value 1, value 2).</summary>
    public Dictionary<(int QuestType, int Value1, int Value2), ResponseData.Achievement> Achievements { get; } = [];

    /// <summary>Driven by the computer (a CPU opponent, the tutorial's, view and raid computer players).</summary>
    public bool IsCpuPlayer { get; set; }

    /// <summary>True for the players the computer drives: CPU and bot players.</summary>
    public bool IsCpu => IsCpuPlayer || IsBot;

    public override string ToString() =>
        $"PlayerNo:{PlayerNo} GroupNo:{GroupNo} PlayerId:{PlayerId} Name:{Name} Fame:{Fame} ColorNo:{ColorNo}";
}
