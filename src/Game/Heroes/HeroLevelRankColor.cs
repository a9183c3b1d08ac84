/*
 * Tints two texts and their outlines by a hero's level, using two colour strings from the
 * CommonData row for that level. Init must run first: it keeps both texts and records their
 * present colours as the defaults, so it has to happen before any tint is applied. UpdateColor
 * then chooses fill and outline separately, so a row may supply one and leave the other at its
 * default.
 */
namespace Game.HeroRoster;

public partial class HeroListIcon
{
    /// <summary>Colours a name and a level text (and their outlines) by the level-rank row of a level; defaults without one.</summary>
    public sealed class HeroLevelRankColor
    {
        Text? nameText;
        Text? levelText;
        Color nameDefault;
        Color levelDefault;
        Outline? nameOutline;
        Outline? levelOutline;
        Color nameOutlineDefault;
        Color levelOutlineDefault;

        public void Init(Text nameText, Text levelText)
        {
            this.nameText = nameText ?? throw new ArgumentNullException(nameof(nameText));
            this.levelText = levelText ?? throw new ArgumentNullException(nameof(levelText));
            nameDefault = nameText.color;
            levelDefault = levelText.color;
            nameOutline = nameText.GetComponent<Outline>();
            levelOutline = levelText.GetComponent<Outline>();
            // Clear only fills the gap when there is no Outline; it is not applied, because
            // SetOutline skips a missing component.
            nameOutlineDefault = nameOutline?.effectColor ?? Color.Clear;
            levelOutlineDefault = levelOutline?.effectColor ?? Color.Clear;
        }

        public void UpdateColor(int level)
        {
            // A missing row, an empty string and an unparsable colour all end in the defaults, so
            // a reused cell does not keep the tint of the hero it showed before.
            var row = MasterData.MasterData.GetMasterData<CommonData>().HeroLevelRank(level);
            if (row?.Value4 is { Length: > 0 } fill && NamedColors.TryParseHtml(fill, out var color))
                SetColors(color, color);
            else
                SetColors(nameDefault, levelDefault);
            // Tested apart from the fill: a row with a valid Value5 and an empty Value4 gives
            // default text with a coloured outline.
            if (row?.Value5 is { Length: > 0 } edge && NamedColors.TryParseHtml(edge, out var outline))
            {
                SetOutline(nameOutline, outline);
                SetOutline(levelOutline, outline);
            }
            else
            {
                SetOutline(nameOutline, nameOutlineDefault);
                SetOutline(levelOutline, levelOutlineDefault);
                // The outline redraws when switched off and on.
                Toggle(nameOutline);
                Toggle(levelOutline);
            }
        }

        void SetColors(Color name, Color level)
        {
            if (nameText != null)
                nameText.color = name;
            if (levelText != null)
                levelText.color = level;
        }

        static void SetOutline(Outline? outline, Color color)
        {
            if (outline != null)
                outline.effectColor = color;
        }

        static void Toggle(Outline? outline)
        {
            if (outline == null)
                return;
            outline.enabled = false;
            outline.enabled = true;
        }
    }
}
