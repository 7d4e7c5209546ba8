using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>
/// A room's buffered calls in the room's order, indexed by object and call name so that a
/// superseding call and an object's removal drop entries without a scan. Removed entries are
/// compacted away once they outnumber the live ones. Guarded by the room's lock.
/// </summary>
internal sealed class CallLog
{
    private const int CompactSlack = 64;

    private readonly Dictionary<int, Dictionary<string, List<LogEntry>>> _byView = [];
    private List<LogEntry> _entries = [];
    private int _removed;

    public int Count => _entries.Count - _removed;

    /// <summary>The live calls' estimated encoded size.</summary>
    public long Bytes { get; private set; }

    /// <summary>Appends <paramref name="call"/>, encoding it if it is not yet; with <paramref name="supersede"/>, first drops every earlier call of its name on its object from the same sender.</summary>
    public void Append(RoomEvent call, bool supersede)
    {
        if (!_byView.TryGetValue(call.ViewId, out var byName))
        {
            byName = new Dictionary<string, List<LogEntry>>(StringComparer.Ordinal);
            _byView[call.ViewId] = byName;
        }
        if (!byName.TryGetValue(call.Text!, out var sameName))
        {
            sameName = [];
            byName[call.Text!] = sameName;
        }
        var kept = call.Compact();
        var bytes = CallArgs.EstimateBytes(call.Text!, call.Args ?? []);
        // The log's last entry, when the call supersedes it, takes the call in its place: the order
        // holds, and a stream of superseding calls (a turn timer's, 60 a second) leaves no removed
        // entries behind for every collection to promote until the next compaction.
        var last = _entries.Count > 0 ? _entries[^1] : null;
        LogEntry? reused = null;
        if (supersede)
        {
            // A call replaces its own sender's earlier ones only: no member erases another's.
            for (var i = sameName.Count - 1; i >= 0; i--)
            {
                var earlier = sameName[i];
                if (earlier.Call.Sender != call.Sender)
                {
                    continue;
                }
                Bytes -= earlier.Bytes;
                if (earlier == last)
                {
                    reused = earlier;
                    continue;
                }
                earlier.Remove();
                sameName.RemoveAt(i);
                _removed++;
            }
        }
        if (reused != null)
        {
            reused.Replace(kept, bytes);
            Bytes += bytes;
        }
        else
        {
            var entry = new LogEntry(kept, bytes);
            Bytes += bytes;
            sameName.Add(entry);
            _entries.Add(entry);
        }
        CompactIfSparse();
    }

    /// <summary>Drops every call addressed to the object.</summary>
    public void RemoveView(int viewId)
    {
        if (!_byView.Remove(viewId, out var byName))
        {
            return;
        }
        foreach (var sameName in byName.Values)
        {
            foreach (var entry in sameName)
            {
                entry.Remove();
                Bytes -= entry.Bytes;
            }
            _removed += sameName.Count;
        }
        CompactIfSparse();
    }

    /// <summary>The live calls in order, as kept: their encodings stand for their arguments.</summary>
    public RoomEvent[] ToArray()
    {
        var calls = new RoomEvent[Count];
        var i = 0;
        foreach (var entry in _entries)
        {
            if (!entry.Removed)
            {
                calls[i++] = entry.Call;
            }
        }
        return calls;
    }

    private void CompactIfSparse()
    {
        if (_removed <= Count + CompactSlack)
        {
            return;
        }
        var live = new List<LogEntry>(Count * 2);
        foreach (var entry in _entries)
        {
            if (!entry.Removed)
            {
                live.Add(entry);
            }
        }
        _entries = live;
        _removed = 0;
    }
}
