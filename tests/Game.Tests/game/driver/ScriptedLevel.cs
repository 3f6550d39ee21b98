using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests;

/// <summary>A level the test ends by hand, recording the driver's calls.</summary>
public sealed class ScriptedLevel : Level
{
    public List<string> Calls { get; } = [];

    public override void ManualStart(Main main)
    {
        base.ManualStart(main);
        Calls.Add("start");
    }

    public override void ManualUpdate(float deltaTime) => Calls.Add("update");

    /// <summary>The pointer of the last physics step: pressed, and its normalised position.</summary>
    public (bool Down, Vector2 Position) LastPointer { get; private set; }

    public override void ManualFixedUpdate(bool pointerDown, Vector2 pointer, float deltaTime)
    {
        Calls.Add("step");
        LastPointer = (pointerDown, pointer);
    }

    public void Fail() => End = true;
}
