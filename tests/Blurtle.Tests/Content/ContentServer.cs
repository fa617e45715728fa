using System.Net;
using System.Text.Json.Nodes;
using Blurtle.Tests.Database;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Blurtle.Tests.Content;

/// <summary>
/// Serves the game's canonical content tree on the loopback address, and the ways a database can go wrong:
/// an error status, a portal page, a cut-off body, no answer, trees that lack what the game needs.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ContentServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public static string CanonicalTree { get; } = File.ReadAllText(RepoRoot.File("data", "content-tree.json"));

    public string BaseUrl { get; }

    public string Url(string name) => $"{BaseUrl}/{name}.json";

    /// <summary>Lets a request to "held" complete.</summary>
    public void Release() => _release.TrySetResult();

    public static async Task<ContentServer> StartAsync()
    {
        ContentServer? server = null;
        var (app, baseUrl) = await LoopbackServer.StartAsync(context => server!.Answer(context));
        server = new ContentServer(app, baseUrl);
        return server;
    }

    private async Task Answer(HttpContext context)
    {
        var response = context.Response;
        var aborted = context.RequestAborted;
        var name = context.Request.Path.Value!.Trim('/').Replace(".json", "", StringComparison.Ordinal);
        switch (name)
        {
            case "tree":
                await response.WriteAsync(CanonicalTree, aborted);
                break;
            case "held":
                await _release.Task.WaitAsync(aborted);
                await response.WriteAsync(CanonicalTree, aborted);
                break;
            case "error":
                response.StatusCode = (int)HttpStatusCode.InternalServerError;
                break;
            case "html":
                response.ContentType = "text/html";
                await response.WriteAsync("<html><body>Sign in to the hotel Wi-Fi</body></html>", aborted);
                break;
            case "truncated":
                await response.WriteAsync(CanonicalTree[..(CanonicalTree.Length / 3)], aborted);
                break;
            case "hang":
                await Task.Delay(Timeout.Infinite, aborted);
                break;
            case "no-packs":
                await response.WriteAsync(Edit(t => t.Remove("TopicPacks")), aborted);
                break;
            case "no-active-global":
                await response.WriteAsync(Edit(t => FirstPack(t).Remove("ActiveGlobal")), aborted);
                break;
            case "no-topic-text":
                await response.WriteAsync(Edit(t => FirstTopic(t).Remove("t")), aborted);
                break;
            default:
                response.StatusCode = (int)HttpStatusCode.NotFound;
                break;
        }
    }

    private static string Edit(Action<JsonObject> change)
    {
        var tree = JsonNode.Parse(CanonicalTree)!.AsObject();
        change(tree);
        return tree.ToJsonString();
    }

    private static JsonObject FirstPack(JsonObject tree) => tree["TopicPacks"]!.AsObject().First().Value!.AsObject();

    private static JsonObject FirstTopic(JsonObject tree) =>
        FirstPack(tree)["Language"]!["EN"]!["Topics"]!.AsObject().First().Value!.AsObject();

    public async ValueTask DisposeAsync()
    {
        Release();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
