/*
 * Numbers the game's sounds and holds their clips in arrays indexed by those numbers. Each
 * enumeration's Max sets the length of its array in SoundConfigs, whose field initialisers create
 * the empty slots. CreateSynthesised then walks the enumerations through Fill and puts a clip in
 * every named slot. Numbers, Max and array length therefore have to change together.
 */
using Engine.Audio;

namespace Game.Core;

public enum BGMType
{
    Home = 0,
    Bar = 1,
    Battle = 2,
    Tutorial = 3,
    Bar_02 = 4,
    Result = 5,
    Matching = 6,
    LocalArea = 7,
    FishingArea = 8,
    /// <summary>
    /// Array length, not a sound: it must stay one above the highest index, here 8 + 1 = 9.
    /// </summary>
    Max = 9,
}

public enum SubBGMType
{
    Chatter = 0,
    Footsteps = 1,
    Max = 2,
}

public enum VoiceType
{
    Male = 0,
    Female = 1,
    OldMale = 2,
    OldFamale = 3,
    Max = 4,
}

/// <summary>Sound effects by clip slot; slot 5 has no name.</summary>
public enum SEType
{
    NodeHeal = 0,
    NodeDamage = 1,
    NodeVictory = 2,
    NodeLose = 3,
    UnitStart = 4,
    /// <summary>
    /// Index 5 is skipped, so SeConfigs[5] exists but its clip stays null even after
    /// CreateSynthesised.
    /// </summary>
    UnitAttack_1 = 6,
    UnitAttack_2 = 7,
    SelectUI = 8,
    ShowWindow = 9,
    CloseWindow = 10,
    FanFare = 11,
    OpenTheDoor = 12,
    DropTreasureBox = 13,
    OpenTreasureBox = 14,
    AttackArrow = 15,
    DestructionHomeNode = 16,
    UnitHeroStart = 17,
    UseSkillHeal = 18,
    FlyingObjectParry = 19,
    UnitHeroDamage = 20,
    UnitDead = 21,
    GoToBattleField = 22,
    BigFanFare = 23,
    BarRoomScout = 24,
    SuckedSilverCoin = 25,
    SuckedGoldCoin = 26,
    SuckedEquipPoint = 27,
    CountDown = 28,
    GameResultCountUp = 29,
    MatchingFound = 30,
    MatchingFire = 31,
    UnitRogueRob = 32,
    FlashRareItem = 33,
    Reconstruct = 34,
    UpgradeEquipment = 35,
    EquipToHero = 36,
    DisassembleEquipment = 37,
    ShopBuy = 38,
    RecieveHeroPresent = 39,
    Lightning = 40,
    FishingWaterLanding = 41,
    FishingPullup = 42,
    FishingFishGet = 43,
    FishingBookUpdate = 44,
    FishingCast = 45,
    Max = 46,
}

/// <summary>One clip slot.</summary>
public sealed class SoundConfig
{
    public AudioClip? clip;
}

/// <summary>The clips and default volumes of the sound manager, one slot per enumeration value.</summary>
public sealed class SoundConfigs
{
    public int DefaultBgmVolume = 80;
    public int DefaultSeVolume = 80;
    public SoundConfig[] BgmConfigs = Slots((int)BGMType.Max);
    public SoundConfig[] SubBgmConfigs = Slots((int)SubBGMType.Max);
    public SoundConfig[] SeConfigs = Slots((int)SEType.Max);
    public SoundConfig[] VoiceConfigs = Slots((int)VoiceType.Max);

    /// <summary>
    /// Creates a separate SoundConfig per index, so slots are never null and setting one clip
    /// leaves the others alone; only the clip inside starts as null.
    /// </summary>
    static SoundConfig[] Slots(int n) => Enumerable.Range(0, n).Select(_ => new SoundConfig()).ToArray();

    /// <summary>Every named slot filled with a synthesised clip named after its type (there is no recorded sound).</summary>
    public static SoundConfigs CreateSynthesised()
    {
        var c = new SoundConfigs();
        Fill<BGMType>(c.BgmConfigs, SoundKind.Music, "BGM_");
        Fill<SubBGMType>(c.SubBgmConfigs, SoundKind.Music, "SubBGM_");
        Fill<SEType>(c.SeConfigs, SoundKind.Effect, "SE_");
        Fill<VoiceType>(c.VoiceConfigs, SoundKind.Voice, "Voice_");
        return c;
    }

    /// <summary>
    /// The clip name is the prefix plus the member's name, so BGMType.Bar_02 gives "BGM_Bar_02" in
    /// slot 4, and renaming a member renames its clip.
    /// </summary>
    static void Fill<T>(SoundConfig[] slots, SoundKind kind, string prefix) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            // A generic T cannot be cast straight to int, hence the conversion.
            var i = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            // GetValues also returns Max, whose value equals the array length; this test skips it
            // instead of indexing past the end.
            if (i < slots.Length)
                slots[i].clip = AudioClip.Synthesize(prefix + value, kind);
        }
    }
}
