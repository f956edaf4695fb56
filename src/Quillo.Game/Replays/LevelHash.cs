using System.Security.Cryptography;
using System.Text;

namespace Quillo.Game.Replays;

/// <summary>The content hash of a level file, so a replay can tell whether the level changed since it was recorded.</summary>
public static class LevelHash
{
    public static string Of(string levelJson) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelJson)));
}
