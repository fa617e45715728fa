using System.Globalization;
using System.Text.Json;

namespace Blurtle.Platform.Database;

/// <summary>
/// Fetches the whole content tree with one HTTP GET. The endpoint is used exactly as
/// configured: for a realtime database's REST form that is the address of the tree's root
/// including ".json" (for example "https://example-db.example.com/.json"); nothing is appended.
/// The fetch runs on a pool thread and never throws: connection failures, a status other than
/// 2xx, a body that is not JSON or not a JSON object, and running past the time limit all come
/// back as a failed <see cref="DatabaseResult"/>.
/// </summary>
public sealed class DatabaseClient
{
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(5);

    public DatabaseClient(string endpoint, TimeSpan? timeLimit = null)
    {
        var limit = timeLimit ?? DefaultTimeLimit;
        if (limit <= TimeSpan.Zero && limit != Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeLimit), "the time limit must be positive");
        }
        Endpoint = endpoint;
        TimeLimit = limit;
    }

    public string Endpoint { get; }

    /// <summary>For the whole fetch: connecting, waiting for the answer and reading the body.</summary>
    public TimeSpan TimeLimit { get; }

    /// <summary>Starts the fetch; the task completes on a pool thread and never faults.</summary>
    public Task<DatabaseResult> FetchAsync(CancellationToken cancellation = default) =>
        Task.Run(() => FetchCoreAsync(cancellation), CancellationToken.None);

    /// <summary>Starts the fetch and calls <paramref name="completed"/> on a pool thread when it ends.
    /// The caller hands the result to its main thread before touching any shared state.</summary>
    public void Fetch(Action<DatabaseResult> completed) =>
        FetchAsync().ContinueWith(t => completed(t.Result), TaskScheduler.Default);

    private async Task<DatabaseResult> FetchCoreAsync(CancellationToken cancellation)
    {
        if (!Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return DatabaseResult.Failed($"endpoint \"{Endpoint}\" is not an http or https address");
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(TimeLimit);
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            if (!response.IsSuccessStatusCode)
            {
                return DatabaseResult.Failed($"the database answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            byte[] body = await response.Content.ReadAsByteArrayAsync(limit.Token);
            return FromBody(body);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return DatabaseResult.Failed("the fetch was cancelled");
        }
        catch (OperationCanceledException)
        {
            return DatabaseResult.Failed(
                $"no answer within {TimeLimit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return DatabaseResult.Failed($"the request failed: {e.Message}");
        }
    }

    /// <summary>The tree in an answer's body, or why it is not one.</summary>
    internal static DatabaseResult FromBody(ReadOnlyMemory<byte> body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException e)
        {
            return DatabaseResult.Failed($"the answer is not JSON: {e.Message}");
        }
        var kind = document.RootElement.ValueKind;
        if (kind != JsonValueKind.Object)
        {
            document.Dispose();
            return DatabaseResult.Failed($"the answer is JSON but not an object ({kind})");
        }
        // The document is deliberately not disposed: the snapshot reads from it for the rest of the run.
        return DatabaseResult.Succeeded(DataSnapshot.FromRoot(document.RootElement));
    }
}
