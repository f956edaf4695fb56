namespace Quillo.Engine.Platform;

/// <summary>Opens a web address in the browser or store app; anything but a plain web address is refused.</summary>
public interface IAddressOpener
{
    /// <summary>Opens the address, or refuses it with one log line; false when refused or when it could not be opened.</summary>
    bool Open(string address);
}
