namespace Services.Store;

/// <summary>The store could not write because its disk is full; the session's changes are rolled back.</summary>
public sealed class StoreFullException : IOException
{
    public StoreFullException() : base("The disk holding the store is full.") { }

    public StoreFullException(string message) : base(message) { }

    public StoreFullException(string message, Exception innerException) : base(message, innerException) { }
}
