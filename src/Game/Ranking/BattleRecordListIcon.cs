/*
 * Draws one normal battle as a row with two sides. Init takes the record out of the cell data,
 * writes the date, hands the fields ending in 1 to the player's side and those ending in 2 to the
 * enemy's, and then sets the victory marks and the kind icon. Side fills both halves the same way
 * and borrows the icon loading of FameRankNumberNode.
 */
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Guild;
using Game.Guild.Social;

namespace Game.Ranking;

/// <summary>A normal battle of the records: date, kind, and both sides with their fame, level and victory marks.</summary>
public sealed class BattleRecordListIcon : ListIconBase
{
    /// <summary>One side's texts and mark.</summary>
    public sealed class InfoSection : Behaviour
    {
        public Text? playerName;
        public Text? playerSubName;
        public Text? fame;
        public Text? fameName;
        public Text? dominionLevel;
        public Image? fameIcon;
        public GameObject? victoryObject;
    }

    public Text? battleDate;
    public Image? battleTypeIcon;
    public GameObject? spBattleIcon;
    public InfoSection? player;
    public InfoSection? enemy;

    public NormalBattleRecordData? BattleRecordDisplayData => Data as NormalBattleRecordData;

    /// <summary>The built-in picture the kind icon asked for.</summary>
    public string BattleTypePicture { get; private set; } = "";

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not NormalBattleRecordData { UserData: var r })
            return;
        // A date that cannot be parsed gives an empty text; "2024-05-03 18:07:00" becomes "05/03
        // 18:07", without the year.
        if (battleDate != null)
            battleDate.text = DateTime.TryParse(r.created_at, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
                ? at.ToString("MM/dd HH:mm", CultureInfo.InvariantCulture) : "";
        Side(player, r.player_name1, r.player_sub_name1, r.fame1, r.fame_rank1, r.dominion_level1);
        Side(enemy, r.player_name2, r.player_sub_name2, r.fame2, r.fame_rank2, r.dominion_level2);
        // Both marks come from one call that weighs the result, the sub type and the two dominion
        // forces, so neither side is judged alone.
        var (mine, theirs) = BattleRecordRules.VictoryMarks((GameEndResult)r.result_type, r.game_sub_type, r.dominion_force1, r.dominion_force2);
        player?.victoryObject?.SetActive(mine);
        enemy?.victoryObject?.SetActive(theirs);
        BattleTypePicture = r.game_sub_type == (int)GamePlayVsSubType.CPU ? BattleUnlimitedBattleRecordListIcon.VersusCpuPicture : BattleUnlimitedBattleRecordListIcon.VersusPicture;
        // When no sprite can be loaded the icon keeps the picture it had, while BattleTypePicture
        // still tells which one was wanted.
        if (battleTypeIcon != null && Loader.Load<Sprite>(BattleTypePicture) is { } picture)
            battleTypeIcon.sprite = picture;
        spBattleIcon?.SetActive(r.game_sub_type == BattleUnlimitedBattleRecordListIcon.SpecialBattleSubType);
    }

    void Side(InfoSection? side, string? name, string? sub, int fame, int fameRank, int dominionLevel)
    {
        if (side == null)
            return;
        Set(side.playerName, name ?? "");
        Set(side.playerSubName, BattleRecordRules.SubNameLine(sub));
        // Groups thousands and keeps a zero visible: 12345 gives "12,345" and 0 gives "0".
        Set(side.fame, fame.ToString("#,0", CultureInfo.InvariantCulture));
        Set(side.dominionLevel, GuildText.Source("text_source_code_235").ReplaceNumber(dominionLevel));
        // An unknown fame rank finds no row, which leaves the name empty and the icon hidden.
        var row = MasterData.MasterData.GetMasterData<FameRankData>()?.Values.FirstOrDefault(f => f.BaseInfo.ID == fameRank);
        Set(side.fameName, row?.BaseInfo.Name ?? "");
        FameRankNumberNode.ShowIcon(side.fameIcon, row, this);
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Throws by design, so a cell of this type must not be used where cells are compared with
    /// data.
    /// </summary>
    public override bool Equals(ListIconData? data) => throw new NotSupportedException("record cells are not compared");
}
