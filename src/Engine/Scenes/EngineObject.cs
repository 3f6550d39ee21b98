using System.Runtime.CompilerServices;

namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to <c>null</c>
/// through <c>==</c> and converts to <c>false</c>, so holders of stale references see it as absent.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the destruction requested by <see cref="Destroy"/> has been carried out.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from the request until the end of the frame that carries it out.</summary>
    public bool IsDestroyRequested { get; private protected set; }

    /// <summary>The object's name; for a component, its object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Requests destruction; it is carried out at the end of the current frame.</summary>
    public abstract void Destroy();

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        var leftAbsent = left is null || left.IsDestroyed;
        var rightAbsent = right is null || right.IsDestroyed;
        if (leftAbsent || rightAbsent)
        {
            return leftAbsent && rightAbsent;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Identity equality, so destroyed objects stay usable as dictionary keys.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
