namespace Game.Tutorial;

/// <summary>The help-list category shown when the replay dialog opened (-1: the category list).</summary>
public readonly record struct SelectTutorialDialogParam(int CurrentCategory);
