using System.Collections;
using Engine;
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.UI;
using Services.GameServer.Testing;

namespace EndToEnd.Tests;

/// <summary>
/// The unlimited battle: its button on the home (shown once the best fame and force reach the entry's bar), its lobby
/// in one of the daily windows, and a sortie from its sortie window into a battle played to its end.
/// </summary>
sealed partial class Journey
{
    /// <summary>The services' clock, moved ahead with the game's to an hour a feature is open.</summary>
    public SkippingClock Clock { get; init; } = null!;

    /// <summary>The best fame and force the unlimited battle asks of a player, raised in the store; read at the next login.</summary>
    void RaiseForUnlimited()
    {
        var (fame, force) = (CommonDataID.UnlimitedBattleParticipationRequirements.GetValue1(), CommonDataID.UnlimitedBattleParticipationRequirements.GetValue2());
        using var s = services.Store.Begin();
        s.Execute("UPDATE players SET fame_max = MAX(fame_max, $fame), force_max = MAX(force_max, $force)", new { fame, force });
        s.Commit();
        Fixtures.Add($"before the language switch: best fame {fame} and best force {force}, the unlimited battle's entry");
    }

    /// <summary>
    /// Moves the game's clock and the services' on to the same moment inside a daily window of the unlimited battle
    /// (a minute into the next one, unless both are in one already).
    /// </summary>
    void IntoUnlimitedWindow()
    {
        var device = (SteppedDeviceClock)EngineRuntime.Current!.DeviceClock;
        var client = device.UtcNow;
        var server = Clock.GetUtcNow();
        var later = client > server ? client : server;
        var (start, _) = MasterData.GetMasterData<UnlimitedBattleTimeData>().NextOrNowUtc(later.UtcDateTime)
            ?? throw new InvalidOperationException("the unlimited battle has no daily window");
        var target = new DateTimeOffset(DateTime.SpecifyKind(start, DateTimeKind.Utc)).AddMinutes(1);
        if (target < later)
            target = later;
        device.Skip(target - client);
        Clock.Skip(target - server);
        Fixtures.Add($"at the unlimited battle: the clocks moved on {(target - server).TotalMinutes:0} min to {TimeUtil.JstNow:HH:mm} Japan time, inside its daily window");
    }

    IEnumerable UnlimitedLobby()
    {
        IntoUnlimitedWindow();
        var home = Find<HomeScreen>();
        yield return Click(home.battleUnlimitedButton, "the home's unlimited battle");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<UnlimitedBattleAcceptingWindow>() is { StartOpen: true, StageInfo.id.Value: > 0 }
            && UIManager.Inst is { Top: UnlimitedBattleAcceptingWindow }, "the unlimited lobby open for battle", 6000);
        yield return JourneyDriver.Frames(20);
    }

    void CheckUnlimitedLobby()
    {
        var lobby = Find<UnlimitedBattleAcceptingWindow>();
        Answered("/unlimited_battle/unlimited_battle_stage_info");
        Answered("/unlimited_battle/encampment_info");
        Shown(lobby.ui.captionOpenClosedText, MasterData.TextPrefab.Get("text_prefab_1301"), "the lobby's closing countdown");
        var stage = MasterData.Find<StageData>(lobby.StageInfo!.stage_id, noError: true);
        Assert.NotNull(stage);
        Shown(lobby.ui.battleNameText, stage!.BaseInfo.Name ?? "", "the stage's name");
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM unlimited_players"));
    }

    long unlimitedBattlesBefore;

    IEnumerable UnlimitedSortie()
    {
        unlimitedBattlesBefore = Count("SELECT COUNT(*) FROM battles WHERE game_play_type = 8");
        battleMoves.Clear();
        yield return Click(Find<UnlimitedBattleAcceptingWindow>().ui.startButton, "the lobby's sortie");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<UnlimitedBattleInfoWindow>() is { StageInfo: not null }, "the unlimited sortie window", 6000);
        yield return JourneyDriver.Frames(20);
        var sortie = Find<UnlimitedBattleInfoWindow>();
        Shown(sortie.ui.seasonName, MasterData.GetMasterData<UnlimitedBattleScheduleData>().ScheduleOnNow()!.BaseInfo.Name ?? "", "the season's name");
        yield return Click(sortie.ui.startButton, "the sortie window's start");
        // The search for a rival turns into a battle against the computer when none is found.
        yield return PlayToRewards("the unlimited battle");
    }

    void CheckUnlimitedSortie()
    {
        Console.WriteLine("[journey] unlimited moves: " + string.Join(", ", battleMoves));
        Answered("/unlimited_battle/check_start");
        Assert.Equal("8", Answered("/battle/start").Field("game_play_type"));
        Answered("/battle/end");
        Assert.Equal(unlimitedBattlesBefore + 1, Count("SELECT COUNT(*) FROM battles WHERE game_play_type = 8"));
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM battle_ends WHERE battle_id = $id", new { id = battleId }));
        Assert.Contains(battleMoves, m => m.StartsWith("soldiers", StringComparison.Ordinal));
    }

    /// <summary>On through the result, then back out of the lobby to the home.</summary>
    IEnumerable UnlimitedHome()
    {
        yield return ResultToBar();
        yield return BackHome();
    }
}
