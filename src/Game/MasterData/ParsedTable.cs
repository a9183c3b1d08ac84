namespace Game.MasterData;

/// <summary>A file read into a new table that is not in the store yet; no table for a file read only for its row checks.</summary>
internal sealed record ParsedTable(IMasterTable? Table, TableParseReport Report);

/// <summary>
/// A file's text already read as JSON: its flat rows when the record reads them (<see cref="Flat"/>), else its array
/// tree, none when the text is not one JSON array.
/// </summary>
internal sealed record JsonRows(Newtonsoft.Json.Linq.JArray? Array, List<FlatRow>? Flat = null);
