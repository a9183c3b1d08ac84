using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class TutorialBaseInfo
{
    public int ID;
    public string? Name;
}

/// <summary>A picture help shipped with the client ("Tutorial/" and the path); no table fills it.</summary>
public sealed class TutorialAssetInfo
{
    public string? Description;
    public string? ImageResorcePath;

    public object? ImageResource => Loader.Load("Tutorial/" + ImageResorcePath);
}

/// <summary>A page of a paged tutorial; the pages of a tutorial are its rows of one name, in table order.</summary>
public sealed class TutorialData : IMasterData
{
    public TutorialBaseInfo BaseInfo { get; } = new();
    /// <summary>The page's text and its picture, a sprite of the equipment-icon atlas.</summary>
    public EquipAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TutorialData), false, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Name = MasterRow.ReqStr(row, "Name");
        AssetInfo.Description = MasterRow.ReqStr(row, "Description");
        AssetInfo.ImageResorcePath = MasterRow.ReqStr(row, "ImageResorcePath");
    });
}

public static class TutorialDataExtends
{
    /// <summary>The pages of the tutorial of that name, in table order.</summary>
    public static List<TutorialData> GetPages(this MasterTable<TutorialData>? self, string name) =>
        self?.Values.Where(t => t.BaseInfo.Name == name).ToList() ?? [];
}

/// <summary>An entry of the help list: category, title, how it is shown, its text and up to four pictures. File "TutorialHelp".</summary>
public sealed class TutorialHelpData : IMasterData
{
    public const int MaxPictures = 4;

    public int ID;
    public int CategoryID;
    public string? CategoryNameL;
    public string? CategoryNameS;
    public int DisplayID;
    public bool IsListView;
    public string? TextMessage;
    public List<string> PicturePathList { get; private set; } = [];

    public int GetKey() => ID;

    public bool Parse(JToken? token)
    {
        if (token is not JObject row)
            return false;
        if (!row.TryGetValue("ID", out var id))
        {
            Engine.Debug.LogError("TutorialHelpData.Parse. The given key 'ID' was not present in the row.");
            return false;
        }
        if (!int.TryParse(id.ToString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var key))
            return true;
        return MasterRow.Try(row, nameof(TutorialHelpData), true, r =>
        {
            ID = key;
            CategoryID = MasterRow.ReqInt(r, "CategoryID");
            CategoryNameL = MasterRow.ReqStr(r, "Category");
            CategoryNameS = MasterRow.ReqStr(r, "Name");
            DisplayID = MasterRow.ReqInt(r, "Type");
            IsListView = MasterRow.ReqInt(r, "ListView") == 1;
            TextMessage = Regex.Unescape(MasterRow.ReqStr(r, "Text"));
            var pictures = new List<string>(MaxPictures);
            for (var i = 1; i <= MaxPictures; i++)
            {
                var path = MasterRow.ReqStr(r, "BannerPath" + MasterRow.Num(i));
                if (path.Length > 0 && !path.IsZero())
                    pictures.Add(path);
            }
            PicturePathList = pictures;
        });
    }
}

public static class HelpDataExtends
{
    public static TutorialHelpData? FindHelpData(this MasterTable<TutorialHelpData>? self, int key) =>
        self != null && self.TryGetValue(key, out var row) ? row : null;

    /// <summary>Each category once, in the order of its first row, with that row's category name.</summary>
    public static OrderedDictionary<int, string?> CreateCategoryList(this MasterTable<TutorialHelpData>? self)
    {
        var list = new OrderedDictionary<int, string?>();
        foreach (var row in self?.Values ?? [])
            list.TryAdd(row.CategoryID, row.CategoryNameL);
        return list;
    }

    /// <summary>The listed entries of one category, keyed by their keys, in table order.</summary>
    public static OrderedDictionary<int, TutorialHelpData> GetSmallCategoryList(this MasterTable<TutorialHelpData>? self, int id)
    {
        var list = new OrderedDictionary<int, TutorialHelpData>();
        foreach (var (key, row) in self ?? Enumerable.Empty<KeyValuePair<int, TutorialHelpData>>())
            if (row.CategoryID == id && row.IsListView)
                list[key] = row;
        return list;
    }
}
