namespace Quillo.Engine.Platform;

/// <summary>Tells whether the device is online by downloading from a few addresses in turn.</summary>
public interface IWebProbe
{
    /// <summary>The addresses to try, in order; none means the device counts as online without any traffic.</summary>
    IReadOnlyList<string> Addresses { get; }

    /// <summary>Downloads from the address; the bytes received, 0 on any error. Never faults; completes on any thread.</summary>
    Task<long> DownloadAsync(string address);
}
