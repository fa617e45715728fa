/*
 * Runs a real HTTP server whose reply is chosen by the requested name, so that tests can point the
 * game at a good tree or at one particular failure. StartAsync starts the listener, Url builds the
 * address for a name, and Answer strips that address back to the name and switches on it. Broken
 * trees are made by editing a fresh parse of the canonical tree for each request. Two replies
 * wait: "held" until Release is called, "hang" until the request is aborted.
 */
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
    /// <summary>
    /// Continuations run asynchronously, so a waiting request does not resume inside the test's
    /// call to Release.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ContentServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>
    /// Read once for the process and shared by all servers; being a string, it cannot be altered by
    /// a test.
    /// </summary>
    public static string CanonicalTree { get; } = File.ReadAllText(RepoRoot.File("data", "content-tree.json"));

    public string BaseUrl { get; }

    /// <summary>
    /// The quotes are part of the value, as HTTP requires for an entity tag.
    /// </summary>
    public const string CanonicalETag = "\"canonical-1\"";

    /// <summary>The If-None-Match of every request to "etag" ("" when there was none), in order.</summary>
    public List<string> ConditionalRequests { get; } = [];

    public string Url(string name) => $"{BaseUrl}/{name}.json";

    /// <summary>Lets a request to "held" complete.</summary>
    public void Release() => _release.TrySetResult();

    public static async Task<ContentServer> StartAsync()
    {
        ContentServer? server = null;
        // The handler captures the variable, not its value, because the server object needs the
        // base URL that exists only after the start. It is assigned before the caller gets the
        // address to send requests to.
        var (app, baseUrl) = await LoopbackServer.StartAsync(context => server!.Answer(context));
        server = new ContentServer(app, baseUrl);
        return server;
    }

    private async Task Answer(HttpContext context)
    {
        var response = context.Response;
        var aborted = context.RequestAborted;
        // "/tree.json" becomes "tree"; a path that matches no case, the bare root included, ends
        // in 404.
        var name = context.Request.Path.Value!.Trim('/').Replace(".json", "", StringComparison.Ordinal);
        switch (name)
        {
            case "tree":
                await response.WriteAsync(CanonicalTree, aborted);
                break;
            case "etag":
                // Requests can run at the same time and List is not thread-safe, so additions are
                // made under a lock on the list itself.
                lock (ConditionalRequests)
                {
                    ConditionalRequests.Add(context.Request.Headers.IfNoneMatch.ToString());
                }
                // An exact match gets 304 and no body; any other value, or none, gets the full
                // tree with its tag.
                if (context.Request.Headers.IfNoneMatch.ToString() == CanonicalETag)
                {
                    response.StatusCode = (int)HttpStatusCode.NotModified;
                    break;
                }
                response.Headers.ETag = CanonicalETag;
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
                // The status is still 200 and the body ends cleanly, so only parsing the JSON can
                // reveal the cut.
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
            case "not-utf8":
                // A topic text whose bytes are no UTF-8 at all.
                var marked = Edit(t => FirstTopic(t)["t"] = "BROKEN-TEXT");
                var bytes = System.Text.Encoding.UTF8.GetBytes(marked).ToList();
                // An index in characters is used as one in bytes. That holds because ToJsonString
                // escapes non-ASCII characters by default, so each character is one byte; a
                // relaxed encoder would shift the position.
                var at = marked.IndexOf("BROKEN-TEXT", StringComparison.Ordinal);
                bytes.RemoveRange(at, "BROKEN-TEXT".Length);
                bytes.InsertRange(at, new byte[] { 0x41, 0xFF, 0xFE, 0xC3, 0x28 });
                await response.Body.WriteAsync(bytes.ToArray(), aborted);
                break;
            case "lone-surrogate":
                // The escape is put in after serialising, because a backslash in the node's own
                // text would itself be escaped and arrive as ordinary characters.
                await response.WriteAsync(Edit(t => FirstTopic(t)["t"] = "SURROGATE").Replace("SURROGATE", "\\ud800", StringComparison.Ordinal), aborted);
                break;
            case "no-letters":
                await response.WriteAsync(Edit(t => t.Remove("Letters")), aborted);
                break;
            case "no-letters-es":
                await response.WriteAsync(Edit(t => t["Letters"]!.AsObject().Remove("ES")), aborted);
                break;
            case "only-pack-inactive":
                await response.WriteAsync(Edit(t =>
                {
                    // Cloned because a JsonNode can have only one parent; adding the original
                    // under a new object would throw.
                    var first = FirstPack(t).DeepClone().AsObject();
                    first["ActiveGlobal"] = 0;
                    t["TopicPacks"] = new JsonObject { ["BaseFamily"] = first };
                }), aborted);
                break;
            case "no-active-language":
                await response.WriteAsync(Edit(t =>
                {
                    foreach (var (_, pack) in t["TopicPacks"]!.AsObject())
                    {
                        // A pack without a Language object is passed over as if it had an empty
                        // one.
                        foreach (var (_, language) in pack!["Language"] as JsonObject ?? [])
                        {
                            language!["Active"] = 0;
                        }
                    }
                }), aborted);
                break;
            case "redirect-file":
                response.StatusCode = (int)HttpStatusCode.Found;
                response.Headers.Location = "file:///etc/passwd";
                break;
            case "redirect-same-host":
                response.StatusCode = (int)HttpStatusCode.MovedPermanently;
                // A relative location, which the client has to resolve against the address it
                // asked for.
                response.Headers.Location = "/tree.json";
                break;
            case "redirect-other-host":
                // The same server under another name: 127.0.0.1 and localhost are two hosts to a client.
                response.StatusCode = (int)HttpStatusCode.TemporaryRedirect;
                response.Headers.Location = BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "/tree.json";
                break;
            case "redirect-hang":
                response.StatusCode = (int)HttpStatusCode.Found;
                // The redirect itself answers at once and the wait comes on the second request, so
                // a client's time limit has to cover the hops as well.
                response.Headers.Location = "/hang.json";
                break;
            case "redirect-loop":
                response.StatusCode = (int)HttpStatusCode.Found;
                response.Headers.Location = "/redirect-loop.json";
                break;
            default:
                response.StatusCode = (int)HttpStatusCode.NotFound;
                break;
        }
    }

    /// <summary>
    /// Each call parses the text anew, so a change affects one response only.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        var tree = JsonNode.Parse(CanonicalTree)!.AsObject();
        change(tree);
        return tree.ToJsonString();
    }

    private static JsonObject FirstPack(JsonObject tree) => tree["TopicPacks"]!.AsObject().First().Value!.AsObject();

    /// <summary>
    /// Needs the first pack in document order to have an EN language with at least one topic;
    /// otherwise it throws and the request fails.
    /// </summary>
    private static JsonObject FirstTopic(JsonObject tree) =>
        FirstPack(tree)["Language"]!["EN"]!["Topics"]!.AsObject().First().Value!.AsObject();

    public async ValueTask DisposeAsync()
    {
        // Held requests are let go first so that they do not delay the stop; for those still
        // hanging, the token limits the graceful wait to two seconds.
        Release();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
