namespace BattleSim;

public enum InputKind { Tap, Drag }
