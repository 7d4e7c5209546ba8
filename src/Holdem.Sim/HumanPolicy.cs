namespace Holdem.Sim;

/// <summary>How the simulator's human plays the offline table.</summary>
public enum HumanPolicy
{
    /// <summary>Mostly checks and calls, sometimes raises a little and now and then folds a call.</summary>
    Calm,

    /// <summary>Presses raise in the first frame of every turn with the slider wherever it was left.</summary>
    FirstFrame,

    /// <summary>Puts its whole bank in at every turn.</summary>
    AllIn,
}
