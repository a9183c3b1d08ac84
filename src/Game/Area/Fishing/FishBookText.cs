namespace Game.Area.Fishing;

/// <summary>The book's numbers: book ids of at least three digits and sizes, in full-width digits.</summary>
public static class FishBookText
{
    public static string BookId(int bookId) => bookId.ToString("d3", CultureInfo.InvariantCulture).ConvertToFullWidth();

    /// <summary>The size in full-width digits followed by the half-width unit.</summary>
    public static string Size(int fishSize) => fishSize.ToString(CultureInfo.InvariantCulture).ConvertToFullWidth() + "cm";
}
