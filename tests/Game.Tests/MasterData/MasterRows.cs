using Game.MasterData;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Puts small hand-written tables into the store the way the loader does.</summary>
static class MasterRows
{
    /// <summary>Parses the rows (JSON objects) as a file of <typeparamref name="T"/> and returns the loader's report.</summary>
    public static TableParseReport Load<T>(params string[] rows) where T : IMasterData, new()
    {
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        return loader.Parse<T>("[{},{}," + string.Join(",", rows) + "]");
    }

    /// <summary>One row parsed on its own; null when the record refuses it.</summary>
    public static T? Row<T>(string json) where T : class, IMasterData, new()
    {
        var record = new T();
        return record.Parse(JObject.Parse(json)) ? record : null;
    }

    /// <summary>The content set's table of <typeparamref name="T"/> in the language, with the named texts loaded first.</summary>
    public static void LoadContent(string lang, params MasterTableEntry[] entries)
    {
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        foreach (var entry in new[] { MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>() }.Concat(entries))
        {
            var report = entry.Parse(loader, File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", lang, entry.FileName + ".json")));
            Assert.True(report.IsArray && report.FailedRows == 0 && report.SkippedRows == 0, entry.FileName + ": " + report);
        }
    }
}
