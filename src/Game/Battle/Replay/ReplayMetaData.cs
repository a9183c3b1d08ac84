namespace Game.Battle;

/// <summary>The header of a replay: the battle, its start on the game clock (ms since 1970) and the two sides.</summary>
public sealed class ReplayMetaData
{
    public long battle_id;
    public int stage_id;
    public long start_date;
    public string? enemy_name;
    public int game_end_result;
    public int player_no;
    public int enemy_player_no;
}
