using Game.Inventory;

namespace Game.HeroRoster;

/// <summary>
/// The running price of the ticked abilities: silver and the count of each of the eight training books by position,
/// with the owned stack of each book (the first one not used up). Totals are not clamped.
/// </summary>
public sealed class HeroInheritCost
{
    public int TotalSilver { get; private set; }

    public List<int> TotalTrainBooks { get; private set; } = [.. Enumerable.Repeat(0, Constants.TrainBookIds.Count)];

    public List<ReactiveProperty<ResponseData.Item>?> TrainBooks { get; private set; } = [];

    /// <summary>Zero totals, the owned books looked up afresh.</summary>
    public void Reset()
    {
        TotalSilver = 0;
        TotalTrainBooks = [.. Enumerable.Repeat(0, Constants.TrainBookIds.Count)];
        LookUpBooks();
    }

    /// <summary>Takes the given totals (the list itself) and looks the owned books up afresh.</summary>
    public void Reset(int totalSilver, List<int> totalTrainBooks)
    {
        TotalSilver = totalSilver;
        TotalTrainBooks = totalTrainBooks ?? throw new ArgumentNullException(nameof(totalTrainBooks));
        LookUpBooks();
    }

    void LookUpBooks()
    {
        var items = SaveData.GetSaveData<ResponseData.Items>()?.List;
        TrainBooks = [.. Enumerable.Range(0, Constants.TrainBookIds.Count).Select(i => ItemExtends.GetValidTrainBook(items, i))];
    }

    /// <summary>Adds (ticked) or takes away (unticked) one ability's price.</summary>
    public void Tick(HeroAbilityData row, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(row);
        var sign = isOn ? 1 : -1;
        TotalSilver += sign * row.InheritInfo.TeachSilver;
        var book = row.InheritInfo.TeachTrainBook;
        if (book.Index >= 0 && book.Index < TotalTrainBooks.Count)
            TotalTrainBooks[book.Index] += sign * book.Num;
    }

    public int Owned(int index) => index >= 0 && index < TrainBooks.Count && TrainBooks[index]?.Value is { } stack ? stack.num : 0;

    /// <summary>The first refusal in order (silver, then books by position, then nothing ticked), or null when all pass.</summary>
    public string? Refusal(int golds, bool anyTicked)
    {
        if (golds < TotalSilver)
            return "text_source_code_22";
        for (var i = 0; i < TotalTrainBooks.Count; i++)
            if (TotalTrainBooks[i] > 0 && (i >= TrainBooks.Count || TrainBooks[i] == null || Owned(i) < TotalTrainBooks[i]))
                return "text_source_code_1295";
        return anyTicked ? null : "text_source_code_1296";
    }
}
