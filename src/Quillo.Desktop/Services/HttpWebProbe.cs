using Quillo.Engine.Platform;

namespace Quillo.Desktop.Services;

/// <summary>
/// The connectivity probe over the network: a GET of each address, counting the bytes of the
/// answer up to 64 KiB. Any error, and an address that takes longer than the timeout, counts as 0.
/// </summary>
public sealed class HttpWebProbe(HttpClient http, IReadOnlyList<string> addresses, TimeSpan timeout) : IWebProbe
{
    /// <summary>Past this much the device is plainly online; the rest of the answer is not read.</summary>
    public const int MostBytes = 64 * 1024;

    public IReadOnlyList<string> Addresses => addresses;

    public async Task<long> DownloadAsync(string address)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[8192];
            long total = 0;
            while (total < MostBytes)
            {
                var read = await body.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, MostBytes - total)), deadline.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            return total;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            return 0;
        }
    }
}
