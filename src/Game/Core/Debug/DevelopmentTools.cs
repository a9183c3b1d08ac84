namespace Game.Core;

/// <summary>
/// Whether the developer tools (the command console, the time-scale keys) are available: in the Development
/// environment, and in the Local environment when the development flag is set; never in Release or Production.
/// </summary>
public static class DevelopmentTools
{
    /// <summary>The development flag of a Local build (set by the program's start-up).</summary>
    public static bool LocalDevelopmentFlag { get; set; }

    public static bool IsAvailableIn(ConfigEnvironment env, bool localDevelopmentFlag) =>
        env == ConfigEnvironment.Development || (env == ConfigEnvironment.Local && localDevelopmentFlag);

    /// <summary>For the running client; false without a configuration.</summary>
    public static bool IsAvailable =>
        ConfigComponent.Inst is { } config && IsAvailableIn(config.TargetEnv, LocalDevelopmentFlag);
}
