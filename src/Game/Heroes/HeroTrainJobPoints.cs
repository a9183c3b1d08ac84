namespace Game.HeroRoster;

/// <summary>What a training gives: the job points gained (shown in full), the trained hero's total after (capped), and the silver price.</summary>
public readonly record struct HeroTrainJobPoints(int Gain, int Result, int Price)
{
    static int Cap => CommonDataIdExtends.CommonData.GetData(CommonDataID.GoldsMax)?.Value1 ?? int.MaxValue;

    /// <summary>Bar training: the given-up hero's rarity row sets gain and price; the same master id multiplies the gain. Null without a row.</summary>
    public static HeroTrainJobPoints? CalcJobPointFromHero(ResponseData.Hero from, ResponseData.Hero to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (Game.MasterData.MasterData.GetMasterData<HeroRarityData>()?.Values.FirstOrDefault(r => r.BaseInfo.Rarity == from.rarity) is not { } row)
            return null;
        var gain = row.Settings.TrainingJP;
        if (from.master_id == to.master_id)
            gain = (int)(gain * CommonDataID.TrainSameHeroBonus.GetValue3());
        return new HeroTrainJobPoints(gain, Capped(to, gain), row.Settings.TrainingSilver);
    }

    /// <summary>Book training: the book's Value1 job points.</summary>
    public static HeroTrainJobPoints CalcJobPointWithTrainBook(ItemData book, ResponseData.Hero to)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(to);
        return new HeroTrainJobPoints(book.Effect.Value1, Capped(to, book.Effect.Value1), 0);
    }

    static int Capped(ResponseData.Hero to, int gain) => (int)Math.Min(Cap, (long)to.job_point.Value + gain);
}
