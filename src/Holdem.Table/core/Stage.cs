namespace Holdem.Table;

/// <summary>The round stage of a table, with the number every table shows for it.</summary>
public enum Stage
{
    Idle = 0,
    FirstRound = 1,
    SecondRound = 2,
    ThirdRound = 3,
    FourthRound = 4,
    Showdown = 5,
    FoldOut = 6,
}
