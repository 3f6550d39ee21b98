using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

/// <summary>A torque applied as two opposite forces at the ends of a lever, so it turns a body without pushing it.</summary>
internal static class Couple
{
    /// <summary>
    /// Adds forces ±k·|torque|/length at <paramref name="centre"/> ± lever·length, where lever is
    /// normalize(t × <paramref name="axis"/>), or normalize(t × <paramref name="fallbackAxis"/>) when
    /// the torque lies along the axis, t = normalize(torque) and k = normalize(t × lever); the
    /// couple's torque is twice <paramref name="torque"/>. A zero length has no lever, so the same
    /// torque goes to the body directly.
    /// </summary>
    public static void Apply(Rigidbody body, Vector3 centre, Vector3 torque, Vector3 axis, Vector3 fallbackAxis, float length)
    {
        var t = Vector3.Normalize(torque);
        var lever = Vector3.Cross(t, axis);
        if (lever.SqrMagnitude < 0.000001f)
        {
            lever = Vector3.Cross(t, fallbackAxis);
        }

        if (length <= 0f)
        {
            body.AddTorque(torque * 2f);
            return;
        }

        var q = Vector3.Normalize(lever);
        var k = Vector3.Normalize(Vector3.Cross(t, q));
        var force = k * (torque.Magnitude / length);
        body.AddForceAtPosition(force, centre + (q * length));
        body.AddForceAtPosition(-force, centre - (q * length));
    }
}
