using ContentBuild;

namespace Game.Tests.MasterData;

public class ContentSetTests
{
    [Fact]
    public void GeneratedFoldersMatchTheSource()
    {
        var drift = ContentGenerator.Drift(ContentPaths.Repository);
        Assert.True(drift.Count == 0,
            "content/ is out of date; run: dotnet run --project tools/ContentBuild\n" + string.Join("\n", drift));
    }
}
