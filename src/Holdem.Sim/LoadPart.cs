using System.Globalization;

namespace Holdem.Sim;

/// <summary>
/// One generator's share of a load run, as it travels on its command line: the rooms
/// [<see cref="FirstRoom"/>, <see cref="EndRoom"/>), room r on node r mod the number of nodes.
/// </summary>
public sealed record LoadPart(LoadTarget Target, string[] NodeUrls, int FirstRoom, int EndRoom, string Shape, double Seconds, int Workers, string LatencyFile)
{
    public string UrlOf(int room) => NodeUrls[room % NodeUrls.Length];

    public IEnumerable<string> ToArgs() =>
    [
        "--target", Target.ToString(),
        "--nodes", string.Join(',', NodeUrls),
        "--first-room", FirstRoom.ToString(CultureInfo.InvariantCulture),
        "--end-room", EndRoom.ToString(CultureInfo.InvariantCulture),
        "--shape", Shape,
        "--seconds", Seconds.ToString(CultureInfo.InvariantCulture),
        "--workers", Workers.ToString(CultureInfo.InvariantCulture),
        "--latencies", LatencyFile,
    ];

    public static LoadPart Parse(string[] args)
    {
        string Value(string flag)
        {
            var i = Array.IndexOf(args, flag);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"load-generator needs {flag}");
        }
        return new LoadPart(
            Enum.Parse<LoadTarget>(Value("--target")),
            Value("--nodes").Split(','),
            int.Parse(Value("--first-room"), CultureInfo.InvariantCulture),
            int.Parse(Value("--end-room"), CultureInfo.InvariantCulture),
            Value("--shape"),
            double.Parse(Value("--seconds"), CultureInfo.InvariantCulture),
            int.Parse(Value("--workers"), CultureInfo.InvariantCulture),
            Value("--latencies"));
    }
}
