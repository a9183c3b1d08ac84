namespace Services.Realtime;

/// <summary>Settings of the room service (configuration section "Realtime").</summary>
public sealed class RealtimeOptions
{
    public const string Section = "Realtime";

    /// <summary>
    /// Named regions in the order clients are told; an extra delay per region makes its measured ping differ.
    /// Empty: jp, asia, us and eu.
    /// </summary>
    public List<RealtimeRegionOptions> Regions { get; set; } = [];

    internal IReadOnlyList<RealtimeRegionOptions> EffectiveRegions => Regions.Count > 0 ? Regions : DefaultRegions;

    private static readonly RealtimeRegionOptions[] DefaultRegions =
    [
        new() { Code = "jp" },
        new() { Code = "asia" },
        new() { Code = "us" },
        new() { Code = "eu" },
    ];

    /// <summary>Largest relayed frame in bytes.</summary>
    public int MaxMessageBytes { get; set; } = 16 * 1024;

    /// <summary>Largest property update in bytes (one set of room or player properties).</summary>
    public int MaxPropertyBytes { get; set; } = 64 * 1024;

    /// <summary>Largest size of all the properties of one room, or of one player, together.</summary>
    public int MaxTotalPropertyBytes { get; set; } = 256 * 1024;

    /// <summary>Sustained frames per second one connection may relay; 0 turns the limit off.</summary>
    public int MessagesPerSecond { get; set; } = 500;

    /// <summary>Frames one connection may send in a burst above the sustained rate.</summary>
    public int MessageBurst { get; set; } = 1000;

    /// <summary>Outgoing messages queued for one slow connection before it is dropped.</summary>
    public int MaxQueuedPerConnection { get; set; } = 20_000;

    /// <summary>A connection that sends nothing (not even a keep-alive) for this long is dropped.</summary>
    public int ClientTimeoutSeconds { get; set; } = 10;

    /// <summary>Most players in one room (also the cap of a room's own maximum).</summary>
    public int MaxPlayersPerRoom { get; set; } = 255;
}

public sealed class RealtimeRegionOptions
{
    public string Code { get; set; } = "";

    /// <summary>Added to every ping answer of this region, in milliseconds.</summary>
    public int PingDelayMs { get; set; }
}
