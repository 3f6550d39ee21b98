using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// An item that deals damage: when its collider starts touching another fighter's part, the
/// impact speed along the contact normal becomes the hit. A cutting weapon (<see cref="CanSlice"/>)
/// makes broken parts slice; weapon-on-weapon touches only sound; sliceable scenery is cut by any
/// weapon fast enough.
/// </summary>
public partial class Weapon : Equipment, ICollisionHandler
{
    /// <summary>Played when this weapon strikes another fighter's item.</summary>
    public Sound hitWeaponSound = new();

    /// <summary>Burst spawned where this weapon strikes a body part, tinted with the part's colour.</summary>
    public GameObject? hitEffectPrefab;

    /// <summary>Burst spawned where this weapon strikes another fighter's item as hard as its clash sound needs; optional.</summary>
    public GameObject? clashEffectPrefab;

    /// <summary>A cutting weapon: broken parts are sliced instead of coming off at their joint.</summary>
    public bool CanSlice { get; protected set; }

    /// <summary>The body's velocity at the start of the last physics step.</summary>
    public Vector3 LastVelocity { get; private set; }

    /// <summary>Body parts of other fighters this weapon has struck.</summary>
    public int HitCount { get; private set; }

    /// <summary>Starts the item, then readies a copy of each of its bursts in the level's pool.</summary>
    public override void ManualStart(Level level, Transform? ikTarget)
    {
        base.ManualStart(level, ikTarget);
        if (level.Effects is { } effects)
        {
            foreach (var prefab in (ReadOnlySpan<GameObject?>)[hitEffectPrefab, clashEffectPrefab])
            {
                if (prefab != null)
                {
                    effects.Prepare(prefab);
                }
            }
        }
    }

    /// <summary>Records the velocity the blade brings into the coming world advance.</summary>
    public override void ManualFixedUpdate(float deltaTime)
    {
        base.ManualFixedUpdate(deltaTime);
        if (Rigidbody != null)
        {
            LastVelocity = Rigidbody.Velocity;
        }
    }

    /// <summary>Runs inside the world advance for the first contact of a new touch.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return;
        }

        var contact = collision.GetContact(0);
        OnHit(collision.Collider, contact.Point, contact.Normal, collision.RelativeVelocity);
    }

    /// <summary>
    /// A touch of <paramref name="other"/> at <paramref name="point"/>; <paramref name="normal"/>
    /// points from the other collider towards this weapon and <paramref name="relativeVelocity"/> is
    /// the other body's velocity relative to this one.
    /// </summary>
    public void OnHit(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (other.AttachedRigidbody is not { } body)
        {
            return;
        }

        var speed = MathF.Abs(Vector3.Dot(normal, relativeVelocity));
        var target = body.GameObject;
        if (target.GetComponent<RagdollPart>() is { } part)
        {
            HitPart(part, point, normal, speed);
        }
        else if (target.GetComponent<Equipment>() is { } equipment)
        {
            if (equipment.Owner != Owner && speed >= hitWeaponSound.minForceToPlay)
            {
                hitWeaponSound.PlayIfNeeded(speed);
                SpawnBurst(clashEffectPrefab, point, normal, speed, null);
            }
        }
        else if (target.GetComponent<SliceableObject>() is { } sliceable && sliceable.CanSlice(speed))
        {
            SliceScenery(sliceable, point, normal);
        }
    }

    private void HitPart(RagdollPart part, Vector3 point, Vector3 normal, float speed)
    {
        if (part.Owner == Owner)
        {
            return;
        }

        part.AddDamage(point, -normal * speed, normal, this);
        HitCount++;
        SpawnHitEffect(part, point, normal, speed);
        Owner?.OnAddedDamage(speed, point, normal);
    }

    private void SpawnHitEffect(RagdollPart part, Vector3 point, Vector3 normal, float speed) =>
        SpawnBurst(hitEffectPrefab, point, normal, speed, part.SkinColor);

    // A template with a HitBurst is sized to the blow; a bare particle system plays as it is. In a
    // driver's level the copy comes from its pool.
    private void SpawnBurst(GameObject? prefab, Vector3 point, Vector3 normal, float speed, Color? color)
    {
        if (prefab == null)
        {
            return;
        }

        var rotation = Quaternion.LookRotation(-normal, Vector3.Up);
        GameObject clone;
        if (Level?.Effects is { } effects)
        {
            clone = effects.Take(prefab, point, rotation);
        }
        else
        {
            clone = Runtime.Scene.Instantiate(prefab, Level != null ? Level.Transform : null);
            clone.Transform.SetPositionAndRotation(point, rotation);
        }

        if (clone.GetComponent<HitBurst>() is { } burst)
        {
            burst.Play(speed, color);
        }
        else if (clone.GetComponent<ParticleSystem>() is { } particles)
        {
            // A reused copy may still wear an earlier hit's tint.
            if ((color ?? prefab.GetComponent<ParticleSystem>()?.StartColor) is { } tint)
            {
                particles.StartColor = tint;
            }

            particles.Play();
        }
    }

    /// <summary>
    /// The plane this blade cuts along at <paramref name="point"/>: its normal the cross product of
    /// <paramref name="along"/> (the contact normal, or the blade's motion) with the blade's up axis,
    /// turned to point upwards.
    /// </summary>
    public Plane CutPlane(Vector3 point, Vector3 along)
    {
        var n = CutNormal(along, Transform.Up);
        if (n.Y < 0f)
        {
            n = -n;
        }

        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>The normal of the plane a blade with up axis <paramref name="bladeUp"/> cuts along while moving along <paramref name="along"/>: their cross product, normalised.</summary>
    public static Vector3 CutNormal(Vector3 along, Vector3 bladeUp) => Vector3.Normalize(Vector3.Cross(along, bladeUp));

    private void SliceScenery(SliceableObject sliceable, Vector3 point, Vector3 normal)
    {
        var slicer = Level != null ? Level.Slicer : new MeshSlicer(new MeshSlicer.Config());
        var pieces = slicer.Slice(sliceable.GameObject, CutPlane(point, normal));
        if (pieces is null)
        {
            return;
        }

        foreach (var piece in pieces)
        {
            if (piece.Object != null && Level != null)
            {
                piece.Object.Transform.SetParent(Level.Transform);
            }
        }

        Level?.OnSliced();
        sliceable.PlaySliceSound();
    }
}
