namespace ArtBuild;

/// <summary>The clips a battle figure has, with their frame counts.</summary>
internal enum Motion { Idle, Walk, Attack, Skill, Fall }

/// <summary>Where a figure's parts are in one frame of a clip.</summary>
internal readonly record struct Pose(float Bob, float Legs, float Arm, float Lean, float Fall, float Glow)
{
    public static int Frames(Motion m) => m switch
    {
        Motion.Idle => 2,
        Motion.Walk => 4,
        _ => 3,
    };

    /// <summary>The clip's name part in sprite names: "idle", "walk", "attack", "skill", "fall".</summary>
    public static string Name(Motion m) => m.ToString().ToLowerInvariant();

    public static Pose Of(Motion m, int frame) => m switch
    {
        Motion.Idle => new Pose(frame == 0 ? 0 : 1.2f, 0, 10, 0, 0, 0),
        Motion.Walk => new Pose(frame % 2 == 0 ? 0 : -2f, frame switch { 0 => 1, 1 => 0, 2 => -1, _ => 0 }, 10 + (frame % 2) * 8, 3, 0, 0),
        Motion.Attack => frame switch
        {
            0 => new Pose(0, 0.4f, -70, -4, 0, 0),
            1 => new Pose(0, -0.6f, 75, 10, 0, 0),
            _ => new Pose(0, 0, 40, 4, 0, 0),
        },
        Motion.Skill => new Pose(-1f * frame, 0, -120 + frame * 5, -2, 0, 0.35f + frame * 0.3f),
        Motion.Fall => new Pose(0, 0, 60, 0, 30 + frame * 30, 0),
        _ => default,
    };
}
