namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The device-clock countdown of an unlimited stage: ticks at once and then every second, ignores ticks while its
/// window is not on top, shows the time to the start (state 1, closed) and then to the end (state 2, open), and ends
/// at the first accepted tick with no time left.
/// </summary>
public sealed class UnlimitedStageCountDown(Func<bool> accept, Action<string> show, Action closed, Action opened)
{
    public const int None = 0, BeforeStart = 1, Running = 2;

    public int State { get; private set; }

    public IEnumerator Run(DateTime startUtc, DateTime endUtc)
    {
        State = None;
        while (true)
        {
            if (accept())
            {
                var now = DeviceClock.UtcNow;
                if ((endUtc - now).TotalMilliseconds <= 0)
                    yield break;
                var before = now < startUtc;
                show(BattleInfoWindow.CountDownText(before ? startUtc - now : endUtc - now));
                var state = before ? BeforeStart : Running;
                if (State != state)
                {
                    if (before)
                        closed();
                    else
                        opened();
                    State = state;
                }
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
