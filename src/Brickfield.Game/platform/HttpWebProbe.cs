/*
 * Turns one HTTP GET into a connectivity answer that the caller can poll. The constructor checks
 * the address once; Send hands back a WebProbeRequest immediately, and ProbeAsync finishes it when
 * the response or a failure arrives. Without a usable address the request is already finished as
 * failed when Send returns, and the reason is logged only on the first such call.
 */
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Platform;

/// <summary>
/// Probes an address from configuration with a timeout. With no address configured there is nothing
/// to ask, so every probe finishes at once as offline.
/// </summary>
public sealed class HttpWebProbe : IWebProbe
{
    private readonly Uri? _address;
    private readonly HttpClient _client;
    private readonly bool _connectionRequired;
    private bool _warned;

    /// <param name="connectionRequired">Whether play needs a connection: without it a missing address is no fault.</param>
    public HttpWebProbe(string? address, TimeSpan timeout, bool connectionRequired = true)
    {
        _connectionRequired = connectionRequired;
        if (!string.IsNullOrWhiteSpace(address))
        {
            // A relative, malformed or non-web address leaves _address null, so from here on it
            // behaves exactly like a missing one.
            if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                _address = uri;
            }
            else
            {
                Log.Error($"Connectivity probe address '{Log.Value(address)}' is not an http(s) address; probing is off.");
            }
        }

        _client = new HttpClient { Timeout = timeout };
    }

    public WebProbeRequest Send()
    {
        var request = new WebProbeRequest();
        if (_address is null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Write(
                    _connectionRequired ? LogLevel.Warning : LogLevel.Info,
                    "No connectivity probe address is configured; the game counts as offline.");
            }

            request.Finish(error: true);
            return request;
        }

        // The task is not awaited, so its outcome reaches the caller only through the request.
        _ = ProbeAsync(request);
        return request;
    }

    private async Task ProbeAsync(WebProbeRequest request)
    {
        // Any non-success status counts as offline: 204 finishes without error, 503 with one. A
        // timeout surfaces as TaskCanceledException and ends in the catch.
        try
        {
            using HttpResponseMessage response = await _client.GetAsync(_address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            request.Finish(error: !response.IsSuccessStatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            request.Finish(error: true);
        }
    }
}
