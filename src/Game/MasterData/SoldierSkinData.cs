using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The currency of a price in the shop and preset tables.</summary>
public enum PurchaseType
{
    None = 0,
    GoldCoin = 1,
    SilverCoin = 2,
    PaidGoldCoin = 3,
    PaidSilverCoin = 4,
    Lumber = 5,
    Stone = 6,
    Food = 7,
    FishPoint = 8,
    Medal_01 = 101,
    Medal_02 = 102,
    Medal_03 = 103,
    Medal_04 = 104,
    Medal_05 = 105,
    Medal_06 = 106,
    Medal_07 = 107,
    Medal_08 = 108,
    Medal_09 = 109,
    Medal_10 = 110,
    Max = 111,
}

public sealed class SoldierSkinDataInfo
{
    public int ID;
    public string Name = "";
    public int ShopID;
    public string AssetName = "";
}

/// <summary>One soldier skin: its name, the product that sells it and the name its graphics are found under.</summary>
public sealed class SoldierSkinData : IMasterData
{
    /// <summary>The skin worn in raids and by players without one.</summary>
    public const int DefaultSkinId = 10000;
    public const string DefaultAssetName = "default";
    public const string IconPathBase = "cmn/UI/SoldierIcon/icon_CH0000_{0}_blue.png";

    public SoldierSkinDataInfo BaseInfo = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(SoldierSkinData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Name = MasterRow.ReqStr(row, "name");
        BaseInfo.ShopID = MasterRow.ReqInt(row, "shop_id");
        BaseInfo.AssetName = MasterRow.ReqStr(row, "asset_name");
    });

    /// <summary>The soldier icon of a skin: the default icon for an id below 1 or the default skin, none when the skin has no row.</summary>
    public static IconSource GetIconSource(int id)
    {
        if (id < 1 || id == DefaultSkinId)
            return IconSource.Content(IconAddress(DefaultAssetName));
        return MasterData.Find<SoldierSkinData>(id) is { } skin ? IconSource.Content(IconAddress(skin.BaseInfo.AssetName)) : IconSource.None;
    }

    public static string IconAddress(string assetName) => string.Format(CultureInfo.InvariantCulture, IconPathBase, assetName);

    /// <summary>Loads the soldier icon of a skin and hands it to the callback (null when there is none or the load failed).</summary>
    public static IEnumerator ImageResource(int id, Action<Sprite?>? callback) => IconLoader.Load(GetIconSource(id), callback);
}

/// <summary>One hero deck preset slot and the price of unlocking it.</summary>
public sealed class PresetData : IMasterData
{
    public int ID;
    public int Index;
    public PurchaseType Type;
    public int Value;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(PresetData), false, row =>
    {
        ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        Index = JsonConverterUtil.Parse(row, "Index", false, 0);
        Type = JsonConverterUtil.ParseEnum<PurchaseType>(row, "Type", false);
        Value = JsonConverterUtil.Parse(row, "Value", false, 0);
    });
}
