namespace BattleSim;

/// <summary>One scripted pointer input: at a battle time, on a client, a tap on a fort or a drag between two.</summary>
public sealed record InputStep(double Seconds, int Client, InputKind Kind, int From, int To);
