/*
 * Fills one list row with a single past battle. Init is the entry point: it takes the record out
 * of the list data, writes the date, hands each side's values to Side, and then sets the victory
 * marks and the kind icons. Victories is static and depends only on the record, so the win logic
 * can be used without a row. Display elements are optional, and a missing one is skipped.
 */
using Game.Battle;

namespace Game.BattleEntry.Unlimited;

/// <summary>One unlimited battle of the record: date, kind, and both sides with their victory marks.</summary>
public sealed class BattleUnlimitedBattleRecordListIcon : ListIconBase
{
    public const string VersusPicture = "UI/Battle/image_battle_vs";
    public const string VersusCpuPicture = "UI/Battle/image_battle_vsCPU";

    /// <summary>One side's texts and marks.</summary>
    public sealed class SideUI : Behaviour
    {
        public Text? playerName;
        public Text? playerSubName;
        public Text? fame;
        public Text? fameName;
        public Text? dominionLevel;
        public Text? encampment;
        public Image? fameIcon;
        public Image? victoryImage;
        public GameObject? victoryObject;
    }

    public SideUI? player;
    public SideUI? enemy;
    public Text? battleDate;
    public Image? battleTypeIcon;
    public GameObject? spBattleIcon;

    public ResponseData.UnlimitedBattleRecordData? BattleRecordDisplayData { get; private set; }

    /// <summary>The built-in picture the kind icon asked for.</summary>
    public string BattleTypePicture { get; private set; } = "";

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Data of another type, or an entry without a battle record, ends here: the row keeps its
        // previous texts and BattleRecordDisplayData is not replaced.
        if ((data as BattleRecordDialogData)?.UnlimitedBattleRecordData is not { } r)
            return;
        BattleRecordDisplayData = r;
        // A date that does not parse gives an empty text instead of an exception. The invariant
        // culture keeps the order month/day and the "/" separator on devices of every language.
        if (battleDate != null)
            battleDate.text = DateTime.TryParse(r.created_at, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
                ? at.ToString("MM/dd HH:mm", CultureInfo.InvariantCulture) : "";
        Side(player, r.player_name1, r.player_sub_name1, r.fame1, r.fame_rank1, r.dominion_level1, r.encampment1);
        Side(enemy, r.player_name2, r.player_sub_name2, r.fame2, r.fame_rank2, r.dominion_level2, r.encampment2);
        // The two marks are decided separately, so setting one does not imply that the other is
        // cleared.
        var (mine, theirs) = Victories(r);
        player?.victoryObject?.SetActive(mine);
        enemy?.victoryObject?.SetActive(theirs);
        // The path is stored even when there is no icon element or the picture fails to load; in
        // the latter case the icon keeps the sprite it had.
        BattleTypePicture = r.game_sub_type == (int)GamePlayVsSubType.CPU ? VersusCpuPicture : VersusPicture;
        if (battleTypeIcon != null && Loader.Load<Sprite>(BattleTypePicture) is { } picture)
            battleTypeIcon.sprite = picture;
        spBattleIcon?.SetActive(r.game_sub_type == SpecialBattleSubType);
    }

    public const int SpecialBattleSubType = 1;

    /// <summary>The victory marks of both sides: side 2 reads the result as the opponent saw it.</summary>
    public static (bool Player, bool Enemy) Victories(ResponseData.UnlimitedBattleRecordData r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var result = (GameEndResult)r.result_type;
        // OtherSide is told whether the battle has the special sub-type and whether side 2 had
        // strictly less force than side 1. Forces of 500 and 500 therefore pass false, 500 and 499
        // pass true.
        var other = result.OtherSide(r.game_sub_type == SpecialBattleSubType, r.dominion_force2 < r.dominion_force1);
        return (result.IsWin(), other.IsWin());
    }

    void Side(SideUI? side, string? name, string? sub, int fame, int fameRank, int dominionLevel, int encampment)
    {
        if (side == null)
            return;
        Set(side.playerName, name ?? "");
        // A sub-name "Ace" is shown as "-Ace-"; a null or empty one gives an empty text, not a
        // bare "--".
        Set(side.playerSubName, string.IsNullOrEmpty(sub) ? "" : "-" + sub + "-");
        Set(side.fame, fame.ToString("#,0", CultureInfo.InvariantCulture));
        Set(side.dominionLevel, Number("text_source_code_235", dominionLevel));
        Set(side.encampment, Number("text_source_code_1619", encampment));
        // With noError an unknown fame rank is tolerated: the row is null, the name goes blank and
        // ShowIcon is still called with that null.
        var row = Game.MasterData.MasterData.Find<FameRankData>(fameRank, noError: true);
        Set(side.fameName, row?.BaseInfo.Name ?? "");
        Game.Ranking.FameRankNumberNode.ShowIcon(side.fameIcon, row, this);
    }

    /// <summary>
    /// Only the literal "{Number}" of the localized text is replaced, so a translation must keep
    /// that placeholder or the value does not appear.
    /// </summary>
    static string Number(string key, int value) =>
        Game.MasterData.MasterData.TextSourceCode.Get(key).Replace("{Number}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Identity, not content, decides: two entries holding equal records still count as different.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);
}
