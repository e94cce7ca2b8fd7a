using System.Diagnostics.Tracing;

namespace Keepwatch.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one event about every 100 KB allocated, naming the
/// type of the object that crossed the mark) and counts them by type: a sampling of what allocates,
/// with no tool outside the process.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> _byType = [];
    private readonly Lock _lock = new();
    private bool _recording;

    public void StartRecording()
    {
        lock (_lock) _recording = true;
    }

    public void StopRecording()
    {
        lock (_lock) _recording = false;
    }

    /// <summary>Types by samples, most first, with the bytes their samples stand for.</summary>
    public IReadOnlyList<(string Type, int Samples, long Bytes)> Top(int count)
    {
        lock (_lock)
        {
            return _byType.OrderByDescending(p => p.Value.Samples).Take(count).Select(p => (p.Key, p.Value.Samples, p.Value.Bytes)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null) return;
        var type = Field(eventData, "TypeName") as string ?? "?";
        var bytes = Field(eventData, "AllocationAmount64") is ulong amount ? (long)amount : 0;
        lock (_lock)
        {
            if (!_recording) return;
            var (samples, total) = _byType.GetValueOrDefault(type);
            _byType[type] = (samples + 1, total + bytes);
        }
    }

    private static object? Field(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 ? e.Payload![i] : null;
    }
}
