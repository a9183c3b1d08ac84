/*
 * Tells SimClient.Plan which frame actions to queue for a step, with Drag handled as the
 * fall-through case.
 */
namespace BattleSim;

public enum InputKind { Tap, Drag, Card, Summon }
