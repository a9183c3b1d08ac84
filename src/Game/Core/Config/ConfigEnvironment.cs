namespace Game.Core;

/// <summary>The server environment the client talks to.</summary>
public enum ConfigEnvironment
{
    Local = 0,
    Development = 1,
    Release = 2,
    Production = 3,
}

public static class ConfigEnvironmentEx
{
    /// <summary>True for Local and Development.</summary>
    public static bool IsDevelopment(this ConfigEnvironment env) => (int)env < 2;

    /// <summary>True for Release and Production.</summary>
    public static bool IsProduction(this ConfigEnvironment env) => env is ConfigEnvironment.Release or ConfigEnvironment.Production;
}
