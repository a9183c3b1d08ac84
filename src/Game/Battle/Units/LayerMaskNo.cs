/*
 * Turns each layer number of LayerNo into an int with only that layer's bit set, so that several
 * layers can be joined with | and tested with &. The values are compile-time constants derived
 * from LayerNo, so renumbering a layer there moves its mask along with it.
 */
namespace Game.Battle;

/// <summary>The single-bit masks of the <see cref="LayerNo"/> layers.</summary>
public static class LayerMaskNo
{
    /// <summary>
    /// Layer 0 gives mask 1, not 0; ALLY_SOLDIER, layer 16, gives 65536. A layer number must stay
    /// within 0 to 31, since an int shift counts modulo 32 and 32 would repeat this mask.
    /// </summary>
    public const int DEFAULT = 1 << LayerNo.DEFAULT;
    public const int TRANSPARENT_FX = 1 << LayerNo.TRANSPARENT_FX;
    public const int IGNORE_RAYCAST = 1 << LayerNo.IGNORE_RAYCAST;
    public const int WATER = 1 << LayerNo.WATER;
    public const int UI = 1 << LayerNo.UI;
    public const int MAP = 1 << LayerNo.MAP;
    public const int UNIT = 1 << LayerNo.UNIT;
    public const int TOUCH_MAP_BEGIN = 1 << LayerNo.TOUCH_MAP_BEGIN;
    public const int TOUCH_MAP_END = 1 << LayerNo.TOUCH_MAP_END;
    public const int BATTLE_FIELD_UI = 1 << LayerNo.BATTLE_FIELD_UI;
    public const int ATTACK_RANGE = 1 << LayerNo.ATTACK_RANGE;
    public const int DRAGABLE_ATTACK_RANGE = 1 << LayerNo.DRAGABLE_ATTACK_RANGE;
    public const int ATTACK = 1 << LayerNo.ATTACK;
    public const int ALLY_SOLDIER = 1 << LayerNo.ALLY_SOLDIER;
    public const int ENEMY_SOLDIER = 1 << LayerNo.ENEMY_SOLDIER;
    public const int UNIT_HERO = 1 << LayerNo.UNIT_HERO;
    public const int FREE_NODE = 1 << LayerNo.FREE_NODE;
    public const int ALLY_NODE = 1 << LayerNo.ALLY_NODE;
    public const int ENEMY_NODE = 1 << LayerNo.ENEMY_NODE;
    public const int BATTLE_OVERLAY = 1 << LayerNo.BATTLE_OVERLAY;
    public const int NODE_PATH = 1 << LayerNo.NODE_PATH;
    public const int MAGIC_ATTACK_RANGE = 1 << LayerNo.MAGIC_ATTACK_RANGE;
}
