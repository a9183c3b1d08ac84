/*
 * Looks a raid up in the user's own records, requests its players, and opens the result dialog
 * from the two answers. CheckValid has to accept the options before ActuallyRun parses them. The
 * requests are nested because the dialog needs the boss id from the first and the players from the
 * second.
 */
using Game.Shop;
using UCommand;

namespace Game.Raids;

/// <summary>Debug console: opens the raid result dialog for one of the user's recorded raids.</summary>
public sealed class UCommandRaidResult : UCommandBase
{
    public override string Summary => "レイド結果ダイアログを開く";

    public override string Help => "\n概要: " + Summary + "\n構文: " + Name + " レイドID\n例文: " + Name + " 12\n";

    /// <summary>
    /// The raid id is expected under key "2"; a missing value, text, 0 or a negative number is
    /// logged and refused.
    /// </summary>
    public override bool CheckValid(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.TryGetValue("2", out var id) && long.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
            return true;
        LogError("raid id: a whole number above 0");
        return false;
    }

    public override bool ActuallyRun(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (UIManager.Inst is not { } manager)
            return false;
        // Throws on a missing or malformed id, so it depends on CheckValid having passed.
        var raidId = long.Parse(options["2"], CultureInfo.InvariantCulture);
        MyRaid.UserInfoAsObservable((list, error) =>
        {
            // The reward list comes first, so a raid found in both lists is taken from there. A
            // null list gives a null raid and ends in the warning.
            var raid = list?.reward_raid_list.Concat(list.battle_raid_list).FirstOrDefault(r => r.id == raidId);
            if (error != null || raid == null)
            {
                Debug.LogWarning("UCommandRaidResult. no recorded raid " + raidId);
                return;
            }
            MyRaid.GetWaitingRaidPlayersAsObservable(raidId, (players, e) =>
            {
                if (e != null || players == null)
                    return;
                manager.OpenDialog(RaidResultDialog.PrefabPath, Param(players, raidId, raid.raid_boss_id, manager));
            });
        });
        // Reports only that the lookup was started; the answers may come later and do not change
        // this result.
        return true;
    }

    static RaidResultDialogParam Param(ResponseData.RaidBattleWaitingPlayerInfoList players, long raidId, int bossId, UIManager manager) =>
        new(players.waiting_raid_players.Select(p => new RaidResultDialogInfo(p.player_index, p.use_item_id, p.has_reward_bonus,
            new PlayerDataSlim(p.player_name ?? "", p.player_sub_name ?? "", p.fame, p.dominion_level))))
        {
            // The dialog's button claims the reward for real: it sends the reward request and
            // opens the chest window only on an answer without error.
            RaidID = raidId,
            BossID = bossId,
            YesButtonAction = () => MyRaid.GetRewardAsObservable(raidId, (answer, e) =>
            {
                if (e == null && answer != null)
                    manager.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam { OpenTreasure = answer });
            }),
        };
}
