namespace Game.Home.StandIns;

/// <summary>A themed window standing in for a screen of another part of the game: it names itself and closes.</summary>
public sealed class StandInWindow : WindowBase
{
    public Text? titleText;
    public Text? messageText;
    public Button? closeButton;

    /// <summary>The parameter it was opened with, kept so that a test can see what the opener passed.</summary>
    public object? Param { get; private set; }

    public override void Init(object? param)
    {
        Param = param;
        closeButton?.onClick.AddListener(Close);
    }

    /// <summary>As a screen it leads back home, saying where the player comes from.</summary>
    public override void Close()
    {
        if (UIType == UIType.Screen)
            UIManager.Inst?.OpenScreen(HomeScreen.PrefabPath, new Core.HomeScreenParam { Sender = gameObject.name }, true);
        else
            base.Close();
    }
}
