using System.Collections;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Routines;

public sealed partial class RagdollPart
{
    /// <summary>
    /// The plane a cutting weapon slices a broken part along: through <paramref name="point"/>,
    /// its normal the cross product of the contact normal (or, by the ragdoll option, the blade's
    /// previous velocity) with the blade's up axis, turned to point upwards.
    /// </summary>
    public Plane GetCutPlane(Vector3 point, Vector3 normal, Weapon source)
    {
        var along = _ragdollSetting?.UsePreviousFrameWeaponVelocityForCutPlane == true
            ? Vector3.Normalize(source.LastVelocity)
            : normal;
        var n = Vector3.Normalize(Vector3.Cross(along, source.Transform.Up));
        if (n.Y < 0f)
        {
            n = -n;
        }

        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// The after-cut routine: the blade passes through the two fresh pieces <paramref name="a"/>
    /// and <paramref name="b"/> for <paramref name="duration"/> seconds of scaled time and carries
    /// on with its push. The first two steps run at once, inside the hit.
    /// </summary>
    public IEnumerator CoSlice(Weapon weapon, Collider a, Collider b, float duration, Vector3 point, Vector3 force)
    {
        var physics = Runtime.Physics;
        var blade = weapon.Collider;
        if (blade != null)
        {
            physics.IgnoreCollision(blade, a);
            physics.IgnoreCollision(blade, b);
        }

        if (weapon.Rigidbody != null)
        {
            if (_ragdollSetting?.ForceVelocityOnSlice == true)
            {
                weapon.Rigidbody.Velocity = Vector3.Normalize(force) * weapon.LastVelocity.Magnitude;
            }
            else if (_ragdollSetting?.AddForceForSlicingThroughOnSlice == true)
            {
                weapon.Rigidbody.AddForceAtPosition(force, point, ForceMode.Impulse);
            }
        }

        yield return new WaitForSeconds(duration);

        if (blade != null)
        {
            physics.IgnoreCollision(blade, a, false);
            physics.IgnoreCollision(blade, b, false);
        }
    }

    private void Break()
    {
        IsDead = true;
        WasDeadBeforeFrame = true;
        if (_partSetting!.IsDestructibleByImpact && _skinSetting is not null && _meshRenderer != null)
        {
            Color.RgbToHsv(SkinColor, out var hue, out _, out _);
            var block = new MaterialPropertyBlock();
            block.SetColor(ColorID, Color.HsvToRgb(hue, 0.1f, 0.5f));
            _meshRenderer.SetPropertyBlock(block);
            if (_skinSetting.DeadMaterial is not null)
            {
                _meshRenderer.SharedMaterial = _skinSetting.DeadMaterial;
            }
        }

        if (_attachJoint != null)
        {
            _attachJoint.BreakForce = 0f;
        }

        // A cutting weapon slices along GetCutPlane once the mesh slicer exists; until then the
        // cut yields no pieces and, as for a blunt weapon, the segment comes off at its joint.
        if (_joint != null)
        {
            _joint.BreakForce = 0f;
        }
    }
}
