using System.Text;

namespace Game.UI;

/// <summary>The language the widgets show text in.</summary>
public static class UILanguage
{
    static GameLanguage? current;

    /// <summary>The game language: the save-data store's (the device's before one is loaded), unless set here.</summary>
    public static GameLanguage Current
    {
        get => current ?? (SaveData.Inst.GameLanguage is GameLanguage.English or GameLanguage.Japanese ? SaveData.Inst.GameLanguage : SaveData.DeviceLanguage);
        set => current = value == GameLanguage.None ? null : value;
    }
}

/// <summary>Reveals a text character by character, then reports that the whole text is shown.</summary>
public sealed class TalkTextController : Behaviour
{
    public const float DefaultIntervalCharDisplay = 0.05f;

    public Text? uiText;
    public float intervalCharDisplay = DefaultIntervalCharDisplay;

    [NonSerialized] string currentSentence = "";
    [NonSerialized] float timeUntilDisplay;
    [NonSerialized] float timeBeganDisplay = 1;
    [NonSerialized] int lastUpdateCharCount = -1;
    [NonSerialized] int sentenceLength;
    [NonSerialized] bool isPlaying;

    public event Action? OnDispAllText;

    public float TimeUntilDisplay => timeUntilDisplay;

    public bool IsPlaying => isPlaying;

    /// <summary>English texts are twice as long for the same talk, so they run at twice the pace.</summary>
    protected override void Start()
    {
        if (UILanguage.Current == GameLanguage.English)
            intervalCharDisplay *= 0.5f;
    }

    public void StartTalk(string? talk)
    {
        currentSentence = talk ?? "";
        isPlaying = true;
        timeUntilDisplay = intervalCharDisplay * currentSentence.Length;
        timeBeganDisplay = Time.time;
        sentenceLength = currentSentence.Length + 1;
    }

    public bool IsDisplayComplete() => Time.time > timeBeganDisplay + timeUntilDisplay;

    protected override void Update()
    {
        if (!isPlaying)
            return;
        var p = timeUntilDisplay <= 0 ? 1 : Math.Clamp((Time.time - timeBeganDisplay) / timeUntilDisplay, 0, 1);
        var n = (int)(p * sentenceLength);
        if (n == lastUpdateCharCount)
            return;
        if (n >= sentenceLength || currentSentence.Length == 0)
        {
            // A slow frame can step past the last characters: the end always shows the whole text.
            if (uiText != null)
                uiText.text = currentSentence;
            isPlaying = false;
            OnDispAllText?.Invoke();
        }
        else if (uiText != null)
            uiText.text = currentSentence[..Math.Min(n, currentSentence.Length)];
        lastUpdateCharCount = n;
    }

    public void SkipTalk()
    {
        timeUntilDisplay = 0;
        if (uiText != null)
            uiText.text = currentSentence;
        isPlaying = false;
        OnDispAllText?.Invoke();
    }

    public void ResetTalk()
    {
        lastUpdateCharCount = 0;
        isPlaying = false;
        if (uiText != null)
            uiText.text = "";
    }
}

/// <summary>Text helpers for labels.</summary>
public static class TextExtensions
{
    /// <summary>Shows <paramref name="text"/>; in Japanese every blank becomes a no-break space so lines do not break there.</summary>
    public static Text SetText(this Text label, string? text)
    {
        ArgumentNullException.ThrowIfNull(label);
        text ??= "";
        label.text = UILanguage.Current == GameLanguage.Japanese ? text.TextFix() : text;
        return label;
    }

    /// <summary>The same blank rule applied to the label's current text.</summary>
    public static Text TextFix(this Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (UILanguage.Current == GameLanguage.Japanese)
            label.text = label.text.TextFix();
        return label;
    }
}

/// <summary>Normalises texts before they go on labels.</summary>
public static class UITextOptimizer
{
    /// <summary>CR LF and lone CR become LF.</summary>
    public static string ToOptimizedLFCode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
    }

    /// <summary>Line breaks as LF, in Unicode normalisation form C.</summary>
    public static string ToOptimizedUIText(string text) => ToOptimizedLFCode(text).Normalize(NormalizationForm.FormC);
}

/// <summary>Shows the seconds left until an end time of the game clock, with one decimal, never below 0.</summary>
public sealed class TimerUI : Behaviour
{
    public Text? text;

    [NonSerialized] DateTime endDate;

    /// <summary>The game clock in Japan time; the battle clock by default.</summary>
    public static Func<DateTime> Now { get; set; } = () => TimeUtil.JstNow;

    public void Init(DateTime end) => endDate = end;

    public static string Format(DateTime now, DateTime end) =>
        Math.Max(0, (end - now).TotalSeconds).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (text != null)
            text.text = Format(Now(), endDate);
    }
}

/// <summary>A label that removes its object after <see cref="limitTime"/> seconds.</summary>
public sealed class TimerTextObject : Behaviour
{
    public float limitTime;
    public Text? text;

    public Text? Text => text;

    protected override void Start() => Destroy(gameObject, limitTime);
}
