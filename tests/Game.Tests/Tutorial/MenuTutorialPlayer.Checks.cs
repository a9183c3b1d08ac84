using Game.Api;
using Game.Core;
using Game.Tests.Login;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Tutorial;

/// <summary>The checks of a followed menu tutorial: run to its end, and the finished bits on both sides.</summary>
static partial class MenuTutorialPlayer
{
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
                    + $"wait {Manager.IsWait}) after: {string.Join(", ", moves)}; top {UIManager.Inst?.Top?.name} {(UIManager.Inst?.Top as CommonDialog)?.messageText?.text}");
            if (++frames % 6 == 0)
                move(moves);
            client.Host.Step();
        }
    }

    /// <summary>
    /// The server's finished bits equal the held ones, which are returned. The report of a tutorial's end goes on a
    /// request of its own, which may reach the server after a read sent later: the server is asked again until it agrees
    /// or the least wall-clock wait has passed.
    /// </summary>
    public static TutorialType BitsOnBothSides(LoginClient client)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            User? server = null;
            Game.Api.Endpoints.User.GetPlayerAsObservable((answer, _) => server = answer);
            client.StepUntil(() => server != null, "the server's player record");
            var held = SaveData.Inst.User!.is_end_battle_tutorial;
            if (server!.is_end_battle_tutorial == held || clock.Elapsed > LoginClient.LeastWait)
            {
                Assert.Equal(held, server.is_end_battle_tutorial);
                return held;
            }
            client.Host.Step(30);
        }
    }
}
