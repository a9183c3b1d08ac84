namespace BattleSim;

/// <summary>
/// One scripted input: at a battle time, on a client, a tap on a fort, a drag between two, a hand card (slot
/// <c>From</c>) dragged onto fort <c>To</c> with the target fort <c>Extra</c> clicked once asked (−1: none), or a
/// player's card (player <c>From</c>, deck card <c>Extra</c>) summoned onto fort <c>To</c> by the player-level call, aimed
/// at the world point <c>Area</c> when given.
/// </summary>
public sealed record InputStep(double Seconds, int Client, InputKind Kind, int From, int To, int Extra = -1, System.Numerics.Vector2? Area = null);
