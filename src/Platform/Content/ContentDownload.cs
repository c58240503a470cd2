namespace Twirl.Platform.Content;

/// <summary>One label's download under way: read its progress every frame, or await it.</summary>
public sealed class ContentDownload
{
    private readonly TaskCompletionSource<bool> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long received;
    private long total;
    private string error = "";

    public string Label { get; }

    internal ContentDownload(string label) => Label = label;

    /// <summary>From 0 to 1, by bytes.</summary>
    public float Progress => IsDone ? 1 : Interlocked.Read(ref total) is > 0 and var all ? Math.Clamp((float)Interlocked.Read(ref received) / all, 0, 1) : 0;

    public bool IsDone => done.Task.IsCompleted;

    /// <summary>True when every file of the label arrived whole and matched its SHA-256.</summary>
    public bool Succeeded => done.Task.IsCompletedSuccessfully && done.Task.Result;

    /// <summary>Why the download failed, for the log; empty on success.</summary>
    public string Error => Volatile.Read(ref error);

    public Task<bool> Completion => done.Task;

    internal void Begin(long bytes) => Interlocked.Exchange(ref total, bytes);

    internal void Advance(long bytes) => Interlocked.Add(ref received, bytes);

    internal void Fail(string why) => Volatile.Write(ref error, Error.Length == 0 ? why : Error + " " + why);

    internal void Finish() => done.TrySetResult(Error.Length == 0);
}
