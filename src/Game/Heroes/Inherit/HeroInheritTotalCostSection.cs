/*
 * Draws the price held by its HeroInheritCost. The source panel starts it empty and changes it
 * tick by tick, while the destination panel loads finished totals; either way nothing is redrawn
 * until SetupCost is called.
 */
namespace Game.HeroRoster;

/// <summary>The price panel of the inheritance windows: the silver needed and, per training book, needed over owned.</summary>
public sealed class HeroInheritTotalCostSection : Behaviour
{
    public const string PracticeBookFormat = "cmn/UI/Common/image_cmn_PracticeBook_{0:D3}.png";

    public Text? silver;
    /// <summary>
    /// The three lists run parallel to Constants.TrainBookIds by index.
    /// </summary>
    public List<Image> trainBookIcons = [];
    public List<Text> trainBookNums = [];
    public List<Text> trainBookMaxNums = [];

    [NonSerialized] readonly HeroInheritCost cost = new();

    public HeroInheritCost Cost => cost;
    public int TotalSilver => cost.TotalSilver;
    public List<int> TotalTrainBooks => cost.TotalTrainBooks;

    public void Init() => cost.Reset();

    public void Init(int totalSilver, List<int> totalTrainBooks) => cost.Reset(totalSilver, totalTrainBooks);

    /// <summary>
    /// File numbers start at 1 and have three digits, so index 0 gives
    /// image_cmn_PracticeBook_001.png.
    /// </summary>
    public static string PictureAddress(int index) => string.Format(CultureInfo.InvariantCulture, PracticeBookFormat, index + 1);

    public void SetupCost()
    {
        if (silver != null)
            silver.text = cost.TotalSilver.ToString("#,0", CultureInfo.InvariantCulture);
        for (var i = 0; i < Constants.TrainBookIds.Count; i++)
        {
            // An icon that has its sprite is not loaded again on later redraws, and a coroutine
            // needs an active component to run on.
            if (i < trainBookIcons.Count && trainBookIcons[i] is { } icon && icon.sprite == null && isActiveAndEnabled)
                StartCoroutine(IconLoader.LoadInto(IconSource.Content(PictureAddress(i)), icon, null));
            if (i < trainBookNums.Count)
                trainBookNums[i].text = cost.TotalTrainBooks[i].ToString(CultureInfo.InvariantCulture);
            if (i < trainBookMaxNums.Count)
            {
                var owned = cost.Owned(i);
                trainBookMaxNums[i].text = owned.ToString(CultureInfo.InvariantCulture);
                // Only a real shortfall changes the colour: 5 needed with 4 owned does, 4 with 4
                // does not.
                trainBookNums[i].color = cost.TotalTrainBooks[i] > owned ? HeroInheritColors.Shortage : Engine.Theme.Palette.TextLight;
            }
        }
    }
}
