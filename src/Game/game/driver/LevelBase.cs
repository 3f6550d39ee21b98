using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// The base of every level: a manual component on a level template's root that the game driver
/// starts, updates once per frame and steps once per physics step, and whose <see cref="End"/>
/// and <see cref="Cleared"/> flags tell the driver how the fight ended.
/// </summary>
public class LevelBase : Component
{
    /// <summary>The fight is over; goes from false to true once.</summary>
    public bool End { get; protected set; }

    /// <summary>The fight was won; meaningful when <see cref="End"/> is true.</summary>
    public bool Cleared { get; protected set; }

    /// <summary>Called once by the driver right after the level is loaded.</summary>
    public virtual void ManualStart(Main main)
    {
    }

    /// <summary>Called once per rendered frame with the scaled frame time.</summary>
    public virtual void ManualUpdate(float deltaTime)
    {
    }

    /// <summary>Called once per physics step, before the world advances.</summary>
    /// <param name="pointerDown">Whether the main pointer is pressed.</param>
    /// <param name="pointer">The main pointer's normalised screen position.</param>
    /// <param name="deltaTime">The fixed step length in seconds.</param>
    public virtual void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
    }

    /// <summary>Ends the level as won.</summary>
    public void ForceClear()
    {
        End = true;
        Cleared = true;
    }
}
