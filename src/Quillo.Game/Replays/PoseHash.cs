using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Replays;

/// <summary>
/// A hash of where every rigid body of a play copy stands: each body's path inside the copy, its
/// position and its rotation, in scene order. The same in every process and on every machine that
/// steps the same way, so a replay made elsewhere can be checked against it.
/// </summary>
public static class PoseHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static string Of(SceneObject playCopy)
    {
        var hash = Offset;
        foreach (var body in playCopy.GetComponentsInChildren<Rigidbody2D>())
        {
            for (var at = body.Transform; at is not null && at.SceneObject != playCopy; at = at.Parent)
            {
                foreach (var letter in at.SceneObject.Name)
                {
                    hash = Mix(hash, letter);
                }

                hash = Mix(hash, '/');
            }

            var position = body.Transform.Position;
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(position.X));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(position.Y));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(body.Transform.Rotation));
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((value >> (8 * i)) & 0xFF)) * Prime;
        }

        return hash;
    }
}
