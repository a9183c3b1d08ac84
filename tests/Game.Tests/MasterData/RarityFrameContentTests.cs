using System.Globalization;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Every rarity a hero or an equipment of the content set can have, from its start or through rank-ups, has
/// its own background and frame in the built rarity-frame atlas.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class RarityFrameContentTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public RarityFrameContentTests()
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.Tables.Where(e => e.RecordType == typeof(HeroData) || e.RecordType == typeof(EquipData)
            || e.RecordType == typeof(HeroRarityData) || e.RecordType == typeof(HeroRarityRankUp) || e.RecordType == typeof(HeroRarityRankUpJP)).ToArray());
    }

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    static IEnumerable<T> Rows<T>() where T : IMasterData =>
        Store.GetMasterData<T>()?.Values ?? throw new InvalidOperationException(typeof(T).Name + " not loaded");

    static int BaseRank(HeroData h) =>
        int.TryParse(new string((h.BaseInfo.BaseRank ?? "").Reverse().TakeWhile(char.IsDigit).Reverse().ToArray()), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Each rarity with where it comes from: a hero's start, the rarity table, the rank a rank-up step leads
    /// to (step n of either rank-up table takes rarity n to n + 1), an equipment's own.</summary>
    static IEnumerable<(int Rarity, string From)> Reachable() =>
        Rows<HeroData>().Select(h => (BaseRank(h), "hero " + h.BaseInfo.ID))
            .Concat(Rows<HeroRarityData>().Select(r => (r.BaseInfo.Rarity, "rarity row " + r.BaseInfo.ID)))
            .Concat(Rows<HeroRarityRankUp>().SelectMany(r => r.RequestInfo.Select((step, i) => (step, i))
                .Where(x => x.step.Ids.Count > 0).Select(x => (x.i + 2, "equipment rank-up of " + r.BaseInfo.ID))))
            .Concat(Rows<HeroRarityRankUpJP>().SelectMany(r => r.RankUpInfo
                .Where(s => s.ItemInfo.Count > 0 || s.RequiredJP > 0).Select(s => (s.Rank + 1, "job-point rank-up of " + r.HeroMasterID))))
            .Concat(Rows<EquipData>().Select(e => ((int)e.BaseInfo.Rarity, "equipment " + e.BaseInfo.ID)));

    [Fact]
    public void Every_reachable_rarity_has_its_own_background_and_frame()
    {
        var atlas = CardFrameTests.LoadFrames();
        var reachable = Reachable().ToList();
        // the rank-up tables lead past the highest starting rank
        Assert.True(reachable.Max(r => r.Rarity) > Rows<HeroData>().Max(BaseRank), "no rank-up leads past the starting ranks");

        var missing = new List<string>();
        foreach (var (rarity, from) in reachable.DistinctBy(r => r.Rarity))
        {
            string[] names = [IconLoader.RarityBackgroundSprite(rarity), IconLoader.RarityFrameSprite(rarity), EquipData.FrameSprite(rarity)];
            missing.AddRange(names.Where(n => !atlas.TryGetRegion(n, out _)).Select(n => $"{n} (rarity {rarity}, {from})"));
            // the battle hand draws the rarity's own pair, not the default it falls back to
            if (CardFrameArt.TryRegions(atlas, rarity, out var bg, out var frame) && (bg.Name, frame.Name) != CardFrameArt.Names(rarity))
                missing.Add($"hand falls back to the default pair at rarity {rarity} ({from})");
        }
        Assert.Empty(missing);
    }
}
