/*
 * Carries the window type, sub type (-1 unless set) and focus id passed to the notice dialog.
 */
#pragma warning disable CA1812, SA1402, MA0048 // open parameters of the stand-in windows, one line each, dropped with their stand-ins
namespace Game.Home.StandIns;

public sealed class NotifyDialogParam { public int ShowWindowType { get; set; } public int ShowWindowSubType { get; set; } = -1; public int FocusId { get; set; } }
