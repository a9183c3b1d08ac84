namespace Game.Area.Fishing;

/// <summary>One fish of the book: its master row and, once caught, its book entry.</summary>
public sealed class FishBookDisplayData(ResponseData.FishBookContent? userData, FishList masterData) : ListIconData
{
    public ResponseData.FishBookContent? UserData { get; } = userData;
    public FishList MasterData { get; } = masterData ?? throw new ArgumentNullException(nameof(masterData));
}
