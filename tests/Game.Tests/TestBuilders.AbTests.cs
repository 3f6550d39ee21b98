using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Slot names for hand-made test sets.</summary>
    public enum Slot
    {
        FarNegative = -5,
        Negative = -1,
        First = 0,
        Second = 1,
        Third = 2,
        Last = 99,
        TooFar = 100,
    }

    /// <summary>One test declaration of a hand-made set.</summary>
    public sealed record Declaration(string Prefix, string[] Values, AbTestEntry.RequiredFeature Feature = AbTestEntry.RequiredFeature.None);

    /// <summary>A test set that declares <paramref name="declarations"/> in order over <see cref="Slot"/>.</summary>
    public static DeclaredAbTests AbTests(Log log, params Declaration[] declarations) => new(log, declarations);

    public sealed class DeclaredAbTests(Log log, Declaration[] declarations) : AbTestsBase(log)
    {
        public AbTestValueList? Fetched { get; private set; }

        public override void FetchAssigned(AbTestValueList values) => Fetched = values;

        protected override void OnCreateEntries()
        {
            foreach (var declaration in declarations)
            {
                Set<Slot>(declaration.Prefix, declaration.Values, declaration.Feature);
            }
        }
    }
}
