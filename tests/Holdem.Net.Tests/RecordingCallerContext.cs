/*
 * Lets code that needs a SignalR caller context run without a connection: Abort sets a flag that
 * the test reads through Aborted, and the other members return fixed or empty values.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Net.Tests;

/// <summary>A hub caller context that only records whether the service aborted the connection.</summary>
internal sealed class RecordingCallerContext : HubCallerContext
{
    /// <summary>
    /// Volatile, so an abort made on another thread is seen by a test polling in a loop.
    /// </summary>
    private volatile bool _aborted;

    public bool Aborted => _aborted;

    public override string ConnectionId => "recorded";

    public override string? UserIdentifier => null;

    public override ClaimsPrincipal? User => null;

    public override IDictionary<object, object?> Items { get; } = new Dictionary<object, object?>();

    public override IFeatureCollection Features { get; } = new FeatureCollection();

    /// <summary>
    /// Stays uncancelled even after Abort.
    /// </summary>
    public override CancellationToken ConnectionAborted => CancellationToken.None;

    public override void Abort() => _aborted = true;
}
