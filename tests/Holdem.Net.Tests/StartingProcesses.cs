namespace Holdem.Net.Tests;

/// <summary>
/// Test classes that start service processes one of which must be up within seconds of its start
/// (the idle stop's), and those that start several cluster nodes at once: they run one after the
/// other, so a cluster's start does not starve the timed one on a busy machine.
/// </summary>
[CollectionDefinition(Name)]
public sealed class StartingProcesses
{
    public const string Name = "starting service processes";
}
