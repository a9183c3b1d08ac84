namespace Game.MasterData;

/// <summary>A file read into a new table that is not in the store yet; no table for a file read only for its row checks.</summary>
internal sealed record ParsedTable(IMasterTable? Table, TableParseReport Report);
