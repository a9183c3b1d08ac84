namespace Game.Area.Fishing;

/// <summary>The fishing tunables read by id from the FishCommonData table.</summary>
public enum FishCommonDataID
{
    BiteCountMax = 10010,
    BiteIntervalTimeSec = 10050,
    FakeBiteTimeSec = 20090,
    MotivationPointMax = 40040,
}
