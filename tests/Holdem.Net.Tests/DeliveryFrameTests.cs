/*
 * Checks the bytes DeliveryWriter.Encode produces against those of SignalR's own
 * MessagePackHubProtocol, then parses them back with that protocol through a small Binder. A
 * second test starts a real server and shows that the handshake turns away a JSON client while a
 * MessagePack client gets in.
 */
using System.Buffers;
using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using MessagePack;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;

namespace Holdem.Net.Tests;

/// <summary>The service frames its deliveries itself: byte for byte as SignalR's MessagePack protocol frames the same invocation, and only for clients that speak it.</summary>
public sealed class DeliveryFrameTests
{
    /// <summary>
    /// The length prefix carries seven bits per byte, so it grows at 128 and at 16,384 bytes. Three
    /// deliveries of 60 characters already pass the first limit, and 40 of 500 hold at least 20,000
    /// bytes and pass the second.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        // deliveries, characters in each one's argument: a one-byte length prefix, two bytes, three bytes.
        { 1, 1 },
        { 1, 200 },
        { 3, 60 },
        { 40, 500 },
        { 512, 400 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_batch_is_framed_as_SignalR_frames_it(int count, int argLength)
    {
        // Both sides must serialize with the hub protocol's own options, or the payloads could
        // differ for reasons that have nothing to do with framing.
        var options = new MessagePackHubProtocolOptions().SerializerOptions;
        var batch = Enumerable.Range(1, count).Select(i => new Delivery(i - 1, new RoomEvent
        {
            Kind = RoomEventKind.Call,
            Seq = i,
            Sender = 2,
            ViewId = 7,
            Text = "Chat_RPC",
            Args = [new string('x', argLength), i, 0.5f, true, null],
        })).ToArray();
        var expected = new MessagePackHubProtocol().GetMessageBytes(new InvocationMessage(nameof(IRoomHubClient.Receive), [batch]));

        // One buffer for every frame, as a connection keeps it: a short frame after a long one is whole too.
        var buffer = new ArrayBufferWriter<byte>(16);
        var formatter = options.Resolver.GetFormatterWithVerify<Delivery>();
        // The result is dropped on purpose: this call just leaves another frame's bytes in the
        // buffer, which must not show up in the next one.
        DeliveryWriter.Encode(buffer, [.. batch.Reverse()], formatter, options);
        var framed = DeliveryWriter.Encode(buffer, batch, formatter, options);

        Assert.Equal(expected.ToArray(), framed.ToArray());
        var read = new ReadOnlySequence<byte>(framed);
        Assert.True(new MessagePackHubProtocol().TryParseMessage(ref read, new Binder(), out var message));
        var received = (Delivery[])((InvocationMessage)message!).Arguments[0]!;
        Assert.Equal(batch.Select(d => d.Event.Seq), received.Select(d => d.Event.Seq));
        // Parsing moves the start of the sequence past the message, so nothing left over means the
        // length prefix covers the frame exactly.
        Assert.Equal(0, read.Length);
    }

    [Fact]
    public async Task A_client_speaking_another_protocol_is_refused_at_the_handshake()
    {
        await using var server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0" });
        await using var json = new HubConnectionBuilder().WithUrl(server.Url + RoomProtocol.HubPath).Build();

        // The builder falls back to JSON when no protocol is added, and StartAsync includes the
        // handshake, so the refusal surfaces here.
        var refused = await Assert.ThrowsAnyAsync<Exception>(() => json.StartAsync());

        Assert.Contains("json", refused.Message);
        // The same server accepts this client, so the refusal was about the protocol and not about
        // the address or the hub.
        await using var messagePack = new HubConnectionBuilder().WithUrl(server.Url + RoomProtocol.HubPath).AddMessagePackProtocol().Build();
        await messagePack.StartAsync();
    }

    /// <summary>
    /// The parser asks the binder for the argument types of an invocation; without Delivery[] here
    /// it could not rebuild the batch.
    /// </summary>
    private sealed class Binder : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => [typeof(Delivery[])];

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
