namespace Quillo.Engine.Platform;

/// <summary>
/// A probe with no network behind it: online (no address to try) until switched off, then one
/// stand-in address that answers nothing. Tests and the headless driver use it.
/// </summary>
public sealed class SwitchedWebProbe : IWebProbe
{
    private static readonly string[] OfflineAddresses = ["offline:switched-off"];

    public bool Online { get; set; } = true;

    public IReadOnlyList<string> Addresses => Online ? [] : OfflineAddresses;

    public Task<long> DownloadAsync(string address) => Task.FromResult(0L);
}
