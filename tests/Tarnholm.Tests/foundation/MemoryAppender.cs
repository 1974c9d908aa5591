/*
 * Collects log entries in memory under a lock on the list, so tests can compare them after, or
 * during, logging from several threads.
 */
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

/// <summary>Keeps every entry it receives, from any thread.</summary>
internal sealed class MemoryAppender : ILogAppender
{
    private readonly List<Entry> _entries = new();

    public Action? OnAppend { get; set; }

    public List<Entry> Entries
    {
        get
        {
            lock (_entries)
            {
                // Returns a copy, which stays unchanged while other threads append.
                return new List<Entry>(_entries);
            }
        }
    }

    public void Append(LogLevel level, string message, string stackTrace)
    {
        lock (_entries)
        {
            _entries.Add(new Entry(level, message, stackTrace));
        }

        // Runs after storing and outside the lock, so the entry is kept even if the callback
        // throws.
        OnAppend?.Invoke();
    }

    public sealed record Entry(LogLevel Level, string Message, string StackTrace);
}
