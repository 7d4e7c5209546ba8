namespace Holdem.Net.Tests;

/// <summary>
/// Test classes that start a service process which must be up within seconds of its start (the
/// idle stop's), and those that start several cluster nodes at once: they run apart from every
/// other test, one after the other, so no cluster's start starves the timed one on a busy machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StartingProcesses
{
    public const string Name = "starting service processes";
}
