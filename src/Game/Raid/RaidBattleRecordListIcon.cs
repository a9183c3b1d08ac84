/*
 * Fills one cell of the battle record list from a finished raid. Init writes the texts at once,
 * while the boss's picture arrives later through a coroutine whose handle is kept in loading.
 * Because a cell can be given another record, Init stops the previous load before starting the
 * next.
 */
namespace Game.Raids;

/// <summary>
/// A past raid in the battle records: its date, the players who took part with their guilds, and the boss with the
/// level reached. Sections beyond the record's players are hidden, so a recycled cell shows no one from its last record.
/// </summary>
public sealed class RaidBattleRecordListIcon : ListIconBase
{
    public const string PrefabPath = "UI/Parts/RaidBattleRecordListIcon";

    /// <summary>One player's place in the record.</summary>
    public sealed class PlayerSection : Behaviour
    {
        public GameObject? playerObj;
        public Text? playerName;
        public Text? playerSubName;
        public Text? playerGuildName;
    }

    /// <summary>The boss of the record.</summary>
    public sealed class BossSection : Behaviour
    {
        public Text? nameText;
        public Text? levelText;
        public Image? bossImageIcon;
    }

    public List<PlayerSection> player = [];
    public BossSection? raidBoss;
    public Text? battleDate;

    [NonSerialized] Coroutine? loading;

    public BattleRecordDialogData? BattleRecordDisplayData { get; private set; }

    /// <summary>
    /// Data of another type, or without a raid record, returns early and leaves the cell's contents
    /// and BattleRecordDisplayData unchanged.
    /// </summary>
    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not BattleRecordDialogData { RaidBattleRecordData: { } record } d)
            return;
        BattleRecordDisplayData = d;
        if (battleDate != null)
            battleDate.text = record.raid_battle.join_start_date?.ToString(CultureInfo.CurrentCulture) ?? "";
        var players = record.raid_battle_player_list;
        for (var i = 0; i < player.Count; i++)
        {
            var section = player[i];
            // The cell's sections set the limit: with four sections and two players, the last two
            // are hidden and skipped; players beyond the sections are not shown.
            section.playerObj?.SetActive(i < players.Count);
            if (i >= players.Count)
                continue;
            if (section.playerName != null)
                section.playerName.text = players[i].player_name ?? "";
            if (section.playerSubName != null)
                section.playerSubName.text = RaidText.SubName(players[i].player_sub_name);
            if (section.playerGuildName != null)
                section.playerGuildName.text = players[i].guild_name ?? "";
        }
        var boss = Game.MasterData.MasterData.Find<RaidBossTypeData>(b => b.BaseInfo.ID == record.raid_battle.raid_boss_id);
        if (raidBoss?.nameText != null)
            raidBoss.nameText.text = boss?.BaseInfo.Name ?? "";
        if (raidBoss?.levelText != null)
            raidBoss.levelText.text = "Lv." + record.raid_battle.clear_level.ToString(CultureInfo.InvariantCulture);
        // Without this, a slow picture for the previous boss could arrive late and cover the new
        // one.
        if (loading != null)
            StopCoroutine(loading);
        // No load starts for an unknown boss or an inactive cell; the image then keeps its current
        // sprite.
        loading = boss == null || !isActiveAndEnabled ? null : StartCoroutine(LoadBoss(boss));
    }

    IEnumerator LoadBoss(RaidBossTypeData boss)
    {
        yield return IconLoader.Load(IconSource.Content(boss.AssetInfo.AddressablesImageResourcePath), sprite =>
        {
            if (raidBoss?.bossImageIcon != null && sprite != null)
                raidBoss.bossImageIcon.sprite = sprite;
        });
        loading = null;
    }

    /// <summary>
    /// Matches by identity: another data object for the same raid counts as different.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, BattleRecordDisplayData);
}
