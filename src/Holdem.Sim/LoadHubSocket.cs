using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Holdem.Net.Protocol;
using MessagePack;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Sim;

/// <summary>
/// One benchmark client's SignalR connection, speaking the MessagePack hub protocol over a bare
/// WebSocket: its handshake, invocations, completions and pings. The hub client hands each frame
/// through a pipe and a channel to a dispatcher on another thread, and its sends through a pipe to
/// a send loop on yet another; at thousands of clients in a few generator processes those hops
/// took the processors the servers under test needed. Here a frame is parsed where it is
/// received and a call is written on the caller's thread. Both sides' clients use it, so they
/// still differ only in the server.
/// </summary>
public sealed class LoadHubSocket : IAsyncDisposable
{
    /// <summary>Reads one invocation's argument array, the reader standing on its header.</summary>
    public delegate void InvocationHandler(string target, ref MessagePackReader arguments);

    /// <summary>The service drops a client it has heard nothing from for 8 s; a ping goes out after 2 s of silence.</summary>
    private static readonly TimeSpan PingPeriod = TimeSpan.FromSeconds(2);

    private const byte RecordSeparator = 0x1e;
    private const int InvocationType = 1;
    private const int CompletionType = 3;
    private const int PingType = 6;
    private const int CloseType = 7;
    private const int ErrorResult = 1;
    private const int ValueResult = 3;

    /// <summary>The hub protocol's own: enums travel as their names.</summary>
    public static readonly MessagePackSerializerOptions Options = new MessagePackHubProtocolOptions().SerializerOptions;

    /// <summary>One connector per source address, shared by the process's sockets from it.</summary>
    private static readonly ConcurrentDictionary<IPAddress, HttpMessageInvoker> Connectors = new();

    private readonly Uri _url;
    private readonly IPAddress _source;
    private readonly InvocationHandler _onInvocation;
    private readonly ClientWebSocket _socket = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource<byte[]?>> _invocations = new();
    private readonly Lock _sendLock = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ArrayBufferWriter<byte> _body = new(256);
    private ArrayBufferWriter<byte> _pending = new(256);
    private bool _framed;
    private ArrayBufferWriter<byte> _writing = new(256);
    private volatile bool _closing;
    private bool _sendUnderWay;
    private bool _sentSincePing;
    private int _nextInvocation;
    private Task _receiving = Task.CompletedTask;
    private Timer? _pinger;

    /// <summary>A connection to <paramref name="serverUrl"/> from the loopback address <paramref name="source"/>.</summary>
    public LoadHubSocket(string serverUrl, string hubPath, IPAddress source, InvocationHandler onInvocation)
    {
        _url = new Uri(new Uri(serverUrl.Replace("http", "ws", StringComparison.Ordinal)), hubPath);
        _source = source;
        _onInvocation = onInvocation;
        // The system's receive buffer is the socket's own; this one only has to hold a frame.
        _socket.Options.SetBuffer(4 * 1024, 4 * 1024);
    }

    /// <summary>Connects straight over WebSockets (no negotiation) and completes once the service has answered the handshake.</summary>
    public async Task StartAsync()
    {
        await _socket.ConnectAsync(_url, Connectors.GetOrAdd(_source, ConnectorFrom), _stop.Token).ConfigureAwait(false);
        var handshake = Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e");
        await _socket.SendAsync(handshake, WebSocketMessageType.Text, true, _stop.Token).ConfigureAwait(false);
        var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _receiving = ReceiveAsync(answered);
        await answered.Task.ConfigureAwait(false);
        _pinger = new Timer(static s => ((LoadHubSocket)s!).PingIfQuiet(), this, PingPeriod, PingPeriod);
    }

    /// <summary>Calls a hub method and returns its result, for setting up; the benchmark's traffic goes through <see cref="Send"/>.</summary>
    public async Task<T> InvokeAsync<T>(string target, params object?[] arguments)
    {
        var bytes = await CallAsync(target, arguments).ConfigureAwait(false)
            ?? throw new InvalidOperationException($"{target} returned nothing");
        return MessagePackSerializer.Deserialize<T>(bytes, Options);
    }

    /// <summary>Calls a hub method that returns nothing and waits until it has run.</summary>
    public Task InvokeAsync(string target, params object?[] arguments) => CallAsync(target, arguments);

    /// <summary>Queues a call of a hub method that waits for nothing; it goes out at the next <see cref="Flush"/>.</summary>
    public void Send(string target, params object?[] arguments) => Write(null, target, arguments);

    /// <summary>Sends the queued calls together, in one frame when no send is under way, as the hub client's send loop would.</summary>
    /// <summary>Sends what is waiting; the driver asks every client on every pass, so one with nothing waiting costs a read.</summary>
    public void Flush()
    {
        if (Volatile.Read(ref _framed))
        {
            _ = FlushAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_pinger != null)
        {
            await _pinger.DisposeAsync().ConfigureAwait(false);
        }
        try
        {
            // The service answers a close with its own, which ends the receive loop.
            _closing = true;
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token).ConfigureAwait(false);
            await _receiving.WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or InvalidOperationException)
        {
            // The connection had already gone, or the service did not answer in time.
        }
        await _stop.CancelAsync().ConfigureAwait(false);
        await _receiving.ConfigureAwait(false);
        _socket.Dispose();
        _stop.Dispose();
    }

    /// <summary>Sends an invocation with an id, whose completion brings its result's encoding (null for none).</summary>
    private Task<byte[]?> CallAsync(string target, object?[] arguments)
    {
        var id = Interlocked.Increment(ref _nextInvocation).ToString(CultureInfo.InvariantCulture);
        var result = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _invocations[id] = result;
        Write(id, target, arguments);
        Flush();
        return result.Task;
    }

    /// <summary>Frames a call as [type, headers, id, target, arguments, stream ids], behind its length.</summary>
    private void Write(string? id, string target, object?[] arguments)
    {
        lock (_sendLock)
        {
            _body.ResetWrittenCount();
            var writer = new MessagePackWriter(_body);
            writer.WriteArrayHeader(6);
            writer.Write(InvocationType);
            writer.WriteMapHeader(0);
            if (id == null)
            {
                writer.WriteNil();
            }
            else
            {
                writer.Write(id);
            }
            writer.Write(target);
            writer.WriteArrayHeader(arguments.Length);
            foreach (var argument in arguments)
            {
                MessagePackSerializer.Serialize(argument?.GetType() ?? typeof(object), ref writer, argument, Options);
            }
            writer.WriteArrayHeader(0);
            writer.Flush();
            Frame(_body.WrittenSpan);
        }
    }

    /// <summary>
    /// Connects from <paramref name="source"/>: the connections from one address to one server port
    /// are bounded by the system's range of outgoing ports, so tens of thousands of clients spread
    /// over several loopback addresses.
    /// </summary>
    private static HttpMessageInvoker ConnectorFrom(IPAddress source) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellationToken) =>
        {
            var socket = new Socket(source.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    private void PingIfQuiet()
    {
        lock (_sendLock)
        {
            if (_sentSincePing)
            {
                _sentSincePing = false;
                return;
            }
            Span<byte> ping = [0x91, PingType];
            Frame(ping);
        }
        Flush();
    }

    /// <summary>Appends one message, its length first, to what is waiting to go. Called under the send lock.</summary>
    private void Frame(ReadOnlySpan<byte> message)
    {
        var frame = _pending.GetSpan(LengthPrefix.MaxBytes + message.Length);
        var prefix = LengthPrefix.Write(frame, message.Length);
        message.CopyTo(frame[prefix..]);
        _pending.Advance(prefix + message.Length);
        _sentSincePing = true;
        Volatile.Write(ref _framed, true);
    }

    /// <summary>One send at a time, as the socket requires: whoever finds none under way sends all that is waiting, and again while more comes.</summary>
    private async Task FlushAsync()
    {
        while (true)
        {
            lock (_sendLock)
            {
                if (_sendUnderWay || _pending.WrittenCount == 0)
                {
                    return;
                }
                _sendUnderWay = true;
                _framed = false;
                (_pending, _writing) = (_writing, _pending);
                _pending.ResetWrittenCount();
            }
            try
            {
                await _socket.SendAsync(_writing.WrittenMemory, WebSocketMessageType.Binary, true, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                // A closed connection shows as calls that never arrive, which the benchmark counts as lost.
                return;
            }
            finally
            {
                lock (_sendLock)
                {
                    _sendUnderWay = false;
                }
            }
        }
    }

    /// <summary>Reads the handshake's answer, then every message as it arrives, until the connection closes.</summary>
    private async Task ReceiveAsync(TaskCompletionSource answered)
    {
        var buffer = new byte[4 * 1024];
        var filled = 0;
        var handshaken = false;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    Array.Resize(ref buffer, buffer.Length * 2);
                }
                var received = await _socket.ReceiveAsync(buffer.AsMemory(filled), _stop.Token).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
                filled += received.Count;
                var used = 0;
                if (!handshaken)
                {
                    var end = Array.IndexOf(buffer, RecordSeparator, 0, filled);
                    if (end < 0)
                    {
                        continue;
                    }
                    var answer = Encoding.UTF8.GetString(buffer, 0, end);
                    if (answer.Contains("\"error\"", StringComparison.Ordinal))
                    {
                        throw new InvalidOperationException($"The service refused the handshake: {answer}");
                    }
                    handshaken = true;
                    answered.TrySetResult();
                    used = end + 1;
                }
                used += Dispatch(buffer.AsMemory(used, filled - used));
                buffer.AsSpan(used, filled - used).CopyTo(buffer);
                filled -= used;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (!_closing)
            {
                // Its calls stop arriving, which the benchmark reports as lost; this says why.
                await Console.Error.WriteLineAsync($"{_url}: {ex.Message}").ConfigureAwait(false);
            }
            answered.TrySetException(ex);
            FailInvocations(ex);
            return;
        }
        var closed = new WebSocketException("The service closed the connection");
        answered.TrySetException(closed);
        FailInvocations(closed);
    }

    /// <summary>Handles every whole message in <paramref name="bytes"/> and returns how many bytes they took.</summary>
    private int Dispatch(ReadOnlyMemory<byte> bytes)
    {
        var used = 0;
        while (LengthPrefix.TryRead(bytes.Span[used..], out var length, out var prefix) && used + prefix + length <= bytes.Length)
        {
            var reader = new MessagePackReader(bytes.Slice(used + prefix, length));
            Handle(ref reader);
            used += prefix + length;
        }
        return used;
    }

    private void Handle(ref MessagePackReader reader)
    {
        var fields = reader.ReadArrayHeader();
        switch (reader.ReadInt32())
        {
            case InvocationType:
                reader.Skip(); // headers
                reader.Skip(); // id: the service asks for no results
                var target = reader.ReadString() ?? "";
                _onInvocation(target, ref reader);
                break;
            case CompletionType:
                reader.Skip(); // headers
                var id = reader.ReadString() ?? "";
                var kind = reader.ReadInt32();
                if (!_invocations.TryRemove(id, out var result))
                {
                    break;
                }
                if (kind == ErrorResult)
                {
                    result.TrySetException(new InvalidOperationException(reader.ReadString()));
                }
                else
                {
                    result.TrySetResult(kind == ValueResult && fields > 4 ? reader.ReadRaw().ToArray() : null);
                }
                break;
            case PingType:
                break;
            case CloseType:
                throw new InvalidOperationException($"The service closed the connection: {(fields > 1 ? reader.ReadString() : null) ?? "no reason given"}");
        }
    }

    private void FailInvocations(Exception ex)
    {
        foreach (var id in _invocations.Keys)
        {
            if (_invocations.TryRemove(id, out var result))
            {
                result.TrySetException(ex);
            }
        }
    }
}
