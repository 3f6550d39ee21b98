using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// A stage-008 fighter's body: eleven held parts found in hierarchy order, the items attached to
/// them by part flags, and the rules that turn lost parts into weakness or death (hip, spine or
/// head dead or gone kills the fighter). Driven by its fighter, once per physics step.
/// </summary>
public sealed class Ragdoll008 : Component
{
    public const int PartCount = 11;

    // Slots in hierarchy order, which is also ascending bit order of the part flags.
    private readonly RagdollPart008?[] _parts = new RagdollPart008?[PartCount];
    private RagdollPart008.Type _attachedPartFlags;

    public bool IsDead { get; private set; }

    /// <summary>The parts that already hold an item.</summary>
    public RagdollPart008.Type AttachedPartFlags => _attachedPartFlags;

    public RagdollPart008? Hip => _parts[0];

    public RagdollPart008? Spine => _parts[5];

    public RagdollPart008? Head => _parts[6];

    /// <summary>The part in the slot of the single flag <paramref name="type"/>, or null.</summary>
    public RagdollPart008? this[RagdollPart008.Type type] => SlotOf(type) is var slot and >= 0 ? _parts[slot] : null;

    /// <summary>
    /// Takes every <see cref="RagdollPart008"/> under the ragdoll, inactive ones too, in hierarchy
    /// order as hip, right upper leg, right lower leg, left upper leg, left lower leg, spine, head,
    /// right upper arm, right lower arm, left upper arm, left lower arm, and starts them as a tree.
    /// </summary>
    public void ManualStart()
    {
        var found = new List<RagdollPart008>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        if (found.Count != PartCount)
        {
            Runtime.Log.Error($"Ragdoll008 {Name}: expected {PartCount} RagdollPart008 in its hierarchy, found {found.Count}; the fighter is left dead.");
            IsDead = true;
            return;
        }

        for (var i = 0; i < PartCount; i++)
        {
            _parts[i] = found[i];
        }

        var (hip, rightUpperLeg, rightLowerLeg, leftUpperLeg, leftLowerLeg) = (found[0], found[1], found[2], found[3], found[4]);
        var (spine, head, rightUpperArm, rightLowerArm, leftUpperArm, leftLowerArm) = (found[5], found[6], found[7], found[8], found[9], found[10]);
        hip.ManualStart(this, null, [spine, rightUpperLeg, leftUpperLeg]);
        rightUpperLeg.ManualStart(this, hip, [rightLowerLeg]);
        rightLowerLeg.ManualStart(this, rightUpperLeg, []);
        leftUpperLeg.ManualStart(this, hip, [leftLowerLeg]);
        leftLowerLeg.ManualStart(this, leftUpperLeg, []);
        spine.ManualStart(this, hip, [head, rightUpperArm, leftUpperArm]);
        head.ManualStart(this, spine, []);
        rightUpperArm.ManualStart(this, spine, [rightLowerArm]);
        rightLowerArm.ManualStart(this, rightUpperArm, []);
        leftUpperArm.ManualStart(this, spine, [leftLowerArm]);
        leftLowerArm.ManualStart(this, leftUpperArm, []);
        rightLowerArm.IgnoreCollision(leftLowerArm, true);
    }

    /// <summary>Nothing happens per rendered frame.</summary>
    public void ManualUpdate(float deltaTime)
    {
    }

    /// <summary>Reads what the last world advance did to each part, then steps the part.</summary>
    public void ManualFixedUpdate(float deltaTime)
    {
        if (Exists(Hip) is { } hip)
        {
            if (hip.IsDead)
            {
                Kill();
            }
            else if (hip.WasSlicedBeforeFrame)
            {
                hip.Break();
            }

            hip.ManualFixedUpdate(deltaTime);
        }
        else
        {
            Kill();
        }

        for (var slot = 1; slot <= 4; slot++)
        {
            StepLeg(slot, deltaTime);
        }

        StepCore(5, deltaTime);
        StepCore(6, deltaTime);
        for (var slot = 7; slot <= 10; slot++)
        {
            StepArm(slot, deltaTime);
        }
    }

    /// <summary>The fighter dies with every part it still has.</summary>
    public void Kill()
    {
        IsDead = true;
        foreach (var part in _parts)
        {
            if (part != null)
            {
                part.Kill();
            }
        }
    }

    /// <summary>Gives all eleven parts the skin.</summary>
    public void SetSkin(Material? material, Color colour)
    {
        foreach (var part in _parts)
        {
            if (part != null)
            {
                part.SetSkin(material, colour);
            }
        }
    }

    /// <summary>A cut piece takes the place of <paramref name="from"/>, whose object goes at once.</summary>
    public void OnReplace(RagdollPart008 from, RagdollPart008 to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        for (var i = 0; i < PartCount; i++)
        {
            if (_parts[i] == from)
            {
                _parts[i] = to;
            }
        }

        // Lower arms pass through each other, also after one of them was cut.
        var (right, left) = (_parts[8], _parts[10]);
        if ((to == right || to == left) && right != null && left != null)
        {
            right.IgnoreCollision(left, true);
        }

        // Inactive at once, so the old collider leaves the world before the next advance.
        from.GameObject.SetActive(false);
        from.GameObject.Destroy();
    }

    /// <summary>Attaches <paramref name="equipment"/> to the parts named by <paramref name="to"/>; false, changing nothing, when a part it needs already holds something.</summary>
    public bool TryAttach(Equipment008 equipment, RagdollPart008.Type to)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        if (!CanAttach(equipment))
        {
            return false;
        }

        var parts = GetParts(to);
        if (parts.Count == 0)
        {
            return false;
        }

        var position = Vector3.Zero;
        var length = 0f;
        foreach (var part in parts)
        {
            position += part.Transform.Position;
            length += part.Length;
        }

        position /= parts.Count;
        length /= parts.Count;
        equipment.Transform.SetPositionAndRotation(position + (Transform.Forward * length), Transform.Rotation);
        foreach (var part in parts)
        {
            part.Attach(equipment);
            _attachedPartFlags |= to;
        }

        equipment.OnAttached(this, parts);
        return true;
    }

    /// <summary>The existing parts whose bits are set in <paramref name="type"/>, in ascending bit order.</summary>
    public List<RagdollPart008> GetParts(RagdollPart008.Type type)
    {
        var parts = new List<RagdollPart008>();
        for (var i = 0; i < PartCount; i++)
        {
            if (((int)type & (1 << i)) != 0 && _parts[i] is { } part && part != null)
            {
                parts.Add(part);
            }
        }

        return parts;
    }

    /// <summary>True when none of the parts <paramref name="equipment"/> needs holds an item yet.</summary>
    public bool CanAttach(Equipment008 equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        return (_attachedPartFlags & equipment.NeededPartFlags) == 0;
    }

    private static int SlotOf(RagdollPart008.Type type)
    {
        var bits = (int)type;
        return bits > 0 && (bits & (bits - 1)) == 0 ? System.Numerics.BitOperations.Log2((uint)bits) : -1;
    }

    private static RagdollPart008? Exists(RagdollPart008? part) => part != null ? part : null;

    // A leg that dies weakens the head's hold for good and knocks it; a cut leg goes limp.
    private void StepLeg(int slot, float deltaTime)
    {
        if (Exists(_parts[slot]) is not { } leg)
        {
            return;
        }

        if (leg.WasDeadBeforeFrame && Exists(Head) is { } head)
        {
            head.SetPidScale(0.5f);
            head.Break();
        }

        if (leg.WasSlicedBeforeFrame)
        {
            leg.Break();
        }

        leg.ManualFixedUpdate(deltaTime);
    }

    // Spine and head carry the fighter: dead or gone kills it.
    private void StepCore(int slot, float deltaTime)
    {
        if (Exists(_parts[slot]) is not { } part)
        {
            Kill();
            return;
        }

        if (part.IsDead)
        {
            Kill();
        }
        else if (part.WasSlicedBeforeFrame)
        {
            part.Break();
        }

        part.ManualFixedUpdate(deltaTime);
    }

    // Any blow to an arm staggers the head.
    private void StepArm(int slot, float deltaTime)
    {
        if (Exists(_parts[slot]) is not { } arm)
        {
            return;
        }

        if ((arm.WasDeadBeforeFrame || arm.WasSlicedBeforeFrame) && Exists(Head) is { } head)
        {
            head.Break();
        }

        arm.ManualFixedUpdate(deltaTime);
    }
}
