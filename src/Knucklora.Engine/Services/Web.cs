// Web GET of text and pictures over HttpClient. Every failure is a result on the request,
// never an exception: game code checks Error after IsDone.
using System.Text;

namespace Knucklora.Engine;

public sealed class WebService : IDisposable
{
    readonly HttpClient client;
    readonly AppServices? app;

    /// <param name="handler">Transport; a default SocketsHttpHandler when null.</param>
    /// <param name="app">Reachability source; <see cref="AppServices.Default"/> at request time when null.</param>
    public WebService(HttpMessageHandler? handler = null, AppServices? app = null)
    {
        client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Knucklora/1.0");
        this.app = app;
    }

    public WebRequest GetText(string url) => Start(url, wantsImage: false);
    public WebRequest GetImage(string url) => Start(url, wantsImage: true);

    WebRequest Start(string? url, bool wantsImage)
    {
        var request = new WebRequest(url ?? "", wantsImage);
        if (!(app ?? AppServices.Default).InternetReachable)
            request.Fail(WebErrorKind.Network, "network error: no internet connection");
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            request.Fail(WebErrorKind.Network, $"network error: not an http or https URL '{url}'");
        else
            _ = Task.Run(() => RunAsync(request, uri));
        return request;
    }

    async Task RunAsync(WebRequest request, Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? text = request.WantsImage ? null : DecodeText(body, response.Content.Headers.ContentType?.CharSet);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(WebErrorKind.Http, StatusLine(response), status, body, text);
                return;
            }
            if (!request.WantsImage)
            {
                request.Succeed(status, body, text, null);
                return;
            }
            if (PngDecoder.TryDecode(body, out var image, out string problem)) request.Succeed(status, body, null, image);
            else request.Fail(WebErrorKind.Decode, $"not an image: {problem}", status, body);
        }
        catch (TaskCanceledException)
        {
            request.Fail(WebErrorKind.Network, "network error: the request timed out");
        }
        catch (Exception ex)
        {
            // The last line of defence at the thread boundary: whatever went wrong is a result.
            request.Fail(WebErrorKind.Network, $"network error: {Innermost(ex).Message}");
        }
    }

    static string StatusLine(HttpResponseMessage r) =>
        $"HTTP/{r.Version.Major}.{r.Version.Minor} {(int)r.StatusCode} {(string.IsNullOrEmpty(r.ReasonPhrase) ? r.StatusCode.ToString() : r.ReasonPhrase)}";

    static string DecodeText(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { } // unknown charset: UTF-8 is the best guess
        }
        // A byte-order mark, when present, wins over the header.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static Exception Innermost(Exception ex)
    {
        // HttpRequestException's own message is already clear ("Connection refused (127.0.0.1:1234)").
        if (ex is HttpRequestException) return ex;
        while (ex.InnerException != null) ex = ex.InnerException;
        return ex;
    }

    public void Dispose() => client.Dispose();
}

/// <summary>The web facade game code calls: <c>Web.GetText(url)</c>, then poll <c>IsDone</c>.</summary>
public static class Web
{
    static WebService? service;

    /// <summary>The service behind the facade; created on first use. The host or tests may replace it.</summary>
    public static WebService Service
    {
        get => service ??= new WebService();
        set => service = value;
    }

    public static WebRequest GetText(string url) => Service.GetText(url);
    public static WebRequest GetImage(string url) => Service.GetImage(url);
}
