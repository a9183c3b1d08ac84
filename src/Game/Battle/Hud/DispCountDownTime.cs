using Engine.Content;

namespace Game.Battle;

/// <summary>
/// The big number of the final count-down. The number pictures come from the battle atlas, indexed by the number
/// shown (index 0 stays empty); until the atlas has loaded, or for a number without a picture, the caption shows it.
/// </summary>
public sealed class DispCountDownTime : Behaviour
{
    /// <summary>Picture slots: 0 (empty) to 10.</summary>
    public const int NumberCount = 11;

    public Image? image;
    public Text? text;
    public readonly List<Sprite?> numImages = [];

    ContentHandle<SpriteAtlas>? handle;
    int shown = -1;

    public static string SpriteName(int number) => "hud_count_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture for <paramref name="time"/>: none at 0 or below and at or past the list's end.</summary>
    public static Sprite? Pick(IReadOnlyList<Sprite?> numImages, int time)
    {
        ArgumentNullException.ThrowIfNull(numImages);
        return time > 0 && time < numImages.Count ? numImages[time] : null;
    }

    /// <summary>Shows <paramref name="time"/>.</summary>
    public void Disp(int time)
    {
        gameObject.SetActive(true);
        shown = time;
        if (text != null)
            text.text = time > 0 ? time.ToString(CultureInfo.InvariantCulture) : "";
        Apply();
    }

    protected override void Update()
    {
        if (numImages.Count == 0 && AtlasPictureLoader.Loaded(ref handle) is { } atlas)
        {
            for (var n = 0; n < NumberCount; n++)
                numImages.Add(n == 0 ? null : atlas.GetSprite(SpriteName(n)));
            Apply();
        }
    }

    void Apply()
    {
        var sprite = Pick(numImages, shown);
        if (image != null)
        {
            image.sprite = sprite;
            image.enabled = sprite != null;
        }
        if (text != null)
            text.enabled = sprite == null;
    }
}
