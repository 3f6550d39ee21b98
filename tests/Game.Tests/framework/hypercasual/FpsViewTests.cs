/*
 * Runs the frame rate overlay in a headless host and reads the figures back from its text. Two
 * tests go through the system service, which creates the view from a template on request; the last
 * builds the view by hand so that it can feed in one long frame and compare the two rates.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class FpsViewTests
{
    [Fact]
    public void SetEnableFpsView_ShowsTheOverlayWithTheFiguresAndHidesIt()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: new RagdollBlade.Engine.Device.DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        run.Runtime.Resources.Types.RegisterAssembly(typeof(FpsView).Assembly);
        run.Start();

        run.Service.SetEnableFpsView(true);
        // 600 frames at the reported 60 per second make ten seconds, which is the 10.0 expected on
        // the fourth line.
        run.Host.Run(600);

        var view = run.Service.FpsView;
        Assert.NotNull(view);
        Assert.True(view.Visible);
        var lines = view.debugText!.Text.Split('\n');
        Assert.Equal(["AVG: 60.0", "SPK: 60.0", $"540x960({run.Service.ScreenDpi})"], lines[..3]);
        // Only the beginning of this line is compared; whatever follows the figure is left open.
        Assert.StartsWith("adT: 10.0", lines[3], StringComparison.Ordinal);
        Assert.Equal("aa1 cs0 pFPS:50", lines[4]);

        run.Service.SetEnableFpsView(false);
        Assert.False(view.Visible);
        Assert.False(view.background!.Enabled);
    }

    [Fact]
    public void SetEnableFpsView_AMissingTemplateIsOneErrorNamingItAndNoView()
    {
        using var folder = new ScratchDirectory();
        // An empty assets directory, so the template cannot be found.
        using var assets = new ScratchDirectory();
        using var run = ServiceIn(folder, assetsRoot: assets.Path).Start();

        run.Service.SetEnableFpsView(true);
        // Asking again must not log the error again, since exactly one matching entry is expected
        // below.
        run.Service.SetEnableFpsView(true);

        Assert.Null(run.Service.FpsView);
        var error = Assert.Single(run.Entries, e => e.Message.Contains(SystemService.FpsViewPath, StringComparison.Ordinal));
        Assert.Equal(LogType.Error, error.Type);
    }

    [Fact]
    public void SpikeFigure_StaysBelowTheAverageAfterOneLongFrame()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var view = new GameObject(run.Runtime, "FpsView").AddComponent<FpsView>();
        // This view gets a plain Text, while the one from the template is read through its
        // debugText.
        view.text = new GameObject(run.Runtime, "Text").AddComponent<Text>();
        // Start runs first because the view is shown with the service of a started run.
        view.Show(run.Start().Service);

        run.Host.Run(200);
        // A frame of 0.25 s equals 4 frames per second. The 200 normal frames before it keep the
        // average high, so the spike figure must drop further than the average does.
        run.Runtime.RunFrame(0.25f);
        run.Host.Run(5);

        // Both labels, such as "AVG: ", are five characters long, so cutting five leaves just the
        // number.
        var figures = view.text.Value.Split('\n')[..2].Select(line => float.Parse(line[5..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(figures[1] < figures[0], $"SPK {figures[1]} should be below AVG {figures[0]}");
    }
}
