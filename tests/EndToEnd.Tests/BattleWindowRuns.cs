namespace EndToEnd.Tests;

/// <summary>
/// The battle-from-home window runs pass alone but, after other window runs in the same process, the battle is built
/// and never opens to play (an open fault of the in-process runs). They run when GAME_BATTLE_WINDOW_TESTS=1, alone:
/// <c>GAME_BATTLE_WINDOW_TESTS=1 dotnet test tests/EndToEnd.Tests --filter BattleHud</c>.
/// </summary>
static class BattleWindowRuns
{
    public const string Variable = "GAME_BATTLE_WINDOW_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    public const string SkipReason = "battle-from-home window runs run alone (" + Variable + "=1): after other window runs in one process the battle does not open to play";
}
