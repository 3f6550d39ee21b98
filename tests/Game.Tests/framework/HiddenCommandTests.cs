/*
 * Checks the tap pattern that opens the debug menu. The screen is split into three by three cells
 * numbered like a numeric keypad with 1 at the bottom left, and HiddenCommand calls OnMatch when
 * the latest taps spell its pattern. Some tests call Tap directly, others send pointer samples
 * through the event system to check that one press counts as one tap. Command builds the scene and
 * returns a function that reads the running match count.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.UI;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class HiddenCommandTests
{
    private const int Width = 300;
    private const int Height = 600;

    [Fact]
    public void Taps_OnTheGridCells_SpellThePatternAndOpen()
    {
        var (runtime, command, matches) = Command("7913");

        // A cell's number is row × 3 + column + 1 with row 0 at the bottom, so these are 7, 9 and
        // 1, and the later (2, 0) adds 3.
        TapCells(runtime, (0, 2), (2, 2), (0, 0));
        Assert.Equal(0, matches());
        TapCells(runtime, (2, 0));

        Assert.Equal(1, matches());
    }

    /// <summary>
    /// Positions equal to the width or height lie one past the last cell; without the bounds check
    /// they would yield a fourth column or row.
    /// </summary>
    [Theory]
    [InlineData(Width, 10f)]
    [InlineData(10f, Height)]
    public void Tap_ExactlyOnTheRightOrTopEdge_IsIgnoredWithoutResettingTheTaps(float x, float y)
    {
        var (runtime, command, matches) = Command("123");

        command.Tap(10f, 10f);
        command.Tap(110f, 10f);
        command.Tap(x, y);
        // The sequence seen is 1, 2, 3, because the edge tap between them leaves no trace. Had it
        // been recorded or cleared the history, "123" would not match.
        command.Tap(210f, 10f);

        Assert.Equal(1, matches());
    }

    [Fact]
    public void HoldingAFinger_CountsOneTap()
    {
        var (runtime, _, matches) = Command("11");
        var events = runtime.UI.EventSystem;

        events.Process([Press(10f, 10f)]);
        for (var frame = 0; frame < 5; frame++)
        {
            // Five held frames must add nothing. If they counted, "11" would be complete before
            // the finger is lifted.
            events.Process([Held(10f, 10f)]);
        }

        Assert.Equal(0, matches());
        events.Process([Release(10f, 10f)]);
        TapCells(runtime, (0, 0));
        Assert.Equal(1, matches());
    }

    [Fact]
    public void AHeldFinger_DoesNotTapAgainWhileASecondFingerTaps()
    {
        var (runtime, _, matches) = Command("111");
        var events = runtime.UI.EventSystem;

        // Finger 1 holds the bottom-left cell while finger 2 taps the top-right one twice.
        events.Process([Press(10f, 10f, 1)]);
        events.Process([Held(10f, 10f, 1), Press(290f, 590f, 2)]);
        events.Process([Held(10f, 10f, 1), Held(290f, 590f, 2)]);
        events.Process([Held(10f, 10f, 1), Release(290f, 590f, 2)]);
        events.Process([Held(10f, 10f, 1), Press(290f, 590f, 2)]);
        events.Process([Held(10f, 10f, 1), Held(290f, 590f, 2)]);
        events.Process([Held(10f, 10f, 1), Release(290f, 590f, 2)]);
        // Two taps on cell 1 stay one short of "111". A single repeat from the held finger after
        // finger 2's last tap would complete it.
        TapCells(runtime, (0, 0), (0, 0));

        // Only the last two taps and the one held press are on "1": "1 9 9 1 1" never holds "111".
        Assert.Equal(0, matches());
    }

    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    public void AnEmptyOrUnusablePattern_NeverOpens(string pattern)
    {
        var (runtime, command, matches) = Command(pattern);

        for (var i = 0; i < 20; i++)
        {
            // Twenty taps walk through the nine cells twice and begin a third round. For i = 4 the
            // point is (110, 210), which is cell 5.
            command.Tap(10f + (i % 3 * 100f), 10f + (i / 3 % 3 * 200f));
        }

        Assert.Equal(0, matches());
        // An unusable pattern ends up as blanks, which no cell number can equal, so no tap
        // sequence opens the menu.
        Assert.Equal("         ", command.Pattern);
    }

    [Fact]
    public void TheSetting_ReplacesTheScenesPattern()
    {
        var settings = AppSettings.FromValues(BuildSettings.All, new Dictionary<string, string> { [BuildSettings.DebugMenuPattern] = "99" });
        var (runtime, command, matches) = Command("11", settings);

        command.Tap(10f, 10f);
        command.Tap(10f, 10f);
        // The taps spell 1, 1, 9, 9. Both patterns occur in it, but the count of one together with
        // the Pattern check shows that the scene's "11" is no longer in use.
        command.Tap(290f, 590f);
        command.Tap(290f, 590f);

        Assert.Equal("99", command.Pattern);
        Assert.Equal(1, matches());
    }

    private static PointerSample Held(float x, float y, int id = 0) => new(id, new Vector2(x, y), true, false, false);

    private static void TapCells(Runtime runtime, params (int Column, int Row)[] cells)
    {
        foreach (var (column, row) in cells)
        {
            // Taps go to the middle of a cell, away from the borders: cell (2, 0) gives (250,
            // 100).
            float x = (column * 100f) + 50f;
            float y = (row * 200f) + 100f;
            runtime.UI.EventSystem.Process([Press(x, y)]);
            runtime.UI.EventSystem.Process([Held(x, y)]);
            runtime.UI.EventSystem.Process([Release(x, y)]);
        }
    }

    private static (Runtime Runtime, HiddenCommand Command, Func<int> Matches) Command(string password, AppSettings? settings = null)
    {
        var runtime = new Runtime(deviceOverrides: new DeviceOverrides { ScreenWidth = Width, ScreenHeight = Height }, settings: settings);
        var command = runtime.Scene.CreateObject("HiddenCommand").AddComponent<HiddenCommand>();
        command.password = password;
        var count = 0;
        // The returned function reads the same captured counter that OnMatch raises, so tests can
        // ask again after more taps.
        command.OnMatch = () => count++;
        return (runtime, command, () => count);
    }
}
