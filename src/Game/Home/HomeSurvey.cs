namespace Game.Home;

/// <summary>The survey offered on the home screen during its period.</summary>
public static class HomeSurvey
{
    public const string PeriodFormat = "yyyyMMddTHHmmss";

    /// <summary>Japan time now lies within the survey period (both ends included); false when either end does not read.</summary>
    public static bool IsSurveyPeriod()
    {
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        return Parse(common.GetValue4(CommonDataID.SurveyPeriod)) is { } from && Parse(common.GetValue5(CommonDataID.SurveyPeriod)) is { } to
            && TimeUtil.JstNow >= from && TimeUtil.JstNow <= to;
    }

    static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, PeriodFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value) ? value : null;

    /// <summary>
    /// Asks the player; yes copies the account's support code (never the token itself) and opens the survey page
    /// through the settings' checked web-page opener.
    /// </summary>
    public static void Open()
    {
        var text = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = text.Get("text_source_code_1583"),
            Message = text.Get("text_source_code_1584"),
            YesButtonText = text.Get("text_source_code_1585"),
            YesButtonColor = CommonDialogButtonColor.Good,
            AutoResizeMessageHeight = true,
            AllowCloseButton = true,
            YesButton_OnClick = () =>
            {
                Engine.Application.clipboard = GameWWW.SupportNumber(SaveData.Inst.User?.token);
                SettingsWindow.OpenWebPage(text.Get("text_source_code_1586"));
            },
        });
    }
}
