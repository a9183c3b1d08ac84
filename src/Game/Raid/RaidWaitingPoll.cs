namespace Game.Raids;

/// <summary>
/// The waiting players' poll of the waiting room and the start dialog: one request, then 3 seconds and the answer,
/// again until a failure; a failure with a server code opens the waiting room's error dialog.
/// </summary>
public static class RaidWaitingPoll
{
    public const float IntervalSec = 3.0f;

    /// <summary>Polls the raid; answers go to <paramref name="onAnswer"/> while <paramref name="alive"/> holds; waits while <paramref name="suspended"/> holds.</summary>
    public static IEnumerator Run(long raidId, Action<ResponseData.RaidBattleWaitingPlayerInfoList> onAnswer, Func<bool> alive, Func<bool>? suspended = null)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        ArgumentNullException.ThrowIfNull(alive);
        while (true)
        {
            var arrived = false;
            Exception? failure = null;
            MyRaid.GetWaitingRaidPlayersAsObservable(raidId, (answer, error) =>
            {
                arrived = true;
                failure = error;
                if (alive() && error == null && answer != null)
                    onAnswer(answer);
            });
            yield return new WaitForSeconds(IntervalSec);
            yield return new WaitUntil(() => arrived);
            if (failure != null)
            {
                if (failure is GameWWW.ResponseErrorException e)
                    RaidBattleInfoWindow.OpenErrorDialog(e.ResultCode, e.Message);
                yield break;
            }
            if (suspended != null)
                yield return new WaitWhile(suspended);
        }
    }
}
