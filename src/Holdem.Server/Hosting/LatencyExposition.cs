/*
 * Answers the metrics path by letting the rest of the pipeline write into a memory buffer, then
 * sending that text on with the latency histogram spliced in. Requests for other paths pass
 * through unbuffered.
 */
using System.Text;
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>
/// Adds the delivery latency histogram (<see cref="LatencyHistogram"/>), which the service counts
/// itself, to the metrics library's answer at the metrics path; in OpenMetrics' format, before its
/// closing line.
/// </summary>
internal sealed class LatencyExposition(RequestDelegate next, RoomMetrics metrics)
{
    private const string OpenMetricsEnd = "# EOF\n";

    public async Task InvokeAsync(HttpContext context)
    {
        if (context.Request.Path != RoomServer.MetricsPath)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        var body = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // Restored even when the inner handler throws, so whatever answers the error outside
            // writes to the real body, not to a disposed buffer.
            context.Response.Body = body;
        }
        var text = new StringBuilder(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        if (context.Response.StatusCode == StatusCodes.Status200OK)
        {
            var histogram = new StringBuilder();
            metrics.Latency.WriteTo(histogram);
            // The closing line must stay last: 100 characters ending in its 6 put the histogram at
            // 94; without that ending it goes at 100.
            var end = text.ToString().EndsWith(OpenMetricsEnd, StringComparison.Ordinal) ? text.Length - OpenMetricsEnd.Length : text.Length;
            text.Insert(end, histogram.ToString());
        }
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        // Replaces any length set for the body before the histogram was added.
        context.Response.ContentLength = bytes.Length;
        await body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }
}
