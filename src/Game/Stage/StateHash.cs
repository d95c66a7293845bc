using System.Buffers.Binary;
using System.Security.Cryptography;
using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>A fingerprint of where everything is: the bits of every live object's world position and rotation, in scene order.</summary>
public static class StateHash
{
    public static string Of(World world)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> bytes = stackalloc byte[4];
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed) continue;
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes, f);
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }
}
