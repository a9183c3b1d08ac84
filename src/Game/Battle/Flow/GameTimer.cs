using Engine;
using Game.Core;
using Game.MasterData;

namespace Game.Battle;

/// <summary>
/// The battle clock's time bonus: the production factor steps up as the remaining time falls below the thresholds of
/// the time-bonus rows of CommonData, at most one step per frame, while the battle runs and no tutorial holds it.
/// </summary>
public sealed class GameTimer : Behaviour
{
    CommonData? nextTimeBonus;
    DateTime endDate;

    public DateTime StartDate { get; private set; }

    /// <summary>The current production factor; 1 after <see cref="Init"/>.</summary>
    public float TimeBonus { get; set; } = 1f;

    public event Action<float>? OnChangeTimeBonus;

    /// <summary>End minus the battle clock; negative after time-up.</summary>
    public TimeSpan LimitTime => endDate - GameMain.GameJstNow;

    public void Init(DateTime startDate, DateTime endDate)
    {
        Debug.Log($"GameTimer.Init. start:{startDate:O} end:{endDate:O}");
        StartDate = startDate;
        this.endDate = endDate;
        TimeBonus = 1f;
        nextTimeBonus = MasterData.MasterData.GetMasterData<CommonData>().NextTimeBonus((float)(endDate - startDate).TotalSeconds);
    }

    /// <summary>Moves the end later (a tutorial that held the timer).</summary>
    public void ExtendEndDate(TimeSpan extendTime) => endDate += extendTime;

    protected override void Update()
    {
        if (GameMain.instance is not { isStart: true } || TutorialManager.Inst is { IsTimerStop: true })
            return;
        var remaining = LimitTime.TotalSeconds;
        if (nextTimeBonus != null && remaining < nextTimeBonus.Value1)
        {
            TimeBonus = nextTimeBonus.Value3;
            nextTimeBonus = MasterData.MasterData.GetMasterData<CommonData>().NextTimeBonus((float)remaining);
            OnChangeTimeBonus?.Invoke(TimeBonus);
        }
    }

    public void Final() => OnChangeTimeBonus = null;
}
