/*
 * Sets up the global game state that the chest tests run on and takes it down again. The
 * constructor resets the clock, enters a headless runtime and then fills the master tables and the
 * save data. Held and Hold are static and work on that global save data, so they need a live
 * fixture, and two fixtures must not overlap.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;
using Store = Game.MasterData.MasterData;
using Tables = Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Shop.Chests;

/// <summary>
/// A headless runtime whose Japan time starts at <see cref="Start"/>, English texts, a 60-minute chest (id 10) and a
/// 180-minute one (id 20), the pay-open tunables and an empty held chest list.
/// </summary>
public sealed class ChestFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0);

    readonly LoaderSandbox sandbox = new();
    readonly IDisposable entered;

    /// <summary>
    /// A minutesPerDiamond of zero or less leaves out row 90010 altogether, so a test can run
    /// without a price row.
    /// </summary>
    public ChestFixture(int minutesPerDiamond = 10, int pointsPerDiamond = 2)
    {
        TimeUtil.ResetState();
        // The host clock takes UTC: noon in Japan goes in as 03:00 with a zero offset.
        Host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, StartUtc = new DateTimeOffset(Start.AddHours(-9), TimeSpan.Zero) });
        entered = Host.Runtime.Enter();
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>());
        Tables.Put(Chest(10, 60), Chest(20, 180));
        var common = new List<CommonData> { new() { ID = 90021, Value1 = pointsPerDiamond } };
        if (minutesPerDiamond > 0)
            common.Add(new CommonData { ID = 90010, Value1 = minutesPerDiamond });
        Tables.Put([.. common]);
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new ResponseData.User { player_id = 7 };
        SaveData.Inst.Language.Value = (int)GameLanguage.English;
        // Held reads this object without a null check and Hold adds to its list, so it must exist
        // even when no chest is held.
        SaveData.SetSaveData(new ResponseData.Treasures());
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Only builds the row. A caller may alter it first, and must put it in the table itself if it
    /// is to be looked up.
    /// </summary>
    public static TreasureData Chest(int id, int minutes)
    {
        var row = new TreasureData();
        row.BaseInfo.ID = id;
        row.BaseInfo.Name = "Chest " + id;
        row.BaseInfo.RequestMinutes = minutes;
        row.AssetInfo.ImageResorcePath = "chest_s_wood";
        row.AssetInfo.BigImageResorcePath = "chest_l_wood";
        row.AssetInfo.BannerImageResorcePath = "0";
        return row;
    }

    public static ResponseData.Treasures Held => SaveData.GetSaveData<ResponseData.Treasures>()!;

    /// <summary>A date text as the server writes it.</summary>
    public static string Text(DateTime jst) => jst.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Holds a chest; dates are offsets from <see cref="Start"/>, none for an empty date.</summary>
    public static ReactiveProperty<ResponseData.Treasure> Hold(long id, int position, TimeSpan? unlocked = null, TimeSpan? opened = null, int masterId = 10)
    {
        // A missing offset becomes an empty string, not null; an offset of ten minutes becomes
        // 12:10:00 on the start day.
        var element = new ReactiveProperty<ResponseData.Treasure>(new ResponseData.Treasure
        {
            id = id, player_id = 7, master_id = masterId, position = position,
            unlocked_date = unlocked is { } u ? Text(Start + u) : "",
            opened_date = opened is { } o ? Text(Start + o) : "",
        });
        Held.List.Add(element);
        return element;
    }

    public void Dispose()
    {
        // The save data is cleared while the runtime is still entered; the runtime is then left
        // before its host is disposed.
        SaveData.Inst.Initialize();
        entered.Dispose();
        Host.Dispose();
        TimeUtil.ResetState();
        sandbox.Dispose();
    }
}
