namespace Holdem.Table.Calls;

/// <summary>Who may send a table message; the room service stamps the true sender on every call.</summary>
public enum TableCallSender
{
    /// <summary>The owner of the seat object it travels on.</summary>
    Owner,

    /// <summary>The table's leader, or the room service for a leader that let the table stand.</summary>
    Leader,

    /// <summary>The owner, or the room service: a raise, or the big blind the service starts a hand on.</summary>
    OwnerOrService,

    /// <summary>The room service alone: what it deals.</summary>
    Service,
}
