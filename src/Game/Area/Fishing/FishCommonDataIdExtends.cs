namespace Game.Area.Fishing;

/// <summary>Reads a tunable of the held FishCommonData table by its id; an absent row reads as 0, 0, 0.0, none, none.</summary>
public static class FishCommonDataIdExtends
{
    public static MasterTable<FishCommonData>? CommonData => MasterData.MasterData.GetMasterData<FishCommonData>();

    public static FishCommonData? GetData(this FishCommonDataID id) => CommonData.GetData((int)id);

    public static int GetValue1(this FishCommonDataID id) => CommonData.GetValue1((int)id);

    public static int GetValue2(this FishCommonDataID id) => CommonData.GetValue2((int)id);

    public static float GetValue3(this FishCommonDataID id) => CommonData.GetValue3((int)id);

    public static string? GetValue4(this FishCommonDataID id) => CommonData.GetValue4((int)id);

    public static string? GetValue5(this FishCommonDataID id) => CommonData.GetValue5((int)id);
}
