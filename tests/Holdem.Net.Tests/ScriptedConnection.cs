using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>A connection whose answers a test sets, recording the requests it was given.</summary>
public sealed class ScriptedConnection(string address) : IRoomConnection
{
    public string Address => address;

    public List<string> Requests { get; } = [];

    public IRoomConnectionListener? Listener { get; private set; }

    /// <summary>Set to make the connect fail with this reason.</summary>
    public string? Unreachable { get; set; }

    /// <summary>The answer to a create or a random join.</summary>
    public Reply JoinAnswer { get; set; } = Reply.Ok;

    public bool Stopped { get; private set; }

    /// <summary>The answer to a hello: this protocol's, naming the address as the service's run.</summary>
    public Reply HelloAnswer { get; set; } = new(ErrorCode.None, RoomProtocol.Answer(address));

    public Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken)
    {
        Requests.Add("Start");
        Listener = listener;
        return Unreachable == null ? Task.CompletedTask : Task.FromException(new HttpRequestException(Unreachable));
    }

    public Task StopAsync()
    {
        Stopped = true;
        return Task.CompletedTask;
    }

    public void DeliverDue()
    {
    }

    /// <summary>The secrets the hellos presented, in order.</summary>
    public List<string> PresentedSecrets { get; } = [];

    /// <summary>The answers to the next requests for a held seat; once they are used up, nothing is held.</summary>
    public Queue<Reply> RejoinAnswers { get; } = new();

    public Task<Reply> Hello(string gameVersion, string nickName, string secret)
    {
        PresentedSecrets.Add(secret);
        return Answer($"Hello {gameVersion} {nickName}", HelloAnswer);
    }

    public Task<Reply> Rejoin(bool leave) =>
        Answer(leave ? "Rejoin leave" : "Rejoin", RejoinAnswers.TryDequeue(out var answer) ? answer : new Reply(ErrorCode.NotInRoom, "No seat is held for this game."));

    public Task<Reply> SetNickName(string nickName) => Answer($"SetNickName {nickName}", Reply.Ok);

    public Task<Reply> JoinLobby(string lobbyName, int lobbyType) => Answer($"JoinLobby {lobbyName} {lobbyType}", Reply.Ok);

    public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        Answer($"CreateRoom {roomName}", JoinAnswer);

    public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
        Answer($"CreateTable {roomName}", JoinAnswer);

    public Task<TableList> ListTables(string lobbyName, int lobbyType)
    {
        Requests.Add($"ListTables {lobbyName}");
        return Task.FromResult(new TableList(ErrorCode.None, "", []));
    }

    public Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch) => Answer($"JoinTable {roomName}", JoinAnswer);

    public Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch) => Answer($"JoinByCode {inviteCode}", JoinAnswer);

    public Task<Reply> JoinRandomRoom() => Answer("JoinRandomRoom", JoinAnswer);

    public Task<Reply> JoinRoom(string roomName) => Answer($"JoinRoom {roomName}", JoinAnswer);

    public Task<Reply> LeaveRoom() => Answer("LeaveRoom", Reply.Ok);

    public Task Instantiate(int viewId, string template, float x, float y) => Answer($"Instantiate {viewId}", Reply.Ok);

    public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args) => Answer($"Call {method}", Reply.Ok);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private Task<Reply> Answer(string request, Reply reply)
    {
        Requests.Add(request);
        return Task.FromResult(reply);
    }
}
