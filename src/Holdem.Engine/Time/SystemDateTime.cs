/*
 * Reads the machine's local clock afresh each time LocalNow is asked for.
 */
namespace Holdem.Engine.Time;

public sealed class SystemDateTime : IDateTimeSource
{
    public DateTime LocalNow => DateTime.Now;
}
