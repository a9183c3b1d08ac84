namespace Game.PlayerTitles;

/// <summary>The title the new-title notice announces.</summary>
public readonly record struct NewTitleParam(int TitleId);
