/*
 * Writes three given numbers into optional labels through Init, which can be called again to
 * replace them.
 */
namespace Game.Home.Living;

/// <summary>A dominion level with its hero capacity and productivity.</summary>
public sealed class DominionInfoPanel : Behaviour
{
    public Text? levelText;
    public Text? heroMaxText;
    public Text? productivityText;

    public void Init(int level, int heroMax, int productivity)
    {
        var texts = MasterData.MasterData.TextSourceCode;
        if (levelText != null)
            levelText.text = "Lv " + level.ToString(CultureInfo.InvariantCulture);
        // The translated sentence decides where the number stands: with heroMax 5 its {Number}
        // becomes 5, and a text without that mark is shown unchanged.
        if (heroMaxText != null)
            heroMaxText.text = texts.Get("text_source_code_333").Replace("{Number}", heroMax.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (productivityText != null)
            productivityText.text = texts.Get("text_source_code_334").Replace("{Number}", productivity.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
