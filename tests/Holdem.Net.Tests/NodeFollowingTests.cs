/*
 * Checks NodeFollowingConnection against scripted connections, with no network. A request answered
 * with HostedElsewhere names another node; the connection opens that node through the factory it
 * was given, repeats the greeting and lobby there, and asks again. The tests also cover starting
 * on the last node used, falling back to the given address, and reporting failures.
 * ScriptedConnection lists the requests it got and answers as set, so each test reads the path
 * taken from those lists.
 */
using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>A connection sent on to the node that hosts its room.</summary>
public sealed class NodeFollowingTests
{
    private const string NodeB = "http://127.0.0.1:7752";
    private const string NodeC = "http://127.0.0.1:7753";

    [Fact]
    public async Task A_client_sent_to_another_node_greets_it_as_itself_joins_its_lobby_asks_again_there_and_hears_only_it()
    {
        var nodes = new Dictionary<string, ScriptedConnection>();
        var first = new ScriptedConnection("first") { JoinAnswer = Elsewhere(NodeB) };
        string? at = null;
        // The factory keeps each connection it makes, so the test can look into the node's side;
        // onNode reports the address to remember for the next connection.
        var connection = new NodeFollowingConnection(first, address => nodes[address] = new ScriptedConnection(address), onNode: node => at = node);
        var heard = new RecordingListener();
        await connection.StartAsync(heard, CancellationToken.None);
        await connection.Hello("1.0", "Ann", "");
        await connection.SetNickName("Ann B");
        await connection.JoinLobby("holdemLobby", 1);

        var reply = await connection.JoinRandomRoom();
        await connection.Call(1, "Raise_RPC", 0, 0, false, []);
        // Events that the old node still sends after the move must not reach the listener, and
        // neither must its closing, which would look like a lost connection.
        first.Listener!.OnReceive([new Delivery(0, new RoomEvent { Kind = RoomEventKind.Error, Text = "from the old node" })]);
        first.Listener.OnClosed("the old node closed");
        nodes[NodeB].Listener!.OnReceive([new Delivery(0, new RoomEvent { Kind = RoomEventKind.Error, Text = "from the room's node" })]);

        Assert.True(reply.IsOk);
        // The new node is greeted with the nickname as last set, Ann B, in a single Hello, and not
        // with the first name followed by a change.
        Assert.Equal(["Start", "Hello 1.0 Ann B", "JoinLobby holdemLobby 1", "JoinRandomRoom", "Call Raise_RPC"], nodes[NodeB].Requests);
        Assert.True(first.Stopped);
        Assert.Equal(["from the room's node"], heard.Texts);
        Assert.Empty(heard.Closes);
        Assert.Equal([RoomProtocol.Answer(NodeB)], heard.Moves);
        Assert.Equal(NodeB, at);
    }

    [Fact]
    public async Task The_next_connection_starts_on_the_node_the_last_one_moved_to()
    {
        var home = new ScriptedConnection("home");
        var node = new ScriptedConnection(NodeB);
        // The third argument is the node the last connection moved to; it is tried before home.
        var connection = new NodeFollowingConnection(home, _ => node, NodeB);
        await connection.StartAsync(new RecordingListener(), CancellationToken.None);

        var hello = await connection.Hello("1.0", "Ann", "");

        // A successful Hello carries the address of the node that answered in its message.
        Assert.Equal(RoomProtocol.Answer(NodeB), hello.Message);
        Assert.Equal(["Start", "Hello 1.0 Ann"], node.Requests);
        Assert.Empty(home.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_last_node_that_is_gone_or_refuses_sends_the_client_back_to_the_address_it_was_given(bool gone)
    {
        var home = new ScriptedConnection("home");
        // When gone, the node already fails at the start; otherwise it starts and then refuses the
        // Hello. Both must lead back to home.
        var node = new ScriptedConnection(NodeB)
        {
            Unreachable = gone ? "connection refused" : null,
            HelloAnswer = new Reply(ErrorCode.ServiceFull, "The service is full."),
        };
        string? at = NodeB;
        var connection = new NodeFollowingConnection(home, _ => node, NodeB, n => at = n);
        await connection.StartAsync(new RecordingListener(), CancellationToken.None);

        var hello = await connection.Hello("1.0", "Ann", "");

        Assert.Equal(RoomProtocol.Answer("home"), hello.Message);
        Assert.Equal(["Start", "Hello 1.0 Ann"], home.Requests);
        Assert.True(node.Stopped);
        // The remembered node is cleared, so the next connection does not try it again.
        Assert.Null(at);
    }

    /// <summary>
    /// The ways in which following a room can fail.
    /// </summary>
    public enum Fault
    {
        Unreachable,
        NoAddress,
        MovesOnAndOn,
    }

    [Theory]
    [InlineData(Fault.Unreachable, "could not be reached: connection refused")]
    [InlineData(Fault.NoAddress, "named no usable node")]
    [InlineData(Fault.MovesOnAndOn, "moved 3 times")]
    public async Task A_room_that_cannot_be_followed_fails_the_request_with_the_reason_and_keeps_the_first_node(Fault fault, string reason)
    {
        var first = new ScriptedConnection("first") { JoinAnswer = Elsewhere(fault == Fault.NoAddress ? "not an address" : NodeB) };
        // Node B sends the client to C and C back to B, so with MovesOnAndOn the moves would never
        // end without a bound.
        var connection = new NodeFollowingConnection(first, address => new ScriptedConnection(address)
        {
            Unreachable = fault == Fault.Unreachable ? "connection refused" : null,
            JoinAnswer = Elsewhere(address == NodeB ? NodeC : NodeB),
        });
        await connection.StartAsync(new RecordingListener(), CancellationToken.None);
        await connection.Hello("1.0", "Ann", "");

        var reply = await connection.CreateRoom("Ann's table", "holdemLobby", 1, 5, true);

        Assert.Equal(ErrorCode.HostedElsewhere, reply.Code);
        Assert.Contains(reason, reply.Message, StringComparison.Ordinal);
        // The first node is given up only once a move has succeeded. With an unreachable or
        // unusable address there was none, so the client keeps its connection.
        Assert.Equal(fault == Fault.MovesOnAndOn, first.Stopped);
    }

    private static Reply Elsewhere(string address) => new(ErrorCode.HostedElsewhere, "The room is elsewhere.", address);

    [Theory]
    [InlineData("connection refused", ErrorCode.None, true)]
    [InlineData(null, ErrorCode.ServiceFull, true)]
    [InlineData(null, ErrorCode.None, false)]
    public async Task An_address_that_cannot_be_reached_or_refuses_the_hello_is_reported_so_the_next_connect_tries_another(string? unreachable, ErrorCode refusal, bool reported)
    {
        var home = new ScriptedConnection("home") { Unreachable = unreachable };
        if (refusal != ErrorCode.None)
        {
            home.HelloAnswer = new Reply(refusal, "The service is full.");
        }
        var failed = 0;
        // No last node is given and home never sends the client on, so a call to the factory would
        // be a mistake and throws.
        var connection = new NodeFollowingConnection(home, _ => throw new InvalidOperationException("no move"), onHomeFailed: () => failed++);

        try
        {
            await connection.StartAsync(new RecordingListener(), CancellationToken.None);
            await connection.Hello("1.0", "Ann", "");
        }
        catch (Exception) when (unreachable != null)
        {
            // An unreachable address fails the connect itself.
        }

        // A failure is reported once, whether it came from the start or from the Hello.
        Assert.Equal(reported ? 1 : 0, failed);
    }
}
