/*
 * Turns two slider positions into a room's hero and force limits. LocalMatchingRules computes each
 * limit from the position and a master data value, on every read, so labels and reported values
 * come from the same calculation. Nothing is stored between reads.
 */
namespace Game.BattleEntry;

/// <summary>The room's two limits on sliders from 0 to 1 (1: no limit); OK reports them (-1: no limit), back and
/// close run <see cref="OnClose"/> and hide the panel.</summary>
public sealed class RoomSettingUI : Behaviour
{
    public Slider? forceSlider;
    public Text? forceText;
    public Slider? heroNumSlider;
    public Text? heroNumText;
    public Button? okButton;
    public Button? backButton;
    public Button? closeButton;

    [field: NonSerialized]
    public event Action<int, int>? OnChangeUserData;

    [field: NonSerialized]
    public Action? OnClose { get; set; }

    static int HeroTable => CommonDataID.LocalMatchingHeroNumLimit.GetValue1();

    static int ForceTable => CommonDataID.LocalMatchingForceLimit.GetValue1();

    /// <summary>
    /// A missing slider counts as 1, the position without a limit.
    /// </summary>
    public int HeroLimit => LocalMatchingRules.HeroLimit(heroNumSlider?.value ?? 1, HeroTable);

    public int ForceLimit => LocalMatchingRules.ForceLimit(forceSlider?.value ?? 1, ForceTable);

    protected override void Awake()
    {
        okButton?.onClick.AddListener(Ok);
        backButton?.onClick.AddListener(Close);
        closeButton?.onClick.AddListener(Close);
        forceSlider?.onValueChanged.AddListener(_ => WriteLabels());
        heroNumSlider?.onValueChanged.AddListener(_ => WriteLabels());
        if (forceSlider != null)
            forceSlider.value = 1;
        if (heroNumSlider != null)
            heroNumSlider.value = 1;
        // Needed even after the values are set: a slider already at 1 raises no change, and the
        // labels would stay empty.
        WriteLabels();
    }

    void WriteLabels()
    {
        static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
        if (forceText != null)
            forceText.text = LocalMatchingRules.LimitText(ForceLimit, T);
        if (heroNumText != null)
            heroNumText.text = LocalMatchingRules.LimitText(HeroLimit, T);
    }

    /// <summary>
    /// Hero limit first: both are ints, so swapped arguments would still compile. The panel stays
    /// open here.
    /// </summary>
    public void Ok() => OnChangeUserData?.Invoke(HeroLimit, ForceLimit);

    void Close()
    {
        // The matching window puts OpenStageList here, so backing out returns to the stage choice.
        OnClose?.Invoke();
        gameObject.SetActive(false);
    }
}
