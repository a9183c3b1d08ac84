namespace Game.Api;

/// <summary>The base of every top-level answer: its result code, 0 to 99 a success and anything else a failure.</summary>
public abstract class IResponseData
{
    public int result_code;

    public enum ResultCode
    {
        SuccessBegin = 0,
        SuccessEnd = 99,
        ErrorBegin = 100,
        ErrorEnd = int.MaxValue,
    }

    /// <summary>True for a code from 0 to 99; a negative code is a failure like 100 and above.</summary>
    public static bool IsSuccessCode(int code) => code >= (int)ResultCode.SuccessBegin && code <= (int)ResultCode.SuccessEnd;
}

/// <summary>The marker of request records.</summary>
public interface IRequestData
{
}

/// <summary>A record that holds one observable collection.</summary>
public interface IContainObservableCollectionEx<T>
{
    ObservableCollectionEx<T> List { get; }
}

public static partial class ResponseData
{
    /// <summary>An answer that only reports success.</summary>
    public sealed class Result : IResponseData
    {
    }

    /// <summary>An answer of one number.</summary>
    public sealed class ResultInt : IResponseData
    {
        public int value;
    }

    /// <summary>The health check: maintenance flag and the versions under store review.</summary>
    public sealed class ResultHealth : IResponseData
    {
        public bool is_maintenance;
        public string? googleplay_apply;
        public string? appstore_apply;
    }

    /// <summary>An answer of the public time service.</summary>
    public sealed class Ntp : IResponseData
    {
        /// <summary>The name of the answering time server.</summary>
        public string? id;

        /// <summary>The request time as the service echoes it, in seconds.</summary>
        public double it;

        /// <summary>The service's time in seconds since 1970-01-01 UTC.</summary>
        public double st;

        public long leap;
        public long next;
    }
}

public static partial class RequestData
{
    /// <summary>Declared for completeness; no operation sends it.</summary>
    public sealed class Empty : IRequestData
    {
    }

    /// <summary>Declared for completeness; no operation sends it.</summary>
    public sealed class BattleId : IRequestData
    {
        public long battleId;
    }

    /// <summary>The other player's id.</summary>
    public sealed class PlayerId : IRequestData
    {
        public int playerId;
    }
}
