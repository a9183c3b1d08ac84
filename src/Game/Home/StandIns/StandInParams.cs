#pragma warning disable CA1812, SA1402, MA0048 // open parameters of the stand-in windows, one line each, dropped with their stand-ins
namespace Game.Home.StandIns;

public sealed class ChestUnlockWindowParam { public ItemBoxButton? ItemBoxButton { get; set; } }
public sealed class NotifyDialogParam { public int ShowWindowType { get; set; } public int ShowWindowSubType { get; set; } public int FocusId { get; set; } }
public sealed class LocalAreaScreenParam;
public sealed class HelpListWindowParam { public int FirstCategory { get; set; } = -1; }
public sealed class RaidAppearanceWindowParam { public string MessageText { get; set; } = ""; public Action? OnClick_NextButton { get; set; } public bool EnableBlur { get; set; } public bool AutoClose { get; set; } public float AutoCloseTime { get; set; } public int ColorType { get; set; } = 1; public float AnimationSpeed { get; set; } = 1.2f; public int RaidBossType { get; set; } }
