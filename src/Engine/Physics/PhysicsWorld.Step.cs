using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ICollisionHandler> _handlers = [];
    private bool _isSimulating;

    /// <summary>
    /// Advances the world by <paramref name="deltaTime"/> seconds (use the fixed step length), in this order:
    /// scene changes are taken in (moved transforms teleport their bodies, layer changes drop contacts); joints
    /// whose break force is zero or whose connected body is gone break, raising <see cref="ConfigurableJoint.Broken"/>,
    /// and the others are (re)built; the impulses added since the last step act, and forces and gravity act over
    /// each substep; the solver runs; transforms take the new poses; joints overloaded in this step break, raising
    /// <see cref="ConfigurableJoint.Broken"/>; last, <see cref="ICollisionHandler.OnCollisionEnter"/> is raised for
    /// each new touch. Callbacks run on the calling thread and may change the world.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || float.IsInfinity(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "The step length must be a positive number of seconds.");
        }

        if (_isSimulating)
        {
            throw new InvalidOperationException("Simulate was called from inside a physics callback.");
        }

        _isSimulating = true;
        try
        {
            Step(deltaTime);
        }
        finally
        {
            _isSimulating = false;
        }
    }

    private void Step(float deltaTime)
    {
        SyncFromScene();
        PrepareJoints(deltaTime);
        foreach (var body in _bodies)
        {
            if (body.Owner is { } owner)
            {
                owner.BeforeStep(deltaTime, Gravity);
                StopIfRunaway(body);
            }
        }

        Contacts.BeginStep();
        Jitter.Step(deltaTime, multiThread: false);

        WriteToScene();
        var substep = deltaTime / Jitter.SubstepCount;
        foreach (var joint in _joints)
        {
            if (joint.IsOverloaded(substep))
            {
                _brokenJoints.Add(joint);
            }
        }

        BreakJoints();
        Contacts.CollectTouches();
        DispatchTouches();
    }

    /// <summary>
    /// Shows interpolating bodies at a pose between the last two steps: 0 is the previous step, 1 the last one.
    /// Call it before drawing, with the share of a fixed step that has passed since the last one
    /// ((Time − FixedTime) ÷ FixedDeltaTime), while the world is stepped every fixed step; the bodies themselves
    /// do not move, and the next <see cref="Simulate"/> starts from their true poses.
    /// </summary>
    public void Interpolate(float alpha)
    {
        alpha = MathHelper.Clamp01(alpha);
        foreach (var body in _bodies)
        {
            if (body.Owner?.Interpolation == RigidbodyInterpolation.Interpolate)
            {
                body.WriteInterpolated(alpha);
            }
        }
    }

    private void SyncFromScene()
    {
        var layersChanged = false;
        _scratchColliders.Clear();
        foreach (var collider in _colliders)
        {
            var layer = collider.GameObject.Layer;
            if (layer != collider.FilterLayer)
            {
                collider.FilterLayer = layer;
                layersChanged = true;
            }

            // Colliders that do not sit on their body's own transform may have moved within it or been re-parented.
            var body = collider.Body;
            if (body is null || (body.Owner is not null && body.Transform == collider.Transform))
            {
                continue;
            }

            var stamp = collider.PlacementStamp;
            if (stamp == collider.SeenStamp)
            {
                continue;
            }

            collider.SeenStamp = stamp;
            if (body.Owner is not null || NearestBody(collider) is not null)
            {
                _scratchColliders.Add(collider);
            }
        }

        foreach (var collider in _scratchColliders)
        {
            if (NearestBody(collider) != collider.Body?.Owner)
            {
                DetachCollider(collider);
                AttachCollider(collider);
            }
            else
            {
                collider.Body?.RebuildShapes();
            }
        }

        foreach (var body in _bodies)
        {
            body.SyncFromTransform();
        }

        if (layersChanged)
        {
            DropFilteredContacts();
        }
    }

    private void PrepareJoints(float deltaTime)
    {
        foreach (var joint in _joints)
        {
            if (!joint.PrepareStep(this, deltaTime))
            {
                _brokenJoints.Add(joint);
            }
        }

        BreakJoints();
    }

    // A body thrown into NaN or absurd speeds (an unstable controller, a solver blow-up) would make Jitter2 throw
    // at every later step, stopping the whole world; it is brought to rest instead, and the rest goes on.
    private void StopIfRunaway(PhysicsBody body)
    {
        if (!body.HasRunAway())
        {
            return;
        }

        // What flung it may fling it again at once; once in the log is enough to find it.
        if (body.Stops++ == 0)
        {
            _log.Error($"Physics: {body.Transform.GameObject.Name} ran away (speed {body.Jitter.Velocity.Length():0.#} m/s, spin {body.Jitter.AngularVelocity.Length():0.#} rad/s) and was stopped");
        }

        body.Stop();
    }

    private void BreakJoints()
    {
        if (_brokenJoints.Count == 0)
        {
            return;
        }

        foreach (var joint in _brokenJoints)
        {
            joint.Break(this);
            _joints.Remove(joint);
        }

        foreach (var joint in _brokenJoints)
        {
            joint.RaiseBroken();
        }

        _brokenJoints.Clear();
    }

    private void WriteToScene()
    {
        foreach (var body in _bodies)
        {
            body.Depth = Depth(body.Transform);
        }

        // Parents before children: a parent's new pose moves its children's transforms.
        for (var i = 1; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > body.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }

            _bodies[j + 1] = body;
        }

        foreach (var body in _bodies)
        {
            if (body.Owner is { } owner)
            {
                body.WriteToTransform();
                owner.AfterStep();
            }
        }
    }

    private void DispatchTouches()
    {
        var touches = Contacts.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!_shapeOwners.TryGetValue(touch.Shape1, out var first) || !_shapeOwners.TryGetValue(touch.Shape2, out var second))
            {
                continue;
            }

            // Normals and impulses are stored as acting on the second shape.
            Deliver(first, second, touch, -1f);
            if (!second.IsDestroyed && !first.IsDestroyed)
            {
                Deliver(second, first, touch, 1f);
            }
        }
    }

    private void Deliver(Collider self, Collider other, in TouchEvent touch, float sign)
    {
        var relative = touch.RelativeVelocity.ToEngine() * -sign;
        _collision.Set(self, other, relative, touch.Impulse.ToEngine() * sign);
        for (var i = 0; i < touch.ContactCount; i++)
        {
            var contact = Contacts.TouchContacts[touch.ContactStart + i];
            _collision.AddContact(new ContactPoint(contact.Point.ToEngine(), contact.Normal.ToEngine() * sign, -contact.Depth, self, other));
        }

        _handlers.Clear();
        CollectHandlers(self.GameObject, _handlers);
        var owner = self.AttachedRigidbody;
        if (owner is not null && owner.GameObject != self.GameObject)
        {
            CollectHandlers(owner.GameObject, _handlers);
        }

        foreach (var handler in _handlers)
        {
            // Like the engine's other callbacks: a failing handler is logged and the step goes on.
            try
            {
                handler.OnCollisionEnter(_collision);
            }
            catch (Exception failure)
            {
                ((Scenes.Component)handler).Runtime.Log.Exception(failure);
            }
        }
    }

    private static void CollectHandlers(Scenes.GameObject gameObject, List<ICollisionHandler> handlers)
    {
        var count = gameObject.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            if (gameObject.GetComponentAt(i) is ICollisionHandler handler and Scenes.Component { IsActiveAndEnabled: true })
            {
                handlers.Add(handler);
            }
        }
    }

    private static int Depth(Scenes.Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
