namespace Game.Core;

/// <summary>The home screen's parameter object.</summary>
public sealed class HomeScreenParam
{
    public int GetWinBoxStarNum { get; set; }
    public object? Sender { get; set; }
    public object? SenderParam { get; set; }
}

/// <summary>Records the first screen of the next menu load; the UI framework installs it.</summary>
public interface IFirstScreenRecorder
{
    void SetFirstScreen(string assetPath, object? param);
}

public static class MenuScreens
{
    /// <summary>The UI framework's first-screen record, or null before it is installed.</summary>
    public static IFirstScreenRecorder? FirstScreen { get; set; }

    public const string UIScene = "UI";
}
