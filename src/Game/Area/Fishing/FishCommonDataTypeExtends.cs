namespace Game.Area.Fishing;

/// <summary>Reads the rows of one kind of the held FishCommonData table, in table order.</summary>
public static class FishCommonDataTypeExtends
{
    public static MasterTable<FishCommonData>? CommonData => MasterData.MasterData.GetMasterData<FishCommonData>();

    public static List<FishCommonData> GetDataList(this FishCommonDataType type) => CommonData.GetDataList(type);
}
