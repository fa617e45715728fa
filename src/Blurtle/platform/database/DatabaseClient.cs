using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text.Json;

namespace Blurtle.Platform.Database;

/// <summary>
/// Fetches the whole content tree with one HTTP GET. The endpoint is used exactly as
/// configured: for a realtime database's REST form that is the address of the tree's root
/// including ".json" (for example "https://example-db.example.com/.json"); nothing is appended.
/// The fetch runs on a pool thread and never throws: connection failures, a status other than
/// 2xx, a body that is not JSON or not a JSON object, a refused redirect and running past the
/// time limit all come back as a failed <see cref="DatabaseResult"/>.
/// </summary>
/// <remarks>
/// The client names itself ("Blurtle/VERSION"), takes gzip and brotli bodies, and can ask for the
/// tree only if it changed since a <see cref="CacheValidator"/>. Redirects are followed by hand, so
/// that each one is checked: only to http or https, at most <see cref="MaxRedirects"/>, and the
/// result says when one led to another host. The time limit covers every hop and the body.
/// </remarks>
public sealed class DatabaseClient
{
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(5);

    public const int MaxRedirects = 5;

    // CancelAfter and WaitAsync take at most this long a delay.
    private static readonly TimeSpan LongestTimeLimit = TimeSpan.FromMilliseconds(int.MaxValue - 1);

    public DatabaseClient(string endpoint, TimeSpan? timeLimit = null)
    {
        var limit = timeLimit ?? DefaultTimeLimit;
        if ((limit <= TimeSpan.Zero || limit > LongestTimeLimit) && limit != Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeLimit), "the time limit must be positive and under 24 days");
        }
        Endpoint = endpoint;
        TimeLimit = limit;
    }

    public string Endpoint { get; }

    /// <summary>
    /// A reader for the body of an answer whose JSON is an object, used in place of parsing it into a
    /// document: it runs on the fetch's thread, and what it returns is the result's <see cref="DatabaseResult.Read"/>.
    /// It must read the whole body and throw <see cref="System.Text.Json.JsonException"/> when the body
    /// is not JSON, which makes the fetch fail as a body that is not JSON always does.
    /// </summary>
    public Func<ReadOnlyMemory<byte>, object>? ReadBody { get; init; }

    /// <summary>For the whole fetch: connecting, every redirect, waiting for the answer and reading the body.</summary>
    public TimeSpan TimeLimit { get; }

    /// <summary>"Blurtle/VERSION", the version being the entry program's informational version.</summary>
    public static string UserAgent { get; } = "Blurtle/" + ProgramVersion();

    /// <summary>Starts the fetch; the task completes on a pool thread, within the time limit, and never faults.</summary>
    /// <param name="validator">When given, the server may answer "not modified" instead of sending the tree.</param>
    public Task<DatabaseResult> FetchAsync(CacheValidator? validator = null, CancellationToken cancellation = default) =>
        Task.Run(() => BoundedAsync(validator, cancellation), CancellationToken.None);

    /// <summary>Starts the fetch and calls <paramref name="completed"/> on a pool thread when it ends.
    /// The caller hands the result to its main thread before touching any shared state.</summary>
    public void Fetch(Action<DatabaseResult> completed, CacheValidator? validator = null) =>
        FetchAsync(validator: validator).ContinueWith(t => completed(t.Result), TaskScheduler.Default);

    // Whatever the inner work does (a resolver that ignores cancellation included), the answer comes
    // by the time limit.
    private async Task<DatabaseResult> BoundedAsync(CacheValidator? validator, CancellationToken cancellation)
    {
        try
        {
            var work = FetchCoreAsync(validator, cancellation);
            return TimeLimit == Timeout.InfiniteTimeSpan ? await work : await work.WaitAsync(TimeLimit + TimeSpan.FromMilliseconds(100), cancellation);
        }
        catch (TimeoutException)
        {
            return NoAnswer();
        }
        catch (OperationCanceledException)
        {
            return DatabaseResult.Failed("the fetch was cancelled");
        }
        catch (Exception e)
        {
            return DatabaseResult.Failed($"the fetch failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private async Task<DatabaseResult> FetchCoreAsync(CacheValidator? validator, CancellationToken cancellation)
    {
        if (!IsWebAddress(Endpoint, out var uri))
        {
            return DatabaseResult.Failed($"endpoint \"{Endpoint}\" is not an http or https address");
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        if (TimeLimit != Timeout.InfiniteTimeSpan)
        {
            limit.CancelAfter(TimeLimit);
        }
        using var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Brotli,
        };
        using var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        try
        {
            string? otherHost = null;
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                request.Headers.UserAgent.ParseAdd(UserAgent);
                AddValidator(request, validator);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                if (IsRedirect(response.StatusCode))
                {
                    var next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                    if (next is null || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                    {
                        return DatabaseResult.Failed($"the database redirected to \"{next?.OriginalString ?? "(no address)"}\", which is not an http or https address; not followed");
                    }
                    if (hop == MaxRedirects)
                    {
                        return DatabaseResult.Failed($"more than {MaxRedirects} redirects; not followed");
                    }
                    if (!string.Equals(next.IdnHost, new Uri(Endpoint).IdnHost, StringComparison.OrdinalIgnoreCase))
                    {
                        otherHost = next.IdnHost;
                    }
                    uri = next;
                    continue;
                }
                if (response.StatusCode == HttpStatusCode.NotModified)
                {
                    return validator is { IsEmpty: false }
                        ? DatabaseResult.Unchanged(otherHost)
                        : DatabaseResult.Failed("the database answered 304 Not Modified to a plain request");
                }
                if (!response.IsSuccessStatusCode)
                {
                    return DatabaseResult.Failed($"the database answered {(int)response.StatusCode} {response.ReasonPhrase}");
                }
                byte[] body = await response.Content.ReadAsByteArrayAsync(limit.Token);
                return FromBody(body, ReadBody).With(ValidatorOf(response), otherHost);
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return DatabaseResult.Failed("the fetch was cancelled");
        }
        catch (OperationCanceledException)
        {
            return NoAnswer();
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            return DatabaseResult.Failed($"the request failed: {e.Message}");
        }
    }

    /// <summary>The tree in an answer's body, or why it is not one.</summary>
    internal static DatabaseResult FromBody(ReadOnlyMemory<byte> body, Func<ReadOnlyMemory<byte>, object>? read = null)
    {
        if (read is not null && StartsAnObject(body.Span))
        {
            try
            {
                return DatabaseResult.Succeeded(body, read(body));
            }
            catch (JsonException e)
            {
                return DatabaseResult.Failed($"the answer is not JSON: {e.Message}");
            }
        }
        // Whatever else the body is, the parse below says so.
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

    private static bool StartsAnObject(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        try
        {
            return reader.Read() && reader.TokenType == JsonTokenType.StartObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private DatabaseResult NoAnswer() =>
        DatabaseResult.Failed($"no answer within {TimeLimit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");

    private static bool IsWebAddress(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static void AddValidator(HttpRequestMessage request, CacheValidator? validator)
    {
        if (validator is null)
        {
            return;
        }
        if (!string.IsNullOrEmpty(validator.ETag))
        {
            // A stored value that is no entity tag is simply not sent.
            request.Headers.TryAddWithoutValidation("If-None-Match", validator.ETag);
        }
        else if (!string.IsNullOrEmpty(validator.LastModified))
        {
            request.Headers.TryAddWithoutValidation("If-Modified-Since", validator.LastModified);
        }
    }

    private static CacheValidator? ValidatorOf(HttpResponseMessage response)
    {
        string? etag = response.Headers.ETag?.ToString();
        string? lastModified = response.Content.Headers.TryGetValues("Last-Modified", out var values) ? values.FirstOrDefault() : null;
        var validator = new CacheValidator(etag, lastModified);
        return validator.IsEmpty ? null : validator;
    }

    private static string ProgramVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DatabaseClient).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        string version = !string.IsNullOrWhiteSpace(informational)
            ? informational
            : assembly.GetName().Version?.ToString() ?? "0";
        // A product token allows no spaces or slashes.
        return new string(version.Where(c => c > ' ' && c < 127 && c is not '/' and not '(' and not ')').ToArray()) is { Length: > 0 } clean ? clean : "0";
    }
}
