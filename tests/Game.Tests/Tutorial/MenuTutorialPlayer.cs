using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.Tests.Login;
using Game.Tutorial;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Tutorial;

/// <summary>
/// A player who follows a menu tutorial on a logged-in client: he reads every text and taps where the cursor points;
/// his moves are logged by name, and a step he cannot get past fails with where he stands.
/// </summary>
static class MenuTutorialPlayer
{
    static TutorialManager Manager => TutorialManager.Inst!;

    /// <summary>The player's own heroes, pieces, silver and reinforce points as one comparable text.</summary>
    public static string Records()
    {
        var user = SaveData.Inst.User!;
        var heroes = SaveData.GetSaveData<Heroes>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.name.Value}") ?? [];
        var pieces = SaveData.GetSaveData<Equipments>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.hero_id}:{e.Value.level}") ?? [];
        return $"heroes {string.Join(",", heroes)} | pieces {string.Join(",", pieces)} | silver {user.golds.Value} | rein {user.reinforce_point.Value}";
    }

    static T? Open<T>() where T : WindowBase => GameObject.Find(typeof(T).Name)?.GetComponent<T>() is { InitEnd: true } w ? w : null;

    /// <summary>One move in the equip tutorial, by what the lesson shows now.</summary>
    public static void FollowEquip(List<string> moves)
    {
        var m = Manager;
        var step = m.CurrentTutorialExecData;
        if (!m.IsStop && m.IsWait && step?.execType == TutorialExecType.Text)
        {
            m.OnClickScreen();
            m.OnClickScreen();
        }
        else if (m.IsStop && step is { execType: TutorialExecType.FontEffect, isEnableSkip: true })
        {
            Log(moves, "word");
            m.OnClickScreen();
        }
        else if (Open<HeroLevelupEffectDialog>() is { } effect)
        {
            Log(moves, "effect");
            UIManager.Inst!.CloseDialogInStack(effect);
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructTap2D)
        {
            if (Open<HeroEquipmentDialog>() is { } dialog)
            {
                // The list's first piece is where the cursor points first, the decide button after it.
                if (!moves.Any(e => e.StartsWith("piece", StringComparison.Ordinal)))
                {
                    if (dialog.scrollPanel is { DataList: [var first, ..] } list && list.GetIcon(first) is { } icon)
                    {
                        Log(moves, "piece " + ((HeroEquipDisplayData)first).MasterData?.BaseInfo.ID);
                        icon.OnClick();
                    }
                }
                else
                {
                    Log(moves, "decide");
                    dialog.decideButton!.onClick.Invoke();
                }
            }
            else if (GameObject.Find("HeroDetailEquipPanel")?.GetComponent<HeroDetailEquipPanel>()?.equipButtons[0] is { } slot)
            {
                Log(moves, "slot");
                slot.onClick.Invoke();
            }
        }
    }

    static void Log(List<string> moves, string move)
    {
        if (moves.LastOrDefault() != move)
            moves.Add(move);
    }

    /// <summary>Steps until the kind has ended and been confirmed, one move every few frames; a named failure when stuck.</summary>
    public static void Follow(LoginClient client, TutorialType kind, Action<List<string>> move, List<string> moves)
    {
        var (frames, step, sinceStep) = (0, -1, 0);
        while (Manager.IsIn(kind) || Manager.IsActive(kind))
        {
            // No step waits a minute on its own: that long on one step means the player is stuck.
            sinceStep = Manager.TutorialExecIdx == step ? sinceStep + 1 : 0;
            step = Manager.TutorialExecIdx;
            if (sinceStep > 60 * 60)
                Assert.Fail($"stuck in {kind} at step {step} of {Manager.TutorialExecList?.Count} ({Manager.CurrentTutorialExecData?.execType}, stop {Manager.IsStop}, "
                    + $"wait {Manager.IsWait}) after: {string.Join(", ", moves)}; top {UIManager.Inst?.Top?.name}");
            if (++frames % 6 == 0)
                move(moves);
            client.Host.Step();
        }
    }

    /// <summary>The server's finished bits equal the held ones, which are returned.</summary>
    public static TutorialType BitsOnBothSides(LoginClient client)
    {
        User? server = null;
        Game.Api.Endpoints.User.GetPlayerAsObservable((answer, _) => server = answer);
        client.StepUntil(() => server != null, "the server's player record");
        var held = SaveData.Inst.User!.is_end_battle_tutorial;
        Assert.Equal(held, server!.is_end_battle_tutorial);
        return held;
    }
}
