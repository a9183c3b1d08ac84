/*
 * The numbers index BandEffectWindow's colour list, so keep both in order.
 */
namespace Game.Home.Living;

public enum BandEffectColorType { Good = 0, Bad = 1, Info = 2 }
