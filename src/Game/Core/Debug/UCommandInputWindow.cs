/*
 * Shows and hides a console panel and passes its text to UCommandRunner. Update polls
 * AcceptRunInput each frame and toggles between Open and Close, which set isRunnning and canInput
 * together. The run buttons act only while canInput is set; RunCommand then writes the resulting
 * log both to the panel and to the debug log.
 */
namespace UCommand;

/// <summary>
/// The console window: Tab opens and closes it, the run buttons run the typed line. Available only with the developer
/// tools (<see cref="DevelopmentTools.IsAvailable"/>).
/// </summary>
public sealed class UCommandInputWindow : Behaviour
{
    public const float untilOpenTime = 0f;

    public GameObject? uiObject;
    public InputField? inputField;
    public Text? logText;
    public bool runAndClose;

    [NonSerialized] bool isRunnning;
    [NonSerialized] bool canInput;
    [NonSerialized] float elapsedInputTime;

    public bool IsRunning => isRunnning;

    /// <summary>Whether the developer tools are on; replaced by tests.</summary>
    public Func<bool> ToolsAvailable { get; set; } = () => DevelopmentTools.IsAvailable;

    protected override void Awake()
    {
        // An object found by name below this one replaces the assigned field; the field is kept
        // only when the search finds nothing.
        uiObject = FindRecursion(transform, "Window")?.gameObject ?? uiObject;
        inputField = FindRecursion(transform, "InputField")?.GetComponent<InputField>() ?? inputField;
    }

    protected override void Update()
    {
        if (!AcceptRunInput)
            return;
        if (isRunnning)
            Close();
        else
            Open();
    }

    /// <summary>
    /// Reading this changes elapsedInputTime, so it should be read once per frame, as Update does.
    /// </summary>
    public bool AcceptRunInput
    {
        get
        {
            if (!ToolsAvailable())
                return false;
            if (!Input.GetKeyDown(KeyCode.Tab))
            {
                elapsedInputTime = 0f;
                return false;
            }
            elapsedInputTime += Time.deltaTime;
            // With untilOpenTime at 0, the frame of the key press is already enough.
            return elapsedInputTime >= untilOpenTime;
        }
    }

    public void Open()
    {
        inputField?.ActivateInputField();
        SetLog("");
        isRunnning = true;
        canInput = true;
        elapsedInputTime = 0f;
        uiObject?.SetActive(true);
    }

    public void Close()
    {
        if (inputField != null)
            inputField.text = "";
        SetLog("");
        isRunnning = false;
        canInput = false;
        elapsedInputTime = 0f;
        uiObject?.SetActive(false);
    }

    public void DownRunButton()
    {
        if (canInput)
            RunCommand(inputField?.text ?? "");
    }

    public void DownRunAndCloseButton()
    {
        if (!canInput)
            return;
        // Close blanks the panel's log right after the run, so the result remains readable only in
        // the debug log.
        RunCommand(inputField?.text ?? "");
        Close();
    }

    public void DownCloseButton() => Close();

    public void RunCommand(string text)
    {
        // Clears the previous result first; without a runner the panel just stays blank.
        SetLog("");
        if (UCommandRunner.Inst is not { } runner)
            return;
        // Lower-casing lets "RaidResult" match the name "raidresult", but it changes the arguments
        // too. Parse accepts no a-z letters in an option value, so "-id ABC" typed here gives an
        // empty "-id" and a positional "abc".
        if (runner.RunCommand(text.ToLowerInvariant(), out var log))
            DispInfo(log);
        else
            LogError(log);
    }

    public void DispInfo(string log)
    {
        SetLog(log);
        Debug.Log(log);
    }

    public void LogError(string log)
    {
        SetLog(log);
        Debug.LogError(log);
    }

    void SetLog(string text)
    {
        if (logText != null)
            logText.text = text;
    }

    /// <summary>Depth-first search in child order for an object named <paramref name="name"/>.</summary>
    public static Transform? FindRecursion(Transform? parent, string name)
    {
        if (parent == null)
            return null;
        // The starting object is tested too, and a parent wins over its descendants of the same
        // name.
        if (parent.gameObject.name == name)
            return parent;
        for (var i = 0; i < parent.childCount; i++)
            if (FindRecursion(parent.GetChild(i), name) is { } hit)
                return hit;
        return null;
    }
}
