namespace Game.Home;

public sealed partial class HomeScreen
{
    public HomeMenu? homeMenu;
    public HomeNextUnlock? homeNextUnlock;

    /// <summary>Whether the pop-up chain runs (tests of other screens switch it off to keep the home screen on top).</summary>
    public static bool PopupChainEnabled { get; set; } = true;

    /// <summary>One pass of the pending notices, tutorials and rewards.</summary>
    public IEnumerator CheckTutorialPicture() => HomePopupChain.Pass(homeNextUnlock);

    public void EnableHomeMenu() => homeMenu?.OpenMenuButton_OnClick();

    void OnOpenedRoster()
    {
        homeMenu?.OnTop();
        if (PopupChainEnabled && ChainRequestedAtOpening)
            StartCoroutine(CheckTutorialPicture());
    }

    void OnTopRoster()
    {
        homeMenu?.OnTop();
        if (PopupChainEnabled)
            StartCoroutine(CheckTutorialPicture());
    }
}
