/*
 * Exercises DatabaseClient over real HTTP against a TreeServer that each test starts for itself
 * and disposes at its end. The path in the address selects the server's behaviour, and the test
 * then checks the DatabaseResult: a tree, a failure with a telling error, or "not modified".
 * Failures are expected as results and not as exceptions, except for a bad time limit, which the
 * constructor refuses. The later tests cover compression, the client's name, cache validators and
 * redirects.
 */
using System.Net;
using System.Net.Sockets;
using Blurtle.Platform.Database;

namespace Blurtle.Tests.Database;

public class DatabaseClientTests
{
    /// <summary>
    /// The timeout rows expect the text "0.5 s", so changing this value means changing their
    /// expected errors too.
    /// </summary>
    private static readonly TimeSpan ShortLimit = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan AmpleLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_served_tree_arrives_whole_as_a_snapshot()
    {
        await using var server = await TreeServer.StartAsync();

        var result = await new DatabaseClient(server.Url("/.json")).FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.True(result.Success, result.Error);
        Assert.Equal("", result.Error);
        Assert.Equal("3", result.Snapshot.Child("Letters").Child("EN").Child("A").Value);
        Assert.Equal(["Letters", "TopicPacks"], result.Snapshot.Children.Select(c => c.Key));
    }

    // The answers that do come get a limit they cannot reach even on a busy machine, where a first
    // request to a fresh server can take longer than half a second; only the ones that never finish
    // are timed out, with the short limit.
    [Theory]
    [InlineData("/error.json", "500", false)]
    [InlineData("/missing.json", "404", false)]
    [InlineData("/portal.json", "not JSON", false)]
    [InlineData("/truncated.json", "not JSON", false)]
    [InlineData("/null.json", "not an object (Null)", false)]
    [InlineData("/array.json", "not an object (Array)", false)]
    [InlineData("/hang.json", "no answer within 0.5 s", true)]
    [InlineData("/slow-body.json", "no answer within 0.5 s", true)]
    public async Task An_answer_that_is_not_a_tree_is_a_failure_that_says_why(string path, string error, bool neverEnds)
    {
        await using var server = await TreeServer.StartAsync();
        // The two limits pull in opposite directions: a hanging answer has to run out the limit
        // twice per row, so it gets the short one, while a wrong answer must fail for its content
        // and not for its lateness.
        var limit = neverEnds ? ShortLimit : AmpleLimit;

        var result = await new DatabaseClient(server.Url(path), limit).FetchAsync(cancellation: TestContext.Current.CancellationToken);
        // A body reader of its own changes nothing here: a body that is not a JSON object fails the same way.
        var read = await new DatabaseClient(server.Url(path), limit) { ReadBody = ReadWhole }.FetchAsync(cancellation: TestContext.Current.CancellationToken);

        // Both ways of reading must agree: no success, a snapshot that does not exist, nothing in
        // Read, and the same reason in the error.
        foreach (var answer in new[] { result, read })
        {
            Assert.False(answer.Success);
            Assert.False(answer.Snapshot.Exists);
            Assert.Null(answer.Read);
            Assert.Contains(error, answer.Error);
        }
    }

    [Fact]
    public async Task A_body_reader_reads_the_tree_on_the_fetch_and_the_snapshot_is_still_there_when_asked_for()
    {
        await using var server = await TreeServer.StartAsync();
        // Managed thread ids are positive, so -1 still standing after the fetch would mean that
        // the reader was not called.
        int readerThread = -1;

        var result = await new DatabaseClient(server.Url("/.json"))
        {
            ReadBody = body =>
            {
                readerThread = Environment.CurrentManagedThreadId;
                return ReadWhole(body);
            },
        }.FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.True(result.Success, result.Error);
        Assert.NotEqual(-1, readerThread);
        // Only the last six characters are compared, so the number of tokens may change with the
        // tree without breaking this test.
        Assert.Equal("tokens", ((string)result.Read!)[^6..]);
        // The reader having consumed the body must not cost the caller the snapshot, which is
        // asked for here after the fetch is over.
        Assert.Equal("3", result.Snapshot.Child("Letters").Child("EN").Child("A").Value);
    }

    /// <summary>Reads every token, as a body reader must, and says how many there were.</summary>
    private static string ReadWhole(ReadOnlyMemory<byte> body)
    {
        // Malformed or cut-off JSON makes Read throw a JsonException. A body of null or an array
        // is valid JSON and gets through this loop, so for those rows the refusal has to come from
        // the client itself.
        var reader = new System.Text.Json.Utf8JsonReader(body.Span);
        int tokens = 0;
        while (reader.Read())
        {
            tokens++;
        }
        return $"{tokens} tokens";
    }

    [Fact]
    public async Task A_refused_connection_is_a_failure()
    {
        // Port 0 lets the system pick a free port. It must be read while the listener is running;
        // after Stop nothing listens there, so a connection to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var result = await new DatabaseClient($"http://127.0.0.1:{port}/.json", TimeSpan.FromSeconds(10)).FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.False(result.Success);
        Assert.Contains("the request failed", result.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/.json")]
    [InlineData("/relative/.json")]
    public async Task An_endpoint_that_is_not_an_http_address_is_a_failure(string endpoint)
    {
        var result = await new DatabaseClient(endpoint).FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.False(result.Success);
        // No server is started: the endpoint is judged by its form. The ftp row is a well-formed
        // address that fails on its scheme, and the relative path fails for want of a host.
        Assert.Contains("is not an http or https address", result.Error);
    }

    [Fact]
    public async Task The_callback_form_delivers_success_and_failure_alike()
    {
        await using var server = await TreeServer.StartAsync();
        // Continuations run asynchronously so that the rest of the test does not execute inside
        // the client's callback. SetResult throws on a second call, so each callback may come only
        // once.
        var good = new TaskCompletionSource<DatabaseResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var bad = new TaskCompletionSource<DatabaseResult>(TaskCreationOptions.RunContinuationsAsynchronously);

        new DatabaseClient(server.Url("/.json")).Fetch(good.SetResult);
        new DatabaseClient(server.Url("/error.json")).Fetch(bad.SetResult);
        var cancel = TestContext.Current.CancellationToken;
        // The wait is bounded, so a callback that does not come ends in a TimeoutException and not
        // in a stuck test run.
        var goodResult = await good.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel);
        var badResult = await bad.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel);

        Assert.True(goodResult.Success, goodResult.Error);
        Assert.False(badResult.Success);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1e9)]
    public void A_time_limit_that_is_not_positive_or_too_long_for_a_timer_is_refused(double seconds)
    {
        // The constructor itself must throw, before any request is made. 1e9 seconds is about 31
        // years, while .NET timers stop short of 50 days.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DatabaseClient("http://127.0.0.1/.json", TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData("/gzip.json")]
    [InlineData("/br.json")]
    public async Task A_compressed_answer_is_asked_for_and_arrives_decompressed(string path)
    {
        await using var server = await TreeServer.StartAsync();

        // The server answers 406 unless Accept-Encoding names the coding, so success shows that
        // the client asked for it, and the value 3 shows that the body was decompressed before
        // parsing.
        var result = await new DatabaseClient(server.Url(path)).FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.True(result.Success, result.Error);
        Assert.Equal("3", result.Snapshot.Child("Letters").Child("EN").Child("A").Value);
    }

    [Fact]
    public async Task The_client_names_itself_with_the_program_version()
    {
        await using var server = await TreeServer.StartAsync();

        var result = await new DatabaseClient(server.Url("/agent.json")).FetchAsync(cancellation: TestContext.Current.CancellationToken);

        Assert.True(result.Success, result.Error);
        // The expected version is read from the entry assembly, which in a test run is not the
        // game, so no version is written down here. Single throws if the attribute is missing.
        var version = System.Reflection.Assembly.GetEntryAssembly()!
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Equal("Blurtle/" + version, result.Snapshot.Child("agent").Value);
    }

    [Theory]
    [InlineData("/etag.json", TreeServer.ETag, null)]
    [InlineData("/last-modified.json", null, TreeServer.LastModified)]
    [InlineData("/redirect-same.json", TreeServer.ETag, null)]
    public async Task A_validator_comes_with_the_tree_and_brings_not_modified_next_time(string path, string? etag, string? lastModified)
    {
        await using var server = await TreeServer.StartAsync();
        var client = new DatabaseClient(server.Url(path));
        var cancel = TestContext.Current.CancellationToken;

        // The order matters: the first fetch is unconditional and yields the validator, the second
        // sends it back and should get a 304, and the third sends values that match nothing and
        // must get the whole tree again.
        var first = await client.FetchAsync(cancellation: cancel);
        var second = await client.FetchAsync(first.Validator, cancel);
        var stale = await client.FetchAsync(new CacheValidator("\"old\"", "Mon, 01 Jan 2024 00:00:00 GMT"), cancel);

        Assert.True(first.Success, first.Error);
        // The half that the server did not send must stay null. For the redirect row the validator
        // is that of the final answer, and the conditional header has to survive the redirect for
        // the second fetch to match.
        Assert.Equal(new CacheValidator(etag, lastModified), first.Validator);
        Assert.True(second.NotModified, second.Error);
        // Not modified is a third outcome: no success, since no tree came with it, so callers have
        // to test NotModified separately.
        Assert.False(second.Success);
        Assert.True(stale.Success, stale.Error);
        Assert.Equal("3", stale.Snapshot.Child("Letters").Child("EN").Child("A").Value);
    }

    [Fact]
    public async Task A_tree_without_validator_gives_none_and_a_304_to_a_plain_request_is_a_failure()
    {
        await using var server = await TreeServer.StartAsync();
        var cancel = TestContext.Current.CancellationToken;

        var plain = await new DatabaseClient(server.Url("/.json")).FetchAsync(cancellation: cancel);
        var unasked = await new DatabaseClient(server.Url("/always-304.json")).FetchAsync(cancellation: cancel);

        Assert.True(plain.Success, plain.Error);
        Assert.Null(plain.Validator);
        Assert.False(unasked.Success);
        // A 304 means something only as the answer to a validator. Without one there is no earlier
        // tree to fall back on, so it counts as a plain failure.
        Assert.False(unasked.NotModified);
        Assert.Contains("304", unasked.Error);
    }

    [Fact]
    public async Task A_redirect_to_another_scheme_is_refused_and_one_to_another_host_is_reported()
    {
        await using var server = await TreeServer.StartAsync();
        var cancel = TestContext.Current.CancellationToken;

        var toFile = await new DatabaseClient(server.Url("/redirect-file.json")).FetchAsync(cancellation: cancel);
        var toOtherHost = await new DatabaseClient(server.Url("/redirect-other.json")).FetchAsync(cancellation: cancel);
        var toSameHost = await new DatabaseClient(server.Url("/redirect-same.json")).FetchAsync(cancellation: cancel);

        Assert.False(toFile.Success);
        Assert.Contains("file:///etc/passwd", toFile.Error);
        Assert.True(toOtherHost.Success, toOtherHost.Error);
        Assert.Equal("localhost", toOtherHost.OtherHost);
        Assert.True(toSameHost.Success, toSameHost.Error);
        Assert.Null(toSameHost.OtherHost);
    }
}
