using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests.Resources.Other;

/// <summary>Shares its short name with <see cref="Resources.Hand"/>, so prefabs must write one of them in full.</summary>
public sealed class Hand : Component
{
    public sealed class Finger : Component
    {
    }
}
