namespace BattleSim;

/// <summary>One simulated battle: its map, clients, length, inputs and output.</summary>
public sealed record SimOptions
{
    public string Map { get; init; } = "BattleMap_01";

    /// <summary>Clients over the local relay; 0 runs one client in offline mode against an idle second player.</summary>
    public int Clients { get; init; } = 2;

    /// <summary>Simulated seconds.</summary>
    public int Seconds { get; init; } = 60;

    /// <summary>The battle's length on its timer (the time bonus steps count down from it).</summary>
    public int BattleSeconds { get; init; } = 300;

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Moves the clients' clocks and names the room, so that runs with different seeds differ.</summary>
    public int Seed { get; init; } = 1;

    public InputScript Script { get; init; } = InputScript.Empty;

    /// <summary>The players' deck set: "basic" (five classes), "skills" (one of every skilled class) or "classes" (one of every class).</summary>
    public string Deck { get; init; } = "basic";

    /// <summary>A new player's first battle, offline: player 1 holds the heroes an account starts with and is played by
    /// the scripted rules (it sends and plays its cards), player 2 is the computer opponent the game makes for a
    /// beginner, and the beginner's production rule applies (no battle joined yet).</summary>
    public bool Beginner { get; init; }

    /// <summary>With <see cref="Beginner"/>, player 2 is made from this CPU list row instead of the generated
    /// beginner's opponent; 0 for none.</summary>
    public int OpponentCpu { get; init; }

    /// <summary>The battles every client's user has joined (the beginner rules read it); with <see cref="Beginner"/>
    /// always 0.</summary>
    public int BattlesJoined { get; init; }

    /// <summary>Runs this many battles, one a seed from <see cref="Seed"/> on, and reports player 1's results; 0 runs one.</summary>
    public int Seeds { get; init; }

    /// <summary>The player number the computer plays on the master client (client 1); 0 for none.</summary>
    public int Cpu { get; init; }

    /// <summary>An ONNX model of the battle agent's shapes: the computer of <see cref="Cpu"/> is then played by a
    /// neural-network agent on it; null keeps the scripted rules.</summary>
    public byte[]? CpuModel { get; init; }

    /// <summary>Over the relay, drains after every frame in which a client sent a message, so that every message
    /// applies at the same frame on every run whatever the relay's latency, and two runs repeat exactly (the command
    /// line's default). False runs free, as the tests of agreement under the relay's latency do: a message applies at
    /// whatever frame the relay brings it, so soldiers start marching and forts count on their echoes at frames that
    /// follow the machine's load, and the per-second digests can differ from run to run (the clients still agree at
    /// every one of them). An offline run has no relay and always repeats.</summary>
    public bool Lockstep { get; init; }

    /// <summary>The client killed mid-battle (its connection closed, no further frames); 0 for none.</summary>
    public int Kill { get; init; }

    /// <summary>When <see cref="Kill"/> happens, in simulated seconds.</summary>
    public double KillSeconds { get; init; }

    /// <summary>Every player's fame (the local fame decides whether the computer takes a departed opponent over).</summary>
    public int Fame { get; init; }

    /// <summary>A raid: the clients are the allies (players 1 to the client count, CPU allies up to 3) against the boss
    /// side, player 4, on the stage <see cref="RaidStageId"/>.</summary>
    public bool Raid { get; init; }

    /// <summary>The raid stage row (its map replaces <see cref="Map"/>).</summary>
    public int RaidStageId { get; init; } = 110011;

    /// <summary>In a raid, the computer plays the free allied seats and the boss side.</summary>
    public bool RaidCpu { get; init; }

    /// <summary>Called on every client (entered) once its battle is built and its requests set, before the start:
    /// with the local services and the client (a caller's own requests, screens or raid record go in here).</summary>
    public Action<Services.LocalServicesHost?, SimClient>? BeforeStart { get; init; }

    /// <summary>The repository's content folder; null finds it above the working folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Draw client 1 in a window.</summary>
    public bool Window { get; init; }

    /// <summary>With <see cref="Window"/>: write the last frame to this PNG and stop after the run.</summary>
    public string? ScreenshotPath { get; init; }
}
