/*
 * Serves a fixed JSON tree, and many ways of failing to serve it, to the database client tests.
 * StartAsync has LoopbackServer bind a free port with Answer as the handler for every request, and
 * wraps the running application together with its address. Answer chooses by path alone, though a
 * few paths also look at request headers. No state is kept between requests, so tests may ask in
 * any order; the owner must dispose the server to stop it.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Blurtle.Tests.Database;

/// <summary>
/// A real HTTP server on the loopback address that answers each path the way a database, a proxy
/// or a broken network might.
/// </summary>
public sealed class TreeServer : IAsyncDisposable
{
    /// <summary>
    /// Tests look for Letters/EN/A being 3 and for the two top-level names in this order. The text
    /// is plain ASCII and longer than ten characters, which the cut-off answers below rely on.
    /// </summary>
    public const string Tree = """{"Letters":{"EN":{"A":3}},"TopicPacks":{"P":{"ActiveGlobal":1}}}""";

    /// <summary>
    /// The quotation marks belong to the value, as HTTP writes entity tags in quotes, and the
    /// comparison below is on the whole string.
    /// </summary>
    public const string ETag = "\"tree-v1\"";
    public const string LastModified = "Wed, 23 Dec 2026 10:00:00 GMT";

    private readonly WebApplication _app;

    private TreeServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public static async Task<TreeServer> StartAsync()
    {
        var (app, baseUrl) = await LoopbackServer.StartAsync(Answer);
        return new TreeServer(app, baseUrl);
    }

    private static async Task Answer(HttpContext context)
    {
        var response = context.Response;
        // Signalled when the client drops the connection, which is what ends the endless waits
        // below once the client has timed out.
        var aborted = context.RequestAborted;
        switch (context.Request.Path.Value)
        {
            case "/.json":
                response.ContentType = "application/json";
                await response.WriteAsync(Tree, aborted);
                break;
            case "/error.json":
                response.StatusCode = (int)HttpStatusCode.InternalServerError;
                await response.WriteAsync("""{"error":"internal"}""", aborted);
                break;
            case "/portal.json":
                response.ContentType = "text/html";
                await response.WriteAsync("<html><body>Please log in to the Wi-Fi</body></html>", aborted);
                break;
            case "/truncated.json":
                // As HTTP this answer is complete, with status 200; only the JSON stops midway, so
                // the failure must come from parsing and not from the transport.
                await response.WriteAsync(Tree[..(Tree.Length / 2)], aborted);
                break;
            case "/null.json":
                await response.WriteAsync("null", aborted);
                break;
            case "/array.json":
                await response.WriteAsync("""[{"Letters":{}}]""", aborted);
                break;
            case "/gzip.json":
            case "/br.json":
                // Like a web server with compression on: only what the client said it takes.
                string coding = context.Request.Path.Value == "/gzip.json" ? "gzip" : "br";
                if (!context.Request.Headers.AcceptEncoding.ToString().Contains(coding, StringComparison.Ordinal))
                {
                    // Refusing, where a real server might send plain text, makes a client that
                    // forgot to ask for compression fail visibly.
                    response.StatusCode = (int)HttpStatusCode.NotAcceptable;
                    break;
                }
                response.Headers.ContentEncoding = coding;
                await response.Body.WriteAsync(Compress(coding, Encoding.UTF8.GetBytes(Tree)), aborted);
                break;
            case "/etag.json":
                // An exact match gives 304 without a body. With no header, or with another tag
                // such as "old", the tree is sent again with its tag.
                if (context.Request.Headers.IfNoneMatch.ToString() == ETag)
                {
                    response.StatusCode = (int)HttpStatusCode.NotModified;
                    break;
                }
                response.Headers.ETag = ETag;
                await response.WriteAsync(Tree, aborted);
                break;
            case "/last-modified.json":
                // The header is compared as text and not as a date, so the client has to send back
                // exactly the string it was given.
                if (context.Request.Headers.IfModifiedSince.ToString() == LastModified)
                {
                    response.StatusCode = (int)HttpStatusCode.NotModified;
                    break;
                }
                response.Headers.LastModified = LastModified;
                await response.WriteAsync(Tree, aborted);
                break;
            case "/always-304.json":
                // Sent whatever the request headers say, so a client that sent no validator gets a
                // 304 too.
                response.StatusCode = (int)HttpStatusCode.NotModified;
                break;
            case "/agent.json":
                response.ContentType = "application/json";
                await response.WriteAsync(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>
                {
                    ["agent"] = context.Request.Headers.UserAgent.ToString(),
                }), aborted);
                break;
            case "/redirect-file.json":
                response.StatusCode = (int)HttpStatusCode.Found;
                response.Headers.Location = "file:///etc/passwd";
                break;
            case "/redirect-same.json":
                response.StatusCode = (int)HttpStatusCode.Found;
                // A relative location, which the client resolves against the address it asked, so
                // the host stays the same.
                response.Headers.Location = "/etag.json";
                break;
            case "/redirect-other.json":
                response.StatusCode = (int)HttpStatusCode.Found;
                // The port is kept and only the host name changes, so the redirect leads back to
                // this server under another name.
                response.Headers.Location = $"http://localhost:{context.Request.Host.Port}/.json";
                break;
            case "/hang.json":
                // Not even the status line has been sent, so the client is left waiting for
                // headers.
                await Task.Delay(Timeout.Infinite, aborted);
                break;
            case "/slow-body.json":
                // The full length is promised but only ten bytes follow. The flush pushes headers
                // and fragment out, so the client sees a good status and then waits for the rest:
                // its time limit has to cover the body as well as the headers.
                response.ContentLength = Encoding.UTF8.GetByteCount(Tree);
                await response.WriteAsync(Tree[..10], aborted);
                await response.Body.FlushAsync(aborted);
                await Task.Delay(Timeout.Infinite, aborted);
                break;
            default:
                response.StatusCode = (int)HttpStatusCode.NotFound;
                break;
        }
    }

    private static byte[] Compress(string coding, byte[] plain)
    {
        using var buffer = new MemoryStream();
        // The compressor must be disposed before the buffer is read, because it writes its last
        // block on closing. It closes the buffer too, but ToArray still works on a closed
        // MemoryStream.
        using (Stream compressor = coding == "gzip" ? new GZipStream(buffer, CompressionLevel.Fastest) : new BrotliStream(buffer, CompressionLevel.Fastest))
        {
            compressor.Write(plain);
        }
        return buffer.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
