using System.Globalization;

namespace Holdem.Sim;

/// <summary>The load command's options: --rooms R --seconds S --shape table|flood [--server URL] [--late-join].</summary>
public sealed record LoadOptions(int Rooms, double Seconds, string Shape, string? Server, bool LateJoin)
{
    public const int ClientsPerRoom = 5;

    public static LoadOptions? Parse(string[] args)
    {
        var rooms = 10;
        var seconds = 5.0;
        var shape = "table";
        string? server = null;
        var lateJoin = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--rooms" when int.TryParse(value, CultureInfo.InvariantCulture, out rooms) && rooms > 0:
                case "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                case "--shape" when value is "table" or "flood" && (shape = value) != null:
                case "--server" when value != null && (server = value) != null:
                    i++;
                    break;
                case "--late-join":
                    lateJoin = true;
                    break;
                default:
                    return null;
            }
        }
        return new LoadOptions(rooms, seconds, shape, server, lateJoin);
    }
}
