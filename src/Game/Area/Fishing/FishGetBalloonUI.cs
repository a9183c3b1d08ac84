/*
 * Fills the balloon from one catch in a single call, deriving the stars from the size through the
 * fish's own CalcSizeType; FishingArea.GetFish activates the object first.
 */
namespace Game.Area.Fishing;

/// <summary>The catch balloon: the fish's name, its size, its size-class stars and the fish points gained.</summary>
public sealed class FishGetBalloonUI : Behaviour
{
    public Text? fishNameText;
    public Text? fishSizeText;
    public FishStars? fishStars;
    public Text? fishPointText;

    public void StartGetEffect(FishList fishData, int fishSize, int addFishPoint)
    {
        ArgumentNullException.ThrowIfNull(fishData);
        if (fishNameText != null)
            fishNameText.text = fishData.BaseInfo.Name ?? "";
        // The tag enlarges only the digits: for 42, the number is drawn at size 60 and the unit at
        // the text's own size.
        if (fishSizeText != null)
            fishSizeText.text = string.Format(CultureInfo.InvariantCulture, "<size=60>{0}</size>cm", fishSize);
        fishStars?.SetupStar(fishData.BaseInfo.CalcSizeType(fishSize));
        if (fishPointText != null)
            fishPointText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", addFishPoint);
    }
}
