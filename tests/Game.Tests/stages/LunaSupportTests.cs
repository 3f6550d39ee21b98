/*
 * Checks that LunaSupport formats vectors and quaternions with a decimal point even when the
 * current culture writes a comma, as German does.
 */
using System.Globalization;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Stages;

public class LunaSupportTests
{
    [Fact]
    public void ToString_UnderACommaCulture_WritesInvariantNumbers()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("(0.50, -1.25)", LunaSupport.ToString(new Vector2(0.5f, -1.25f), "F2"));
            Assert.Equal("(1.0, 2.0, 3.5)", LunaSupport.ToString(new Vector3(1f, 2f, 3.5f), "F1"));
            Assert.Equal("(0, 0, 0, 1)", LunaSupport.ToString(Quaternion.Identity, "G"));
        }
        finally
        {
            // The culture is restored even when an assertion throws, so that later code on this
            // thread does not inherit it.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
