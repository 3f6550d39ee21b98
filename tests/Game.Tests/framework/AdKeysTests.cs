/*
 * Checks how the ad key class is chosen and filled. InstantiateDerivative searches a list of types
 * for classes derived from the base, optionally by name, and falls back to the base with a logged
 * error when the choice is not clear. AdKeys.Instantiate is then run on real settings to show that
 * the build's own class is found and reads its values from them. Both tests collect the log
 * through a recording log, since the errors are part of the result.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Settings;
using Tamber;

namespace RagdollBlade.Game.Tests;

public sealed class AdKeysTests
{
    public class BaseKeys
    {
    }

    public sealed class FirstKeys : BaseKeys
    {
    }

    public sealed class SecondKeys : BaseKeys
    {
    }

    /// <summary>
    /// The base type in the list does not count as a candidate, so the first case has one choice
    /// and the second has none. Two candidates without a name are ambiguous, and an unknown name
    /// does not fall back to one of them.
    /// </summary>
    [Theory]
    [InlineData(new[] { typeof(BaseKeys), typeof(FirstKeys) }, null, typeof(FirstKeys), null)]
    [InlineData(new[] { typeof(BaseKeys) }, null, typeof(BaseKeys), "BaseKeys の派生クラスが見当たりません。")]
    [InlineData(new[] { typeof(FirstKeys), typeof(SecondKeys) }, null, typeof(BaseKeys), "several classes derive from it")]
    [InlineData(new[] { typeof(FirstKeys), typeof(SecondKeys) }, "SecondKeys", typeof(SecondKeys), null)]
    [InlineData(new[] { typeof(FirstKeys), typeof(SecondKeys) }, "ThirdKeys", typeof(BaseKeys), "no single class derived from it is named \"ThirdKeys\"")]
    public void InstantiateDerivative_TakesTheOneOrTheNamedClassElseTheBaseWithAnError(Type[] types, string? name, Type expected, string? error)
    {
        using var log = TestBuilders.RecordingLog(out var entries);

        var instance = TypeUtility.InstantiateDerivative<BaseKeys>(types, name, log);

        Assert.IsType(expected, instance);
        if (error is null)
        {
            Assert.DoesNotContain(entries, entry => entry.Type == LogType.Error);
        }
        else
        {
            // One failed choice must log one error, not one per rejected type.
            var logged = Assert.Single(entries, entry => entry.Type == LogType.Error);
            Assert.Contains(error, logged.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Instantiate_FindsTheBuildsKeysWhichReadTheSettings()
    {
        using var log = TestBuilders.RecordingLog(out var entries);
        var settings = AppSettings.FromValues(BuildSettings.All, new Dictionary<string, string>
        {
            [BuildSettings.InterstitialAdUnitId] = "0123456789abcdef",
            [BuildSettings.AttributionAppToken] = "abcdef123456",
        });

        var keys = AdKeys.Instantiate(settings, log);

        Assert.IsType<AdKeysCpiTest>(keys);
        Assert.Equal("0123456789abcdef", keys.MaxInterstitialAdUnitId);
        Assert.Equal("abcdef123456", keys.AdjustAppToken);
        Assert.Equal(string.Empty, keys.MaxRewardedAdUnitId);
        // An empty log also rules out warnings, so finding the class was unambiguous.
        Assert.Empty(entries);
    }
}
