namespace Game.Battle;

/// <summary>
/// The card of a computer opponent: its name and title, a sheet and a row of ten icons for its difficulty (the first
/// d lit), and its face. Each fill adds new copies; the card is filled once per window or intro.
/// </summary>
public sealed class StartGameProductionCpuPlayer : Behaviour
{
    public const int IconCount = 10;

    // Template references: copied and remapped when the template is cloned.
    public GameObject? section;
    public Image? unitIcon;
    public Text? titleNameText;
    public Text? nameText;
    public Transform? sheetInstanceSection;
    public Transform? iconInstanceSection;
    public List<GameObject> sheetOriginals = [];
    public List<GameObject> iconOriginals = [];
    public GameObject? iconOriginalDefault;

    public void Init(string name, string playerTitle, CpuList cpuData)
    {
        ArgumentNullException.ThrowIfNull(cpuData);
        if (nameText != null)
            nameText.text = name;
        if (titleNameText != null)
            titleNameText.text = playerTitle;
        var d = cpuData.BaseInfo.Difficulty;
        if (d >= 1 && d <= sheetOriginals.Count && sheetInstanceSection != null)
            Copy(sheetOriginals[d - 1], sheetInstanceSection);
        if (d >= 1 && d <= iconOriginals.Count && iconInstanceSection != null)
            for (var i = 0; i < IconCount; i++)
                if ((i < d ? iconOriginals[d - 1] : iconOriginalDefault) is { } original)
                    Copy(original, iconInstanceSection);
        if (unitIcon is { } icon)
        {
            var routine = IconLoader.Load(IconSource.Content(cpuData.AssetInfo.FaceIconAddress), sprite =>
            {
                if (icon == null)
                    return;
                icon.sprite = sprite;
                icon.enabled = sprite != null;
            });
            if (Main.Inst is { isActiveAndEnabled: true } main)
                main.StartCoroutine(routine);
            else if (isActiveAndEnabled)
                StartCoroutine(routine);
        }
        section?.SetActive(true);
    }

    public void Hide() => section?.SetActive(false);

    static void Copy(GameObject original, Transform parent)
    {
        var copy = EngineObject.Instantiate(original, parent, false);
        copy.SetActive(true);
    }
}
