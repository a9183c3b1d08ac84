namespace Game.Battle;

/// <summary>
/// The war-situation bar: both sides' names, the gauge of unit counts and a row of fort icons per side. The layout
/// is drawn for a user who is player 2; for player 1 it is mirrored at <see cref="Init"/> and back at
/// <see cref="Final"/>, while each count keeps its side.
/// </summary>
public class GameStateUI : Behaviour
{
    public sealed class HierarchyUI
    {
        public Slider? unitGaugeSrider;
        public GameStateNodeNumIcons playerIcons = new();
        public GameStateNodeNumIcons enemyIcons = new();
        public Image? sliderBgImage;
        public Image? sliderFillImage;
        public Image? getHomeEnemyBrightImage;
        public Image? getHomePlayerBrightImage;
        public Image? getFortEnemyBrightImage;
        public Image? getFortPlayerBrightImage;
        public RectTransform? iconEnemySection;
        public RectTransform? iconPlayerSection;
        public RectTransform? enemyNameTextSection;
        public RectTransform? playerNameTextSection;
        public Text? playerName;
        public Text? playerSubName;
        public Text? enemyName;
        public Text? enemySubName;
    }

    public HierarchyUI ui = new();

    PlayerManager? playerManager;

    public int PlayerUnitNum { get; private set; }
    public int PlayerNodeNum { get; private set; }
    public int EnemyUnitNum { get; private set; }
    public int EnemyNodeNum { get; private set; }

    /// <summary>The layout is mirrored (the user is player 1).</summary>
    public bool IsSwapped { get; private set; }

    bool UserIsPlayer1 => playerManager?.UserPlayerNo == 1;

    public virtual void Init(int nodeMaxNum, PlayerManager playerManager)
    {
        ArgumentNullException.ThrowIfNull(playerManager);
        this.playerManager = playerManager;
        if (UserIsPlayer1)
            SwapUI();
        ui.playerIcons.Create(nodeMaxNum, false);
        ui.enemyIcons.Create(nodeMaxNum, true);
        var user = playerManager.FindPlayer(playerManager.UserPlayerNo);
        var enemy = playerManager.FindPlayerExceptFor(playerManager.UserPlayerNo);
        SetNames(ui.playerName, ui.playerSubName, user);
        SetNames(ui.enemyName, ui.enemySubName, enemy);
    }

    static void SetNames(Text? name, Text? subName, GamePlayerData? player)
    {
        if (name != null)
            name.text = player?.Name ?? "";
        if (subName != null)
            subName.text = string.IsNullOrEmpty(player?.SubName) ? "" : "-" + player!.SubName + "-";
    }

    /// <summary>Exchanges the gauge's and highlights' pictures and the two sides' sections.</summary>
    void SwapUI()
    {
        IsSwapped = !IsSwapped;
        SwapLook(ui.sliderBgImage, ui.sliderFillImage);
        SwapLook(ui.getHomeEnemyBrightImage, ui.getHomePlayerBrightImage);
        SwapLook(ui.getFortEnemyBrightImage, ui.getFortPlayerBrightImage);
        SwapPosition(ui.iconEnemySection, ui.iconPlayerSection);
        SwapPosition(ui.enemyNameTextSection, ui.playerNameTextSection);
    }

    static void SwapLook(Image? a, Image? b)
    {
        if (a == null || b == null)
            return;
        (a.sprite, b.sprite) = (b.sprite, a.sprite);
        (a.color, b.color) = (b.color, a.color);
    }

    static void SwapPosition(RectTransform? a, RectTransform? b)
    {
        if (a == null || b == null)
            return;
        (a.localPosition, b.localPosition) = (b.localPosition, a.localPosition);
    }

    public virtual void Final()
    {
        if (IsSwapped)
            SwapUI();
        ui.playerIcons.Final();
        ui.enemyIcons.Final();
        SetUnitNum(0, 0);
        SetNodeNum(1, 1);
    }

    /// <summary>The gauge's fill is the share of the side drawn first: the enemy's for player 1, the user's otherwise.</summary>
    public virtual void SetUnitNum(int playerUnitNum, int enemyUnitNum)
    {
        PlayerUnitNum = playerUnitNum;
        EnemyUnitNum = enemyUnitNum;
        if (ui.unitGaugeSrider != null)
            ui.unitGaugeSrider.value = GaugeValue(playerUnitNum, enemyUnitNum, UserIsPlayer1);
    }

    public static float GaugeValue(int playerUnitNum, int enemyUnitNum, bool userIsPlayer1)
    {
        var all = playerUnitNum + enemyUnitNum;
        if (all < 1)
            return 0.5f;
        return (float)(userIsPlayer1 ? enemyUnitNum : playerUnitNum) / all;
    }

    public virtual void SetNodeNum(int playerNodeNum, int enemyNodeNum)
    {
        PlayerNodeNum = playerNodeNum;
        EnemyNodeNum = enemyNodeNum;
        if (UserIsPlayer1)
        {
            ui.playerIcons.SetIconNum(enemyNodeNum);
            ui.enemyIcons.SetIconNum(playerNodeNum);
        }
        else
        {
            ui.playerIcons.SetIconNum(playerNodeNum);
            ui.enemyIcons.SetIconNum(enemyNodeNum);
        }
    }

    /// <summary>The opponent has left the battle.</summary>
    public bool IsEnemyDisconnected { get; private set; }

    /// <summary>The opponent left: its section no longer reacts.</summary>
    public virtual void DisconnectEnemyPlayer()
    {
        IsEnemyDisconnected = true;
        if (ui.iconEnemySection?.GetComponent<Button>() is { } button)
            button.interactable = false;
    }
}
