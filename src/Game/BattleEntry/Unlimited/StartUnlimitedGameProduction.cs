/*
 * Fills two player panels and then plays their entrance. Init assigns the left player to the
 * player panel and the right one to the enemy panel, and SetPlayerInfo writes the texts, colours,
 * map and avatar. StartEffect then runs Play, a coroutine that slides the panels in, holds them
 * and reports the end through IsFinished and Finished. Call Init before StartEffect, because Play
 * only moves panels and does not fill them.
 */
using Game.Battle;

namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The presentation of an unlimited battle's two players: name, sub-name, title, force, encampment with its map and
/// avatar on two panels, the local player's in the player's colours and the other in the enemy's. The panels slide
/// in; <see cref="Finished"/> is raised when the presentation is over.
/// </summary>
public sealed class StartUnlimitedGameProduction : Behaviour, IStartGameProduction
{
    public static readonly Color playerTitleOutlineColor = new(17, 68, 34, 255);
    public static readonly Color enemyTitleOutlineColor = new(104, 17, 17, 255);
    public static readonly Color playerTitleBgColor = new(15, 122, 155, 255);
    public static readonly Color enemyTitleBgColor = new(147, 30, 42, 255);
    /// <summary>
    /// Together these put the end about 2.6 seconds after StartEffect, plus frame rounding.
    /// </summary>
    public const float SlideSeconds = 0.4f, HoldSeconds = 2.2f;

    /// <summary>One player's panel.</summary>
    public sealed class PanelUI : Behaviour
    {
        public GameObject? section;
        public Text? nameText;
        public Text? subNameText;
        public Text? titleNameText;
        public Image? titleImageBg;
        public Text? mightText;
        public Text? encampmentText;
        public HexagonMapPrefab? hexagonMap;
        public Image? avatarImage;
        public Game.Avatar.AvatarShadowView? avatarShadowView;
    }

    public PanelUI? player;
    public PanelUI? enemy;

    public event Action? Finished;

    public bool IsFinished { get; private set; }

    public void Init(GamePlayerData myPlayerData, GamePlayerData leftPlayerData, FameRankData? leftPlayerFameData, GamePlayerData rightPlayerData,
        FameRankData? rightPlayerFameData)
    {
        ArgumentNullException.ThrowIfNull(myPlayerData);
        ArgumentNullException.ThrowIfNull(leftPlayerData);
        ArgumentNullException.ThrowIfNull(rightPlayerData);
        // Colours follow the identity of the objects, not the side: the left panel gets the
        // enemy's colours only when the local player is the very object passed as the right
        // player. If the local player is neither, left counts as own and right as enemy.
        if (player != null)
            SetPlayerInfo(player, leftPlayerData, leftPlayerFameData, !ReferenceEquals(myPlayerData, rightPlayerData));
        if (enemy != null)
            SetPlayerInfo(enemy, rightPlayerData, null, ReferenceEquals(myPlayerData, rightPlayerData));
    }

    public static void SetPlayerInfo(PanelUI panel, GamePlayerData playerData, FameRankData? fameRankData, bool isMyPlayer)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(playerData);
        Set(panel.nameText, playerData.Name);
        Set(panel.subNameText, string.IsNullOrEmpty(playerData.SubName) ? "" : "-" + playerData.SubName + "-");
        Set(panel.titleNameText, playerData.PlayerTitle);
        if (panel.titleImageBg != null)
            panel.titleImageBg.color = isMyPlayer ? playerTitleBgColor : enemyTitleBgColor;
        // The outline is an optional component of the title text; without it only the background
        // shows the side.
        if (panel.titleNameText?.GetComponent<Outline>() is { } outline)
            outline.effectColor = isMyPlayer ? playerTitleOutlineColor : enemyTitleOutlineColor;
        Set(panel.mightText, playerData.Force.ToString(CultureInfo.InvariantCulture));
        Set(panel.encampmentText, playerData.Encampment.ToString(CultureInfo.InvariantCulture));
        // The map adds one tile per encampment, at most 157, so 200 still gives 157. It does not
        // remove earlier tiles, so filling the same panel twice would stack a second set.
        panel.hexagonMap?.Init(playerData.Encampment);
        // For a CPU player, or one without an avatar sprite, the picture and shadow already in the
        // panel stay as they are.
        if (!playerData.IsCpu && playerData.AvatarSprite is { } sprite)
        {
            if (panel.avatarImage != null)
                panel.avatarImage.sprite = sprite;
            panel.avatarShadowView?.Init(sprite);
        }
        panel.section?.SetActive(true);
    }

    public void StartEffect()
    {
        // Activation comes first because a Unity coroutine does not start on an inactive object.
        gameObject.SetActive(true);
        StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        var panels = new[] { player, enemy }.Where(p => p?.section != null).Select(p => (RectTransform)p!.section!.transform).ToList();
        // The resting positions must be read before the first move, since each frame's offset is
        // measured from them.
        var homes = panels.Select(p => p.anchoredPosition).ToList();
        for (var t = 0f; t < SlideSeconds; t += Time.deltaTime)
        {
            // Cubic ease-out: fast at first, slow at the end. At t = 0 the offset is the full
            // 1200; at 0.2 of 0.4 seconds k is 1 - 0.5³ = 0.875 and only 150 remains. The panel at
            // index 0 comes from the left, the other from the right.
            var k = 1 - MathF.Pow(1 - t / SlideSeconds, 3);
            for (var i = 0; i < panels.Count; i++)
                panels[i].anchoredPosition = homes[i] + new Vector2((i == 0 ? -1 : 1) * 1200 * (1 - k), 0);
            yield return null;
        }
        // The loop ends once t reaches SlideSeconds, so its last frame was drawn slightly short of
        // the goal; this puts the panels exactly in place.
        for (var i = 0; i < panels.Count; i++)
            panels[i].anchoredPosition = homes[i];
        yield return new WaitForSeconds(HoldSeconds);
        // Set before the event is raised, so a handler that reads IsFinished already sees true.
        IsFinished = true;
        Finished?.Invoke();
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
