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
    public const string Tree = """{"Letters":{"EN":{"A":3}},"TopicPacks":{"P":{"ActiveGlobal":1}}}""";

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
                await response.WriteAsync(Tree[..(Tree.Length / 2)], aborted);
                break;
            case "/null.json":
                await response.WriteAsync("null", aborted);
                break;
            case "/array.json":
                await response.WriteAsync("""[{"Letters":{}}]""", aborted);
                break;
            case "/hang.json":
                await Task.Delay(Timeout.Infinite, aborted);
                break;
            case "/slow-body.json":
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

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
