namespace Game.UI;

/// <summary>Sizes of the list, choice and settings layouts at the 1920×1080 reference resolution.</summary>
public static class UILayout
{
    public const float ChoiceDialogWidth = 1000;
    public const float ChoiceDialogHeight = 820;
    public const float ChoiceWidth = 760;
    public const float ChoiceHeight = 64;
    public const float ListRowHeight = 160;
    public const float ListIconSize = 150;
    public const float SettingsWidth = 1500;
    public const float SettingsHeight = 900;
    public const float SettingsRowHeight = 96;

    /// <summary>Stretches <paramref name="rt"/> across its parent's width, <paramref name="top"/> below its top edge.</summary>
    public static void Top(RectTransform rt, float top, float height, float inset = 40)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-2 * inset, height);
        rt.anchoredPosition = new Vector2(0, -top);
    }
}
