namespace ZenithWing.Platform.Storage;

/// <summary>The outcome of reading the store's file: its bytes, or why there are none (<see cref="Detail"/>).</summary>
internal readonly record struct StoreFileRead(StoreFileStatus Status, byte[] Bytes, string Detail)
{
    public static StoreFileRead Of(StoreFileStatus status, string detail) => new(status, [], detail);
}
