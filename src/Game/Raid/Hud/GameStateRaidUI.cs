using Game.Battle;

namespace Game.Raids;

/// <summary>
/// The raid's bar in place of the war-situation bar: the boss's name, picture, level and hit-point gauge. The boss
/// queues its status changes; the gauge plays them one at a time, each movement sharing the half second with the
/// changes still waiting, and a new level plays the level effect before the level text changes.
/// </summary>
public sealed class GameStateRaidUI : GameStateUI
{
    public const float HpChangeIntervalSec = 0.5f;
    public const float LevelTextDelaySec = 0.25f;
    public const Ease MoveEase = Ease.OutQuart;

    /// <summary>One queued status of the boss.</summary>
    public readonly record struct RaidBossStatusChange(int Hp, int MaxHp, int Level)
    {
        public float HpRatio => MaxHp > 0 ? (float)Hp / MaxHp : 0f;
    }

    public sealed class HierarchyRaidUI
    {
        public Text? raidBossLevel;
        public Text? raidBossName;
        public Image? raidBossFaceImage;
        public Transform? raidBossLevelUpEffectPosition;
        public GameObject? raidBossLevelUpEffectPrefabs;
    }

    public HierarchyRaidUI uiRaid = new();

    Queue<RaidBossStatusChange> statusQueue = new();
    bool moving;
    int shownLevel = -1;
    Tween? levelTextTimer;

    public bool IsOnBattle { get; private set; }

    /// <summary>The gauge's running movement, if any.</summary>
    public Tweener<float>? CurrentMove { get; private set; }

    public int QueuedCount => statusQueue.Count;

    /// <summary>Raised with the level each time the level effect starts.</summary>
    public event Action<int>? LevelEffectPlayed;

    public override void Init(int nodeMaxNum, PlayerManager playerManager)
    {
    }

    public override void Final()
    {
        base.Final();
        IsOnBattle = false;
        CurrentMove?.Kill();
        levelTextTimer?.Kill();
    }

    public override void SetUnitNum(int playerUnitNum, int enemyUnitNum)
    {
    }

    public override void SetNodeNum(int playerNodeNum, int enemyNodeNum)
    {
    }

    public override void DisconnectEnemyPlayer()
    {
    }

    /// <summary>Starts the gauge and shows the boss of <paramref name="raidBossTypeData"/> (none: no name, picture kept).</summary>
    public void InitGameStateRaidUI(RaidBossTypeData? raidBossTypeData)
    {
        IsOnBattle = true;
        statusQueue = new Queue<RaidBossStatusChange>();
        StartCoroutine(StatusChangeCoroutine());
        if (uiRaid.raidBossName != null)
            uiRaid.raidBossName.text = "";
        if (raidBossTypeData == null)
            return;
        if (uiRaid.raidBossName != null)
            uiRaid.raidBossName.text = raidBossTypeData.BaseInfo.Name ?? "";
        if (uiRaid.raidBossFaceImage is { } face)
        {
            var load = IconLoader.LoadInto(IconSource.Content(raidBossTypeData.AssetInfo.AddressablesImageHpBarResourcePath), face, null);
            if (Main.Inst is { } main)
                main.StartCoroutine(load);
            else
                StartCoroutine(load);
        }
    }

    public void EnqueueStatusChange(int hp, int maxHp, int level) => statusQueue.Enqueue(new RaidBossStatusChange(hp, maxHp, level));

    public IEnumerator StatusChangeCoroutine()
    {
        shownLevel = -1;
        moving = false;
        while (IsOnBattle)
        {
            if (statusQueue.Count > 0 && !moving)
            {
                moving = true;
                var change = statusQueue.Dequeue();
                var duration = HpChangeIntervalSec / (statusQueue.Count + 1);
                if (ui.unitGaugeSrider is { } slider)
                {
                    CurrentMove = DOTween.To(() => slider.value, v => slider.value = v, change.HpRatio, duration)
                        .SetEase(MoveEase).SetLink(gameObject);
                    CurrentMove.OnComplete(() => moving = false).OnKill(() => moving = false);
                }
                else
                    moving = false;
                if (change.Level != shownLevel)
                {
                    playRaidBossLevelChange(change.Level);
                    shownLevel = change.Level;
                }
            }
            yield return null;
        }
    }

    public void playRaidBossLevelChange(int level)
    {
        if (uiRaid.raidBossLevelUpEffectPrefabs is { } template && uiRaid.raidBossLevelUpEffectPosition is { } place)
        {
            var effect = EngineObject.Instantiate(template, place, false);
            effect.SetActive(true);
            effect.GetComponent<RaidBossLevelUpEffect>()?.Play();
        }
        LevelEffectPlayed?.Invoke(level);
        levelTextTimer?.Kill();
        levelTextTimer = DOTween.Virtual(0, 1, LevelTextDelaySec, _ => { }).SetLink(gameObject).OnComplete(() =>
        {
            if (uiRaid.raidBossLevel != null)
                uiRaid.raidBossLevel.text = level.ToString(CultureInfo.InvariantCulture);
        });
    }
}
