using Tramet.Common;

namespace Game.Login;

/// <summary>
/// Lets the player choose a whole-hour offset from UTC and stores it on the server; the held account record takes it
/// only once the server accepted it. Opened at sign-up with an action (then it can only be left with OK).
/// </summary>
public sealed class TimezoneDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/TimezoneDialog";
    public static readonly int MaxTimeDifference = 23;
    public static readonly int MinTimeDifference = -23;
    public static readonly int DefaultUtcNum = -99;
    public static readonly int JstNum = 9;

    public sealed class Param
    {
        public Action<object?>? TimezoneAction;
    }

    public Text? timeText;
    public Text? timezoneText;
    public Button? decrementButton;
    public Button? incrementButton;
    public Button? okButton;
    public Button? resetButton;
    public Button? closeButton;

    [NonSerialized] Param? param;
    [NonSerialized] public int utcData;

    protected override void Awake()
    {
        base.Awake();
        okButton?.onClick.AddListener(OKButton_OnClick);
        resetButton?.onClick.AddListener(ResetButton_OnClick);
        closeButton?.onClick.AddListener(CloseButton_OnClick);
        incrementButton?.onClick.AddListener(() =>
        {
            if (utcData < MaxTimeDifference)
                utcData++;
            UpdateTimezone();
        });
        decrementButton?.onClick.AddListener(() =>
        {
            if (utcData > MinTimeDifference)
                utcData--;
            UpdateTimezone();
        });
    }

    public override IEnumerator PreInit(object? p)
    {
        param = p as Param;
        if (param == null)
        {
            InitSuccess = false;
            yield break;
        }
        if (param.TimezoneAction != null)
        {
            if (backImage != null && backImage.GetComponent<Button>() is { } backdrop)
                backdrop.interactable = false;
            closeButton?.gameObject.SetActive(false);
        }
        utcData = InitialOffset(SaveData.Inst.User?.timezone ?? DefaultUtcNum, DeviceClock.UtcOffset);
        UpdateTimezone();
    }

    /// <summary>The held offset, or the device's whole hours (cut towards zero, clamped) while none is chosen.</summary>
    public static int InitialOffset(int held, TimeSpan deviceOffset) =>
        held != DefaultUtcNum ? held : Math.Clamp((int)deviceOffset.TotalHours, MinTimeDifference, MaxTimeDifference);

    /// <summary>"hh:mm a.m." at the chosen offset, plus the minutes part of the device's own offset.</summary>
    public static string TimeLabel(DateTime utcNow, int offset, TimeSpan deviceOffset)
    {
        var time = utcNow.AddHours(offset).AddMinutes(deviceOffset.Minutes);
        return (time.ToString("hh:mm t.", CultureInfo.GetCultureInfo("en-US")) + "m.").ToLowerInvariant();
    }

    public static string ZoneLabel(int offset) => string.Format(CultureInfo.InvariantCulture, "UTC {0:+#;-#;+0}", offset);

    public void UpdateTimezone()
    {
        if (timeText != null)
            timeText.text = LoginTexts.Source("text_source_code_1386").Replace("{Time}", TimeLabel(DeviceClock.UtcNow, utcData, DeviceClock.UtcOffset), StringComparison.Ordinal);
        if (timezoneText != null)
            timezoneText.text = ZoneLabel(utcData);
    }

    public void OKButton_OnClick()
    {
        if (utcData == DefaultUtcNum)
            return;
        Send(utcData);
    }

    void Send(int offset)
    {
        EventSystemGetter.Inst?.Disable();
        MyUser.UpdateTimezoneAsObservable(offset, (res, e) =>
        {
            EventSystemGetter.Inst?.Enable();
            if (this == null)
                return;
            if (e == null && res != null || e is WebRequestError { StatusCode: 404 })
            {
                UIManager.Inst?.BackDialog(1);
                param?.TimezoneAction?.Invoke(offset);
            }
        });
    }

    public void ResetButton_OnClick()
    {
        if (utcData == DefaultUtcNum)
        {
            if (resetButton != null)
                resetButton.interactable = false;
            return;
        }
        var previous = utcData;
        utcData = DefaultUtcNum;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = LoginTexts.Source("text_source_code_1388"),
            Message = LoginTexts.Source("text_source_code_1389"),
            YesButtonText = LoginTexts.Source("text_source_code_4"),
            NoButtonText = LoginTexts.Source("text_source_code_5"),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = TextAnchor.MiddleCenter,
            YesButton_OnClick = () => Send(DefaultUtcNum),
            // "No" keeps the offset the dialog had.
            NoButton_OnClick = () =>
            {
                utcData = previous;
                UpdateTimezone();
            },
        });
    }

    public void CloseButton_OnClick() => UIManager.Inst?.BackDialog(1);
}
