namespace Quillo.Engine.Platform;

/// <summary>Checks addresses as the real opener does and records the ones it would open: tests and the headless driver.</summary>
public sealed class RecordingAddressOpener(Action<string> log) : IAddressOpener
{
    private readonly List<string> opened = [];

    public RecordingAddressOpener()
        : this(_ => { })
    {
    }

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (SafeAddress.Problem(address) is { } problem)
        {
            log($"Not opening \"{address}\": {problem}");
            return false;
        }

        opened.Add(address);
        return true;
    }
}
