using System.Collections;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Routines;

public sealed partial class RagdollPart
{
    // How long the blade passes through the two fresh pieces of a cut, in seconds of scaled time.
    private const float SliceThroughSeconds = 0.5f;

    /// <summary>
    /// The plane a cutting weapon slices a broken part along: the blade's <see cref="Weapon.CutPlane"/>
    /// through <paramref name="point"/> along the contact normal or, by the ragdoll option, the
    /// blade's previous velocity.
    /// </summary>
    public Plane GetCutPlane(Vector3 point, Vector3 normal, Weapon source)
    {
        var along = _ragdollSetting?.UsePreviousFrameWeaponVelocityForCutPlane == true
            ? Vector3.Normalize(source.LastVelocity)
            : normal;
        return source.CutPlane(point, along);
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

    /// <summary>Breaks the part. A cutting blade slices it along <see cref="GetCutPlane"/>; a blunt one, or a cut that yields no pieces, lets it come off at its joint.</summary>
    private void Break(Vector3 point, Vector3 force, Vector3 normal, Weapon source, Setting setting)
    {
        IsDead = true;
        WasDeadBeforeFrame = true;
        if (setting.IsDestructibleByImpact && _skinSetting is not null && _meshRenderer != null)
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

        if (source.CanSlice && Slice(point, force, normal, source))
        {
            return;
        }

        if (_joint != null)
        {
            _joint.BreakForce = 0f;
        }
    }

    /// <summary>Cuts the segment in two along the blade; false when the slicer made no pieces.</summary>
    private bool Slice(Vector3 point, Vector3 force, Vector3 normal, Weapon source)
    {
        var slicer = _level != null ? _level.Slicer : new MeshSlicer(new MeshSlicer.Config());
        var pieces = slicer.Slice(GameObject, GetCutPlane(point, normal, source));
        if (pieces is null)
        {
            return false;
        }

        _level?.OnSliced();
        var (first, second) = (pieces[0], pieces[1]);
        _level?.OnLimbSliced(first, second);
        var body = Owner != null ? Owner.Transform : null;
        first.Object.Transform.SetParent(body);
        second.Object.Transform.SetParent(body);

        if (first.MeshCollider != null && second.MeshCollider != null)
        {
            // The joint may go to the new piece, which removes this part at the end of the frame;
            // the ragdoll outlives both pieces, so the blade gets to collide with them again.
            var routine = CoSlice(source, first.MeshCollider, second.MeshCollider, SliceThroughSeconds, point, force);
            if (Owner != null)
            {
                Owner.StartRoutine(routine);
            }
            else
            {
                StartRoutine(routine);
            }
        }

        if (_showDeathEffect && _skinSetting is { } skin)
        {
            SpawnDeathEffect(first, skin);
            ShowDeadMaterial(first.MeshRenderer, skin);
            ShowDeadMaterial(second.MeshRenderer, skin);
        }

        return true;
    }

    /// <summary>The ragdoll's death effect on the first piece's cut face, spraying out of it in the skin's colour.</summary>
    private void SpawnDeathEffect(MeshSlicer.SliceResult piece, SkinBase.Setting skin)
    {
        if (_ragdollSetting?.DeathEffectPrefab is not { } prefab)
        {
            return;
        }

        var transform = piece.Object.Transform;
        var facing = Quaternion.FromToRotation(Vector3.Forward, transform.TransformDirection(piece.LocalCapNormal));
        var clone = Runtime.Scene.Instantiate(prefab.GameObject, piece.LocalCapCenter, facing, transform);
        if (clone.GetComponent<ParticleSystem>() is { } particles)
        {
            particles.StartColor = skin.SkinColor;
            particles.Play();
        }
    }
}
