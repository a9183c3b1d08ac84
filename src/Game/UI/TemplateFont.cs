namespace Game.UI;

/// <summary>The look of the labels in one language: its font and the sizes, outline widths and colours per class.</summary>
public sealed class TemplateFontParameter
{
    public enum FontSizeType
    {
        Default = 0,
        VerySmall = 1,
        Small = 2,
        Normal = 3,
        Large = 4,
        VeryLarge = 5,
        Max = 6,
    }

    public enum OutlineType
    {
        Default = 0,
        None = 1,
        Normal = 2,
        Large = 3,
        Max = 4,
    }

    public enum ColorType
    {
        Default = 0,
        Black = 1,
        White = 2,
        Blue = 3,
        Red = 4,
        Yellow = 5,
        Green = 6,
        Max = 7,
    }

    public Font? fontData;
    public int[] fontSize = new int[(int)FontSizeType.Max];
    public int[] outlineSize = new int[(int)OutlineType.Max];
    public Color[] colorType = new Color[(int)ColorType.Max];
}

/// <summary>Holds one template per game language and the one in use; the login selects it before any screen opens.</summary>
public sealed class TemplateFontReference : SingletonMonoBehaviour<TemplateFontReference>
{
    /// <summary>Indexed by the game language (None 0, English 1, Japanese 2).</summary>
    public List<TemplateFontParameter?> languageFontParameters = [];

    [NonSerialized] public TemplateFontParameter? currentFontParameter;

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        currentFontParameter = languageFontParameters.Count > 2 ? languageFontParameters[2] : languageFontParameters.FirstOrDefault();
    }

    /// <summary>The entry of the language; the first entry when the index is outside the list or the entry is empty.</summary>
    public void SelectFont(GameLanguage language)
    {
        var index = (int)language;
        currentFontParameter = index >= 0 && index < languageFontParameters.Count && languageFontParameters[index] != null
            ? languageFontParameters[index]
            : languageFontParameters.FirstOrDefault();
    }

    public Font? GetFontData() => currentFontParameter?.fontData;

    public bool GetFontSize(TemplateFontParameter.FontSizeType sizeType, out int size)
    {
        var sizes = currentFontParameter?.fontSize ?? [];
        var index = (int)sizeType;
        if (index >= 0 && index < sizes.Length)
        {
            size = sizes[index];
            return true;
        }
        Debug.LogError($"GetFontSize. out of range. aSizeType:{sizeType} Length:{sizes.Length}");
        size = sizes.Length > 0 ? sizes[0] : 0;
        return false;
    }

    public int GetOutlineSize(TemplateFontParameter.OutlineType outlineType) => currentFontParameter?.outlineSize[(int)outlineType] ?? 0;

    public Color GetFontColor(TemplateFontParameter.ColorType colorType) => currentFontParameter?.colorType[(int)colorType] ?? Color.White;
}

/// <summary>Applies the current template to the label on its object once, when it starts; may also set its text by id.</summary>
public sealed class TemplateFontSetting : Behaviour
{
    public TemplateFontParameter.FontSizeType sizeType;
    public TemplateFontParameter.OutlineType outlineType;
    public TemplateFontParameter.ColorType colorType;
    public FontStyle style;
    public bool isDisableRichText;
    public string textPrefabId = "";

    [NonSerialized] public Text? refText;

    protected override void Awake()
    {
        refText = GetComponent<Text>();
        Init(textPrefabId);
    }

    /// <summary>The label's text from the text tables by id (the prefab texts first, then the text pairs).</summary>
    public void Init(string? id)
    {
        if (string.IsNullOrEmpty(id) || refText == null)
            return;
        var text = Game.MasterData.MasterData.TextPrefab.Get(id, false);
        if (string.IsNullOrEmpty(text))
            text = Game.MasterData.MasterData.TextPairData.Get(id);
        refText.text = text;
    }

    protected override void Start()
    {
        var reference = TemplateFontReference.Inst;
        if (refText == null || reference == null)
            return;
        if (reference.GetFontData() is { } font)
            refText.font = font;
        if (sizeType != TemplateFontParameter.FontSizeType.Default)
        {
            if (reference.GetFontSize(sizeType, out var size))
                refText.fontSize = size;
            else
                Debug.LogError("GetFontSize error. name:" + gameObject.name);
        }
        if (colorType != TemplateFontParameter.ColorType.Default)
            refText.color = reference.GetFontColor(colorType);
        refText.fontStyle = style;
        refText.supportRichText = !isDisableRichText;
        if (outlineType != TemplateFontParameter.OutlineType.Default && reference.GetOutlineSize(outlineType) is var d and not 0)
        {
            foreach (var outline in GetComponents<Outline>())
                outline.effectDistance = new System.Numerics.Vector2(d, d);
        }
    }
}
