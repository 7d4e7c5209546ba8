/*
 * Carries a generator's assignment across the process boundary. The parent turns the record into
 * arguments with ToArgs, the generator's command line is declared by Options, and From rebuilds
 * the record from the parsed values. All three use the same static option objects, so the names
 * written and read cannot drift apart. A new field has to be added to the constructor, the option
 * list, ToArgs and From together.
 */
using System.Globalization;

namespace Holdem.Sim;

/// <summary>
/// One generator's share of a load run, as it travels on its command line: the rooms
/// [<see cref="FirstRoom"/>, <see cref="EndRoom"/>), room r on node r mod the number of nodes.
/// </summary>
public sealed record LoadPart(LoadTarget Target, string[] NodeUrls, int FirstRoom, int EndRoom, string Shape, double Seconds, int Workers, string LatencyFile)
{
    /// <summary>
    /// Static initialisers run in textual order, so these options must stay above Options, which
    /// would otherwise collect nulls.
    /// </summary>
    private static readonly WordOption<LoadTarget> TargetOption = new("--target", LoadTarget.Rooms,
        ("rooms", LoadTarget.Rooms), ("relay", LoadTarget.Relay), ("wire", LoadTarget.Wire)) { Required = true };
    private static readonly TextOption NodesOption = new("--nodes", "URL,URL", "the nodes' URLs, separated by commas") { Required = true };
    private static readonly IntOption FirstRoomOption = new("--first-room", 0, 0) { Required = true };
    /// <summary>
    /// Exclusive, so neighbouring parts share a bound: 10 rooms over 3 generators give 0-3, 3-6 and
    /// 6-10. Equal bounds pass the check in Options and mean no rooms.
    /// </summary>
    private static readonly IntOption EndRoomOption = new("--end-room", 0, 0) { Required = true };
    private static readonly WordOption<string> ShapeOptionOfPart = ShapeOption();
    private static readonly NumberOption SecondsOption = new("--seconds", 0, 0, 86_400, "S") { Required = true };
    private static readonly IntOption WorkersOption = new("--workers", 1, 1) { Required = true };
    private static readonly TextOption LatenciesOption = new("--latencies", "FILE", "the file the latencies are written to") { Required = true };

    /// <summary>The generator's command line, which the load command writes and the generator reads.</summary>
    public static readonly CommandLine Options = new(LoadGenerator.Command,
        [TargetOption, NodesOption, FirstRoomOption, EndRoomOption, ShapeOptionOfPart, SecondsOption, WorkersOption, LatenciesOption],
        o => o.Get(EndRoomOption) < o.Get(FirstRoomOption) ? "--end-room comes before --first-room" : null);

    /// <summary>"--shape table|timer|flood|idle", which the load command and its generators take.</summary>
    public static WordOption<string> ShapeOption() => new("--shape", "table", ("table", "table"), ("timer", "timer"), ("flood", "flood"), ("idle", "idle"));

    /// <summary>
    /// Takes the run-wide room number, not an offset from FirstRoom, so the mapping does not depend
    /// on how rooms are split among generators: with 2 nodes, room 5 is on node 1. An empty
    /// NodeUrls would divide by zero.
    /// </summary>
    public string UrlOf(int room) => NodeUrls[room % NodeUrls.Length];

    /// <summary>
    /// Names and values are separate arguments, and numbers use the invariant culture, so 2.5
    /// seconds never becomes "2,5" under the machine's locale.
    /// </summary>
    public IEnumerable<string> ToArgs() =>
    [
        TargetOption.Name, TargetOption.WordOf(Target),
        NodesOption.Name, string.Join(',', NodeUrls),
        FirstRoomOption.Name, FirstRoom.ToString(CultureInfo.InvariantCulture),
        EndRoomOption.Name, EndRoom.ToString(CultureInfo.InvariantCulture),
        ShapeOptionOfPart.Name, Shape,
        SecondsOption.Name, Seconds.ToString(CultureInfo.InvariantCulture),
        WorkersOption.Name, Workers.ToString(CultureInfo.InvariantCulture),
        LatenciesOption.Name, LatencyFile,
    ];

    /// <summary>
    /// Split undoes the Join in ToArgs, so a node URL must not itself contain a comma.
    /// </summary>
    public static LoadPart From(OptionValues options) => new(
        options.Get(TargetOption),
        options.Get(NodesOption)!.Split(','),
        options.Get(FirstRoomOption),
        options.Get(EndRoomOption),
        options.Get(ShapeOptionOfPart),
        options.Get(SecondsOption),
        options.Get(WorkersOption),
        options.Get(LatenciesOption)!);
}
