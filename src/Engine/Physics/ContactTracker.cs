using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Follows Jitter2's arbiters (one per touching shape pair) to report each new touch once: it records the closing
/// velocity before the solve, sums the contact impulses over all substeps, and emits a touch event after the step
/// once a contact actually touches (predicted contacts of fast bodies begin before the shapes meet). Jitter2 raises
/// the begin events of a step in the order of its broad-phase pair set, which hashes with a seed that changes from
/// process to process, so pairs that begin in the same step are put in shape id order here: a run repeats exactly.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Contacts closer than this count as touching (the solver lets shapes sink about a centimetre).</summary>
    private const float TouchTolerance = 0.005f;

    /// <summary>Bits 4-7 of the usage mask mark contacts that took part in the solve but broke afterwards.</summary>
    private const int SolvedShift = 4;

    private readonly Dictionary<ArbiterKey, Entry> _entries = [];
    private readonly List<Entry> _waiting = [];
    private readonly Stack<Entry> _pool = new();
    private readonly List<ArbiterKey> _scratchKeys = [];
    private readonly List<(ulong, ulong)> _scratchPairs = [];
    private int _substep;
    private long _step;

    /// <summary>
    /// Touches found by the last <see cref="CollectTouches"/>, in the order their contacts began (pairs that began in
    /// the same step by shape ids).
    /// </summary>
    public List<TouchEvent> Touches { get; } = [];

    /// <summary>Contact points of <see cref="Touches"/>.</summary>
    public List<TouchContact> TouchContacts { get; } = [];

    /// <summary>Shape id pairs of every tracked arbiter, in ascending order; the list is reused by the next call.</summary>
    public List<(ulong, ulong)> TrackedPairs()
    {
        _scratchPairs.Clear();
        foreach (var key in _entries.Keys)
        {
            _scratchPairs.Add((key.Key1, key.Key2));
        }

        // The dictionary holds the pairs in the order Jitter2 began them, which differs between processes.
        _scratchPairs.Sort();
        return _scratchPairs;
    }

    public void BeginStep()
    {
        _step++;
        _substep = 0;
    }

    public void PreSubStep()
    {
        if (_substep++ != 0)
        {
            return;
        }

        foreach (var entry in _waiting)
        {
            entry.Impulse = JVector.Zero;
            entry.NormalImpulse = 0f;
            entry.RelativeVelocity = RelativeVelocity(entry.Arbiter);
        }
    }

    public void PostSubStep()
    {
        foreach (var entry in _waiting)
        {
            ref var data = ref entry.Arbiter.Handle.Data;
            for (var i = 0; i < Collision.MaximumContacts; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0)
                {
                    continue;
                }

                ref var c = ref ContactAt(ref data, i);
                entry.Impulse += (c.Normal * c.Impulse) + (c.Tangent1 * c.TangentImpulse1) + (c.Tangent2 * c.TangentImpulse2);
                entry.NormalImpulse += c.Impulse;
            }
        }
    }

    /// <summary>Moves pairs whose contacts now touch from waiting to reported and lists them in <see cref="Touches"/>.</summary>
    public void CollectTouches()
    {
        Touches.Clear();
        TouchContacts.Clear();

        // The pairs that began in this step are the last ones waiting.
        var firstNew = _waiting.Count;
        while (firstNew > 0 && _waiting[firstNew - 1].Step == _step)
        {
            firstNew--;
        }

        // Sorted as a span with a stored comparison: a list sort with a comparer makes a new delegate each call.
        CollectionsMarshal.AsSpan(_waiting)[firstNew..].Sort(ByShapeIds);
        var kept = 0;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var entry = _waiting[i];
            if (TryCollect(entry))
            {
                entry.Reported = true;
            }
            else
            {
                _waiting[kept++] = entry;
            }
        }

        _waiting.RemoveRange(kept, _waiting.Count - kept);
    }

    /// <summary>Forgets every pair involving the shape (its arbiters were dropped without an end event).</summary>
    public void RemoveShape(ulong shapeId)
    {
        _scratchKeys.Clear();
        foreach (var key in _entries.Keys)
        {
            if (key.Key1 == shapeId || key.Key2 == shapeId)
            {
                _scratchKeys.Add(key);
            }
        }

        foreach (var key in _scratchKeys)
        {
            Remove(key);
        }
    }

    public void Remove(ArbiterKey key)
    {
        if (!_entries.Remove(key, out var entry))
        {
            return;
        }

        if (!entry.Reported)
        {
            _waiting.Remove(entry);
        }

        entry.Arbiter = null!;
        _pool.Push(entry);
    }

    /// <summary>Starts following a new arbiter; false when it is already followed (both bodies raise the event).</summary>
    public bool Begin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_entries.ContainsKey(key))
        {
            return false;
        }

        var entry = _pool.Count > 0 ? _pool.Pop() : new Entry();
        entry.Arbiter = arbiter;
        entry.Key = key;
        entry.Step = _step;
        entry.Reported = false;
        entry.Impulse = JVector.Zero;
        entry.NormalImpulse = 0f;
        entry.RelativeVelocity = JVector.Zero;
        _entries.Add(key, entry);
        _waiting.Add(entry);
        return true;
    }

    public void End(Arbiter arbiter) => Remove(arbiter.Handle.Data.Key);

    private bool TryCollect(Entry entry)
    {
        ref var data = ref entry.Arbiter.Handle.Data;
        var body1 = entry.Arbiter.Body1;
        var body2 = entry.Arbiter.Body2;
        var start = TouchContacts.Count;

        // A pair touched when the solver pushed it apart, even if the contact broke right after (a fast blade
        // bouncing off); predicted contacts of bodies still apart carry no impulse.
        var touching = entry.NormalImpulse > 0f;
        var used = data.UsageMask | (data.UsageMask >> SolvedShift);
        for (var i = 0; i < Collision.MaximumContacts; i++)
        {
            if ((used & (1u << i)) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref data, i);
            var p1 = body1.Position + c.RelativePosition1;
            var p2 = body2.Position + c.RelativePosition2;
            var depth = JVector.Dot(p1 - p2, c.Normal);
            touching |= depth >= -TouchTolerance && (data.UsageMask & (1u << i)) != 0;
            TouchContacts.Add(new TouchContact((p1 + p2) * 0.5f, c.Normal, depth));
        }

        if (!touching)
        {
            TouchContacts.RemoveRange(start, TouchContacts.Count - start);
            return false;
        }

        Touches.Add(new TouchEvent(data.Key.Key1, data.Key.Key2, entry.RelativeVelocity, entry.Impulse, start, TouchContacts.Count - start));
        return true;
    }

    /// <summary>Velocity of body 2 relative to body 1 at the pair's first contact point.</summary>
    private static JVector RelativeVelocity(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        for (var i = 0; i < Collision.MaximumContacts; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            return PointVelocity(b1, b2, ContactAt(ref data, i));
        }

        return b2.Velocity - b1.Velocity;
    }

    /// <summary>Velocity of body 2 relative to body 1 at the contact point.</summary>
    public static JVector PointVelocity(RigidBody body1, RigidBody body2, in ContactData.Contact contact) =>
        body2.Velocity + JVector.Cross(body2.AngularVelocity, contact.RelativePosition2)
        - (body1.Velocity + JVector.Cross(body1.AngularVelocity, contact.RelativePosition1));

    public static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static readonly Comparison<Entry> ByShapeIds = static (a, b) =>
        a.Key.Key1 != b.Key.Key1 ? a.Key.Key1.CompareTo(b.Key.Key1) : a.Key.Key2.CompareTo(b.Key.Key2);

    private sealed class Entry
    {
        public Arbiter Arbiter = null!;
        public ArbiterKey Key;
        public long Step;
        public bool Reported;
        public JVector RelativeVelocity;
        public JVector Impulse;
        public float NormalImpulse;
    }
}
