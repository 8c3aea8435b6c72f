using System.Collections;

namespace HeavySite.Platform;

/// <summary>
/// A download running off the main thread. A timed sequence waits for it with <c>yield return request</c>; once
/// <see cref="IsDone"/> either <see cref="Result"/> or <see cref="Error"/> is set.
/// </summary>
public sealed class WebRequest<T> : IEnumerator where T : class
{
    private readonly Task<(T? Value, string? Error)> task;

    internal WebRequest(string address, Task<(T? Value, string? Error)> task)
    {
        Address = address;
        this.task = task;
    }

    public string Address { get; }

    public bool IsDone => task.IsCompleted;

    /// <summary>The downloaded value; null while running or after a failure.</summary>
    public T? Result => Outcome.Value;

    /// <summary>Why the download failed, in words for the log; null while running or after success.</summary>
    public string? Error => Outcome.Error;

    // Failures the download expects come back as errors; anything else is a fault and is thrown here, on the main thread.
    private (T? Value, string? Error) Outcome => task.IsCompleted ? task.GetAwaiter().GetResult() : default;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset() => throw new NotSupportedException();
}
