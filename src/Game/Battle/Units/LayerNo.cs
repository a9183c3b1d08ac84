/*
 * Numbers the collision layers, which LayerMaskNo uses as bit positions and InColliderUnitListBase
 * compares with an object's layer to decide how to find its unit. Numbers must stay distinct, or
 * two layers would share one mask.
 */
namespace Game.Battle;

/// <summary>The collision layers of the battle.</summary>
public static class LayerNo
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;
    public const int MAP = 8;
    public const int UNIT = 9;
    public const int TOUCH_MAP_BEGIN = 10;
    public const int TOUCH_MAP_END = 11;
    public const int BATTLE_FIELD_UI = 12;
    public const int ATTACK_RANGE = 13;
    public const int DRAGABLE_ATTACK_RANGE = 14;
    public const int ATTACK = 15;
    /// <summary>
    /// Soldiers have one layer per side, while heroes share UNIT_HERO.
    /// </summary>
    public const int ALLY_SOLDIER = 16;
    public const int ENEMY_SOLDIER = 17;
    public const int UNIT_HERO = 18;
    public const int FREE_NODE = 19;
    public const int ALLY_NODE = 20;
    public const int ENEMY_NODE = 21;
    public const int BATTLE_OVERLAY = 22;
    public const int NODE_PATH = 23;
    public const int MAGIC_ATTACK_RANGE = 24;
}
