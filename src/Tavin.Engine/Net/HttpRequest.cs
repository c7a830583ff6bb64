using System.Text;

namespace Tavin.Engine;

public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>
    /// No complete answer: a bad address, no connection, a time-out, or a file that could not be written.
    /// </summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
}

/// <summary>
/// A GET that runs in the background. A task yields it to wait for the answer; disposing it cancels it.
/// </summary>
public sealed class HttpRequest : Wait, IDisposable
{
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    private readonly CancellationTokenSource _cancel;
    private readonly Task _transfer;
    private volatile HttpResult _result;
    private long _downloadedBytes;

    private HttpRequest(string url, string? file, float timeoutSeconds)
    {
        _cancel = timeoutSeconds > 0 ? new(TimeSpan.FromSeconds(timeoutSeconds), Time.Clock) : new();
        _transfer = Task.Run(async () => _result = await TransferAsync(url, file));
    }

    public override bool IsDone => _result != HttpResult.InProgress;

    public HttpResult Result => _result;

    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    /// <summary>The body, also that of an error page; empty when it went into a file.</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    public long DownloadedBytes => Interlocked.Read(ref _downloadedBytes);

    /// <param name="timeoutSeconds">For the whole request; 0 waits for ever.</param>
    public static HttpRequest Get(string url, float timeoutSeconds = 0) => new(url, null, timeoutSeconds);

    /// <summary>
    /// Writes the body straight into a file, which is closed by the time the request is done or disposed.
    /// </summary>
    public static HttpRequest GetToFile(string url, string file, float timeoutSeconds = 0) =>
        new(url, file, timeoutSeconds);

    public void Dispose()
    {
        _cancel.Cancel();
        _transfer.Wait();
    }

    private async Task<HttpResult> TransferAsync(string url, string? file)
    {
        try
        {
            using HttpResponseMessage response =
                await Client.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
            StatusCode = (int)response.StatusCode;
            await using (Stream target = file is null ? new MemoryStream() : File.Create(file))
            {
                await CopyBodyAsync(response, target);
                Bytes = (target as MemoryStream)?.ToArray() ?? [];
            }

            if (response.IsSuccessStatusCode)
                return HttpResult.Success;

            Error = $"HTTP {StatusCode} {response.ReasonPhrase}";
            return HttpResult.ProtocolError;
        }
        catch (Exception e)
        {
            Error = e is OperationCanceledException ? "Request timeout" : e.Message;
            return HttpResult.ConnectionError;
        }
    }

    private async Task CopyBodyAsync(HttpResponseMessage response, Stream target)
    {
        await using Stream body = await response.Content.ReadAsStreamAsync(_cancel.Token);
        byte[] chunk = new byte[16 * 1024];
        int count;
        while ((count = await body.ReadAsync(chunk, _cancel.Token)) > 0)
        {
            target.Write(chunk, 0, count);
            Interlocked.Add(ref _downloadedBytes, count);
        }
    }
}
