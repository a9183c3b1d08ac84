namespace Game.Core;

/// <summary>Whole content labels downloaded ahead of use, after the player confirmed the size.</summary>
public static partial class Loader
{
    /// <summary>
    /// Asks for the download size of the labels; 0 calls back false, a failed size request true; otherwise the player
    /// confirms the size in megabytes and the download then calls back (isError). The routine itself ends after asking.
    /// </summary>
    public static IEnumerator AddressablesDownloadDependenciesAsync(IReadOnlyList<string> lavels, Action<string>? infoText, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(lavels);
        Debug.Log("download dependencies  with addressables. lavels:" + string.Join(",", lavels));
        var size = Settings.Content.GetDownloadSizeAsync(lavels);
        yield return new TaskWait(size);
        if (!size.IsCompletedSuccessfully)
        {
            Debug.LogError($"get size with addressables failed. Status:{size.Exception?.InnerException?.Message ?? "Failed"}");
            callback?.Invoke(true);
            yield break;
        }
        if (size.Result <= 0)
        {
            callback?.Invoke(false);
            yield break;
        }
        void Start() => CoroutineRunner.Start(AddressablesDownloadDependenciesAsyncImpl(lavels, infoText, callback));
        if (Settings.IsLearningRun())
        {
            Start();
            yield break;
        }
        var texts = Game.MasterData.MasterData.TextSourceCode;
        var megabytes = (size.Result / 1024f / 1024f).ToString("F2", CultureInfo.InvariantCulture);
        var title = texts.Get("text_source_code_1057");
        var message = texts.Get("text_source_code_1058").Replace("{Number}", megabytes, StringComparison.Ordinal);
        var yes = texts.Get("text_source_code_8");
        if (Settings.OpenMessageDialog is { } open)
            open(title, message, yes, Start);
        else
            Start();
    }

    /// <summary>Downloads all content of the labels, showing the percent done once a frame; callback(isError).</summary>
    public static IEnumerator AddressablesDownloadDependenciesAsyncImpl(IReadOnlyList<string> lavels, Action<string>? infoText, Action<bool>? callback)
    {
        IContentDownload download;
        try
        {
            download = Settings.Content.Download(lavels);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("load with addressables failed. Status:" + e.Message);
            callback?.Invoke(true);
            yield break;
        }
        while (!download.IsDone)
        {
            infoText?.Invoke(ProgressText(download.PercentComplete));
            yield return null;
        }
        if (!download.Succeeded)
        {
            Debug.LogError("load with addressables failed. Status:" + download.Status);
            callback?.Invoke(true);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    /// <summary>"( {0:.##} )" of the percent done.</summary>
    public static string ProgressText(float fraction) =>
        string.Format(CultureInfo.InvariantCulture, "( {0:.##} )", fraction * 100);
}
