
/*
 * Keeps the world's bodies, colliders and joints in step with components entering and leaving it.
 * Each attached collider belongs to one body: that of its nearest rigidbody, or a static body of
 * its own. Adding or removing a rigidbody therefore hands colliders over through DetachCollider
 * and AttachCollider. Callers loop over the shared _scratchColliders while calling these two, so
 * neither may touch that list.
 */
namespace RagdollBlade.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.PhysicsId == 0)
        {
            rigidbody.PhysicsId = NextId();
        }

        var body = new PhysicsBody(this, rigidbody.Transform, rigidbody);
        rigidbody.Configure(body);
        body.SetPose(rigidbody.Transform.Position, rigidbody.Transform.Rotation);
        _bodies.Add(body);

        // Take over the colliders for which this is now the nearest body.
        _scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_scratchColliders);
        var taken = false;
        foreach (var collider in _scratchColliders)
        {
            // Colliders without a body are not attached to the world and are skipped; those under
            // a nearer rigidbody stay with it.
            if (collider.Body is not null && NearestBody(collider) == rigidbody)
            {
                DetachCollider(collider);
                body.Add(collider);
                taken = true;
            }
        }

        if (taken)
        {
            // One rebuild after the loop serves all the colliders taken over, since Add alone
            // creates no shapes.
            body.RebuildShapes();
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        // The joints are only torn down and stay in _joints, so the next step's PrepareJoints
        // still visits them.
        foreach (var joint in _joints)
        {
            if (joint.Involves(rigidbody))
            {
                joint.TearDown(this);
            }
        }

        _scratchColliders.Clear();
        // Copied first because body.Remove clears the body's own collider list.
        _scratchColliders.AddRange(body.Colliders);
        rigidbody.Release();
        body.Remove();
        _bodies.Remove(body);
        foreach (var collider in _scratchColliders)
        {
            AttachCollider(collider);
        }
    }

    internal void AddCollider(Collider collider)
    {
        AssignId(collider);
        collider.FilterLayer = collider.GameObject.Layer;
        _colliders.Add(collider);
        AttachCollider(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }

        DetachCollider(collider);
    }

    /// <summary>Drops ignore pairs of a collider that will not come back.</summary>
    internal void ForgetCollider(Collider collider) => Filter.ForgetCollider(collider);

    internal void AddJoint(ConfigurableJoint joint) => _joints.Add(joint);

    internal void RemoveJoint(ConfigurableJoint joint)
    {
        joint.TearDown(this);
        _joints.Remove(joint);
    }

    private void AttachCollider(Collider collider)
    {
        var owner = NearestBody(collider);
        if (owner?.Body is { } body)
        {
            body.Add(collider);
            body.RebuildShapes();
            return;
        }

        // A static body holds just this one collider, which lets DetachCollider remove the whole
        // body with it.
        var staticBody = new PhysicsBody(this, collider.Transform, null);
        staticBody.Add(collider);
        staticBody.RebuildShapes();
        _bodies.Add(staticBody);
    }

    private void DetachCollider(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        if (body.Owner is null)
        {
            body.Remove();
            _bodies.Remove(body);
            return;
        }

        body.Detach(collider);
        body.RebuildShapes();
    }

    /// <summary>The body in the world on the collider's object or its nearest ancestor that has one.</summary>
    private static Rigidbody? NearestBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null)
            {
                // The search ends at the first rigidbody even if it has no body: a collider below
                // it becomes static and does not join a rigidbody higher up.
                return rigidbody.Body is null ? null : rigidbody;
            }
        }

        return null;
    }
}
