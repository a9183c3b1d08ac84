using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Area;

/// <summary>
/// The data file of an area scene: ground, decoration patches, blocks with their routes (way points, some of them
/// inactive), fog pieces and the cloud timing. Positions are map units from the map's centre, y up.
/// </summary>
public sealed class AreaSceneData
{
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public string Ground { get; set; } = "#7FA86A";
    public List<Patch> Patches { get; set; } = [];
    public List<Block> Blocks { get; set; } = [];
    public List<Fog> Fogs { get; set; } = [];
    public float CloudIntervalMin { get; set; } = 4f;
    public float CloudIntervalMax { get; set; } = 9f;

    public sealed class Patch
    {
        public float X { get; set; }
        public float Y { get; set; }
        public float W { get; set; }
        public float H { get; set; }
        public string Color { get; set; } = "#5E8A4E";
        public bool Round { get; set; } = true;
    }

    public sealed class Block
    {
        public int Id { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public bool Start { get; set; }
        public bool Right { get; set; }
        public bool Back { get; set; }
        public List<Route> Next { get; set; } = [];
    }

    public sealed class Route
    {
        public int To { get; set; }
        public List<float[]> Points { get; set; } = [];
        /// <summary>Indexes of way points that are inactive in the scene.</summary>
        public List<int> Inactive { get; set; } = [];
    }

    public sealed class Fog
    {
        public int Id { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public float W { get; set; }
        public float H { get; set; }
    }

    [JsonIgnore]
    public bool IsEmpty => Blocks.Count == 0;

    public static AreaSceneData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<AreaSceneData>(text, Options);
        }
        catch (JsonException e)
        {
            Engine.Debug.LogError("AreaSceneData. unreadable scene file: " + e.Message);
            return null;
        }
    }
}
