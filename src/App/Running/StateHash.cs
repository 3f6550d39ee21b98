using System.Buffers.Binary;
using System.Security.Cryptography;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.App.Running;

/// <summary>
/// A fingerprint of the game's state: the SHA-256 of every physics body's pose, in the order the
/// bodies joined the world, then every fighter part's hit points, in scene order, as their exact
/// bits. Two runs that end in the same state, in any process, have the same hash.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of <paramref name="runtime"/>'s state now, as 64 lower-case hex digits.</summary>
    public static string Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        runtime.Physics.GetBodyPoses(poses);
        Span<byte> bytes = stackalloc byte[sizeof(float) * 7];
        foreach (var (position, rotation) in poses)
        {
            Write(bytes, 0, position.X);
            Write(bytes, 1, position.Y);
            Write(bytes, 2, position.Z);
            Write(bytes, 3, rotation.X);
            Write(bytes, 4, rotation.Y);
            Write(bytes, 5, rotation.Z);
            Write(bytes, 6, rotation.W);
            hash.AppendData(bytes);
        }

        var parts = new List<RagdollPart>();
        for (int i = 0; i < runtime.Scene.RootCount; i++)
        {
            parts.Clear();
            runtime.Scene.GetRoot(i).GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts)
            {
                Write(bytes, 0, part.CurrentHp);
                hash.AppendData(bytes[..sizeof(float)]);
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static void Write(Span<byte> bytes, int index, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(bytes[(index * sizeof(float))..], value);
}
