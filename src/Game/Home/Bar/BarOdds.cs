using Game.Home.Fief;
using FacilityEffectType = Game.MasterData.FacilityEffectType;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Bar;

/// <summary>
/// The bar's persuasion odds and challenge price, computed in single precision as the server rolls them. A missing
/// acquisition or rarity row counts 0, a missing honour or challenge row 1 (no change).
/// </summary>
public static class BarOdds
{
    public static float CalcPersuasionProb(int playerFame, float fameBonus, Hero hero, int challengeCount, int tarotMasterId)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var tarot = 0f;
        if (tarotMasterId >= 1 && Store.Find<ItemData>(tarotMasterId, true) is { } item)
            tarot = item.Effect.Value4;
        var get = GetData(hero.master_id);
        var lottery = get?.LotteryValue ?? 0f;
        var rate = RarityRow(hero.rarity)?.Settings.PersuasionRate ?? 0f;
        var honour = HeroGetHonorValueDataExtends.GetRate(Store.GetMasterData<HeroGetHonorValueData>()?.Values, playerFame - (get?.RequestHonor ?? 0))?.Rate ?? 1f;
        var challenge = ChallengeRow(challengeCount)?.Rate ?? 1f;
        var facility = FacilitiesExtends.GetFacilityBonus(SaveData.GetSaveData<Facilities>(), FacilityEffectType.HeroPersuadeProbUp);
        var a = lottery + fameBonus;
        var b = honour * challenge;
        var c = a * rate;
        var d = c * b;
        var e = tarot + d;
        var p = e + facility;
        Debug.Log($"CalcPersuasionProb. prob:{p} = {tarot} + (({lottery} + {fameBonus}) * {rate} * ({challenge} * {honour})) + {facility}");
        return Math.Min(p, 100f);
    }

    /// <summary>The silver of the next challenge: rarity rate × request golds × the challenge row's rate, truncated.</summary>
    public static int CalcRequiredGoldsForPersuasion(Hero hero, int challengeCount)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var rate = RarityRow(hero.rarity)?.Settings.PersuasionGoldsRate ?? 0f;
        var golds = (float)(GetData(hero.master_id)?.RequestGolds ?? 0);
        var challenge = ChallengeRow(challengeCount)?.GoldsRate ?? 1f;
        var price = rate * golds;
        price *= challenge;
        return (int)price;
    }

    /// <summary>The price shown for the next challenge and whether the button may be pressed.</summary>
    public static (string Text, bool Interactable) ChallengeState(Hero hero, int challengeCount, bool firstWin, float probWithoutFame, int golds)
    {
        if (ChallengeRow(challengeCount + 1) == null)
            return ("∞", false);
        var price = firstWin ? 0 : CalcRequiredGoldsForPersuasion(hero, challengeCount);
        return (price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), probWithoutFame < 100f && golds >= price);
    }

    /// <summary>A failure without a tarot in effect, with a hero of at least the rarity of row 420010, offers the bar's goods.</summary>
    public static bool LimitTarotEventCheck(bool success, long tarotId, int heroRarity) =>
        tarotId <= 0 && !success && heroRarity >= Store.GetMasterData<CommonData>().GetValue1(CommonDataID.LimitHeroTarotRankMin);

    static HeroGetData? GetData(int masterId) => Store.GetMasterData<HeroGetData>()?.Values.FirstOrDefault(r => r.HeroID == masterId);

    static HeroRarityData? RarityRow(int rarity) => Store.GetMasterData<HeroRarityData>()?.Values.FirstOrDefault(r => r.BaseInfo.Rarity == rarity);

    static HeroGetChallenge? ChallengeRow(int count) => Store.GetMasterData<HeroGetChallenge>()?.Values.FirstOrDefault(r => r.Count == count);
}
