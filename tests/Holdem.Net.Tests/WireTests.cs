/*
 * Serializes room events, join snapshots and table lists with MessagePack, reads them back and
 * compares them, so a wire type that loses or alters one of the compared fields fails here. Two
 * behaviours go beyond a plain round trip: an event keeps its encoding after it is first
 * serialized and reuses it in later deliveries, and CallArgs.TryNormalize turns decoded integers
 * back into int.
 */
using Holdem.Net.Protocol;
using MessagePack;

namespace Holdem.Net.Tests;

public sealed class WireTests
{
    [Fact]
    public void A_delivery_round_trips_with_edge_values()
    {
        // The 300 é take 600 bytes in UTF-8, more than the 255 that a one-byte MessagePack string
        // length can express, so a longer string header is covered as well as the empty string.
        var call = new RoomEvent
        {
            Kind = RoomEventKind.Call,
            Seq = long.MaxValue,
            Sender = int.MaxValue,
            ViewId = int.MinValue,
            Text = "SetSeatId",
            Args = [int.MinValue, int.MaxValue, true, -0.5f, "", new string('é', 300), 0],
        };
        var joined = new RoomEvent
        {
            Kind = RoomEventKind.Joined,
            Snapshot = new JoinSnapshot
            {
                RoomName = "Ann's table",
                LobbyName = "holdemLobbyStandard",
                MaxPlayers = 5,
                YourActor = 2,
                Seq = 9,
                Actors = [new ActorInfo(1, "Ann", null), new ActorInfo(2, "", "id")],
                Objects = [new ObjectInfo(1001, 1, "Player", 1.5f, -2f)],
                // The second logged call is first encoded inside the snapshot's own encoding.
                Log = [call, new RoomEvent { Kind = RoomEventKind.Call, Seq = 4, Sender = 1, ViewId = 1001, Text = "Fold_RPC", Args = [false] }],
            },
        };

        // The order matters: call is encoded for the first delivery, so the snapshot's log takes
        // its kept bytes, while the Fold_RPC event has none yet. Both ways must decode alike.
        var back = MessagePackSerializer.Deserialize<Delivery[]>(MessagePackSerializer.Serialize(new[] { new Delivery(3, call), new Delivery(0, joined) }));

        var args = back[0].Event.Args!;
        // MessagePack writes integers compactly, so a boxed argument may be decoded as another
        // integer type. TryNormalize rewrites the array in place; without it the comparison with
        // boxed ints could fail.
        Assert.True(CallArgs.TryNormalize(args, out _));
        Assert.Equal(call.Args, args);
        Assert.Equal(3, back[0].Previous);
        Assert.Equal((call.Seq, call.Sender, call.ViewId, call.Text), (back[0].Event.Seq, back[0].Event.Sender, back[0].Event.ViewId, back[0].Event.Text));
        var snapshot = back[1].Event.Snapshot!;
        Assert.Equal(("Ann's table", "holdemLobbyStandard"), (snapshot.RoomName, snapshot.LobbyName));
        Assert.Equal(joined.Snapshot.Actors, snapshot.Actors);
        Assert.Equal(joined.Snapshot.Objects, snapshot.Objects);
        Assert.Equal(["SetSeatId", "Fold_RPC"], snapshot.Log.Select(e => e.Text));
        Assert.Equal([false], snapshot.Log[1].Args!);
        Assert.Equal(1001, snapshot.Log[1].ViewId);
    }

    [Theory]
    [InlineData(0, false, "", false)]
    [InlineData(int.MaxValue, true, "K7M2QX", true)]
    [InlineData(int.MinValue, true, "", true)]
    public void A_tables_snapshot_and_listing_round_trip_with_edge_values(int stake, bool isPrivate, string code, bool watching)
    {
        var joined = new RoomEvent { Kind = RoomEventKind.Joined, Snapshot = new JoinSnapshot { RoomName = "t", Table = new TableProperties(stake, isPrivate), InviteCode = code, Watching = watching } };
        var list = new TableList(ErrorCode.None, "", [new ListedTable("", int.MaxValue, int.MinValue, 0, stake), new ListedTable(new string('é', 64), 0, 5, int.MaxValue, 1)]);

        var snapshot = MessagePackSerializer.Deserialize<Delivery>(MessagePackSerializer.Serialize(new Delivery(0, joined))).Event.Snapshot!;
        var listed = MessagePackSerializer.Deserialize<TableList>(MessagePackSerializer.Serialize(list));

        Assert.Equal((new TableProperties(stake, isPrivate), code, watching), (snapshot.Table, snapshot.InviteCode, snapshot.Watching));
        Assert.Equal(list.Tables, listed.Tables);
        Assert.True(listed.IsOk);
        // A snapshot without a Table must come back with null, not with default properties that
        // would read as a public table at stake 0.
        Assert.Null(MessagePackSerializer.Deserialize<Delivery>(MessagePackSerializer.Serialize(new Delivery(0, new RoomEvent { Kind = RoomEventKind.Joined, Snapshot = new JoinSnapshot() }))).Event.Snapshot!.Table);
    }

    [Fact]
    public void One_event_sent_to_several_members_is_encoded_once_and_read_back_alike()
    {
        var call = new RoomEvent { Kind = RoomEventKind.Call, Seq = 7, Sender = 2, ViewId = 1, Text = "Raise_RPC", Args = [40, "Ann"] };
        // This first serialization stores the event's bytes. Previous must stay between 0 and 127
        // here, where MessagePack needs one byte for it; a larger value would shift the event away
        // from the offset of 2 compared below.
        var first = MessagePackSerializer.Serialize(new Delivery(5, call));
        // The service never changes an event once sent; the next member gets the kept encoding.
        call.Seq = 8;
        var second = MessagePackSerializer.Serialize(new Delivery(6, call));

        var a = MessagePackSerializer.Deserialize<Delivery>(first);
        var b = MessagePackSerializer.Deserialize<Delivery>(second);
        Assert.Equal((5L, 6L), (a.Previous, b.Previous));
        // Seq 7 in both shows the reuse: a fresh encoding for the second delivery would carry the
        // 8 set in between.
        Assert.Equal((7L, 7L), (a.Event.Seq, b.Event.Seq));
        // Past the delivery's array header and its one-byte Previous, both carry the same event bytes.
        Assert.True(first.AsSpan(2).SequenceEqual(second.AsSpan(2)));
        Assert.Equal(a.Event.Args, b.Event.Args);
    }

    /// <summary>
    /// The byte 7 and the long -5 fit an int and are converted. 5,000,000,000 exceeds int.MaxValue
    /// (2,147,483,647) and is refused rather than cut short; the double and the null are refused
    /// too, although the float -0.5f passes in the round trip above.
    /// </summary>
    [Theory]
    [InlineData((byte)7, true)]
    [InlineData((long)-5, true)]
    [InlineData(5_000_000_000L, false)]
    [InlineData(1.5d, false)]
    [InlineData(null, false)]
    public void Decoded_integers_come_back_as_int_and_other_kinds_are_refused(object? value, bool accepted)
    {
        var args = new[] { value };
        Assert.Equal(accepted, CallArgs.TryNormalize(args, out var error));
        if (accepted)
        {
            Assert.IsType<int>(args[0]);
        }
        else
        {
            Assert.Contains("argument 0", error);
        }
    }
}
