namespace Game.MasterData;

/// <summary>A unit's sex.</summary>
public enum UnitSex { None = 0, Male = 1, Female = 2 }

/// <summary>The speaking tone of a hero's lines.</summary>
public enum TextTone { None = 0, Normal = 1, Honorific = 2, OldAge = 3 }
