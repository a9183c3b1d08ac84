namespace Game.Battle;

/// <summary>
/// One cell of the replay list: the field name, the player's own name, the opponent's name and one of the win, lose
/// and draw marks for the recorded result. The play button raises <see cref="OnPlayButtonClick"/> with the cell.
/// </summary>
public sealed class ReplayListIcon : Behaviour
{
    /// <summary>The field caption every cell shows.</summary>
    public const string FieldName = "フィールド名";

    public Text? fieldNameText;
    public Text? dateTimeText;
    public Text? playerNameText;
    public Text? enemyNameText;
    public GameObject? winImage;
    public GameObject? loseImage;
    public GameObject? drawImage;
    public Button? playButton;

    public ReplayMetaData? ReplayData { get; private set; }

    public event Action<ReplayListIcon>? OnPlayButtonClick;

    protected override void Awake() => playButton?.onClick.AddListener(() => OnPlayButtonClick?.Invoke(this));

    public void Init(ReplayMetaData meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        ReplayData = meta;
        if (fieldNameText != null)
            fieldNameText.text = FieldName;
        if (playerNameText != null)
            playerNameText.text = SaveData.Inst.User?.player_name ?? "";
        if (enemyNameText != null)
            enemyNameText.text = meta.enemy_name ?? "";
        SetState((GameEndResult)meta.game_end_result);
    }

    /// <summary>Shows the one mark of a result from 1 to 5; any other value is logged and changes no mark.</summary>
    public void SetState(GameEndResult result)
    {
        GameObject? shown;
        switch (result)
        {
            case GameEndResult.SeizeWin or GameEndResult.TimeupWin:
                shown = winImage;
                break;
            case GameEndResult.SeizeLose or GameEndResult.TimeupLose:
                shown = loseImage;
                break;
            case GameEndResult.Draw:
                shown = drawImage;
                break;
            default:
                Debug.LogError("Invalid GameEndResult:" + result);
                return;
        }
        foreach (var mark in new[] { winImage, loseImage, drawImage })
            mark?.SetActive(ReferenceEquals(mark, shown));
    }
}
