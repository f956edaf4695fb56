namespace Quillo.Engine.Platform;

/// <summary>
/// What may be handed to the operating system to open: an absolute http or https address with a
/// host and no spaces or control characters. Anything else (a file, a script, a relative path,
/// a command smuggled after a newline) is refused.
/// </summary>
public static class SafeAddress
{
    /// <summary>Why the address may not be opened, or null when it may.</summary>
    public static string? Problem(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "the address is empty";
        }

        foreach (var character in address)
        {
            if (char.IsControl(character) || char.IsWhiteSpace(character))
            {
                return "the address holds a space or a control character";
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return "the address is not absolute";
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return $"only http and https addresses are opened, not {uri.Scheme}:";
        }

        return string.IsNullOrEmpty(uri.Host) ? "the address has no host" : null;
    }
}
