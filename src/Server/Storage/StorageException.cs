namespace Twirl.Server.Storage;

/// <summary>The database cannot be used at all; the message says which file and why, in one sentence.</summary>
public sealed class StorageException(string message, Exception inner) : Exception(message, inner);
