using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

/// <summary>A torque applied as two opposite forces at the ends of a lever, so it turns a body without pushing it.</summary>
internal static class Couple
{
    /// <summary>
    /// Adds forces ±k·|torque|/length at <paramref name="centre"/> ± lever·length, where lever is
    /// normalised and k = normalize(t × lever); the couple's torque is twice <paramref name="torque"/>.
    /// A zero length has no lever, so the same torque goes to the body directly.
    /// </summary>
    public static void Apply(Rigidbody body, Vector3 centre, Vector3 torque, Vector3 lever, float length)
    {
        if (length <= 0f)
        {
            body.AddTorque(torque * 2f);
            return;
        }

        var q = Vector3.Normalize(lever);
        var k = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(torque), q));
        var force = k * (torque.Magnitude / length);
        body.AddForceAtPosition(force, centre + (q * length));
        body.AddForceAtPosition(-force, centre - (q * length));
    }
}
