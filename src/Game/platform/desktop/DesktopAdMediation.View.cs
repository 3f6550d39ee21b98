/*
 * Builds the advert, banner and debugger screens once, hidden, then only switches them on and off
 * and rewrites their texts. Create calls BuildView after setting the options. Show opens the panel
 * through ShowPanel, and the per-frame Update feeds it the time left through UpdatePanel until
 * Close hides it. Button presses go back to Close, ClickCallToAction and ClickBanner, which raise
 * the advert events, so no advert state is decided here. The debugger is read-only: it lists the
 * units, options and creative history that the loading and showing code keeps.
 */
using System.Globalization;
using System.Text;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Platform.Desktop;

// The stand-in's screens, built in code on a canvas of its own above the game's HUD: the
// full-screen advert panel, the banner and the two debugger screens. Headless they exist undrawn.
public sealed partial class DesktopAdMediation
{
    /// <summary>
    /// Sorting order of the advert canvas: above the game's HUD and above the system service's
    /// emergency button, which, as under a phone's advert, shows only once an advert has gone
    /// without reporting its end.
    /// </summary>
    public const int CanvasSortingOrder = 500;

    private const string ButtonTexturePath = "Tamber/HyperCasual/Hud/RoundedButton";

    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.13f, 1f);
    private static readonly Color InkColor = new(0.16f, 0.12f, 0.1f, 1f);
    /// <summary>
    /// One colour for each entry of Products, matched by index, so a product keeps its colour from
    /// one advert to the next.
    /// </summary>
    private static readonly Color[] CreativeColors =
    [
        new(0.93f, 0.45f, 0.2f, 1f), new(0.25f, 0.6f, 0.95f, 1f), new(0.55f, 0.35f, 0.85f, 1f),
        new(0.2f, 0.75f, 0.5f, 1f), new(0.95f, 0.75f, 0.2f, 1f), new(0.9f, 0.3f, 0.5f, 1f),
    ];

    /// <summary>
    /// The view fields are null until BuildView has run, which is why the methods below check them
    /// before use.
    /// </summary>
    private GameObject? panel;
    private Text? header;
    private Image? creative;
    private Text? creativeTitle;
    private Text? countdown;
    private Button? closeButton;
    private Text? closeLabel;
    private GameObject? bannerObject;
    private Image? bannerImage;
    private Text? bannerText;
    private GameObject? debugger;
    private Text? debuggerTitle;
    private Text? debuggerBody;
    /// <summary>
    /// Both debugger screens share one panel; this picks which of the two texts RefreshDebugger
    /// writes.
    /// </summary>
    private bool debuggerShowsCreatives;

    /// <summary>The full-screen advert's close button while a person could press it; else null.</summary>
    public Button? VisibleCloseButton => closeButton is { GameObject.ActiveInHierarchy: true } ? closeButton : null;

    /// <summary>The banner's rectangle while it shows; else null.</summary>
    public RectTransform? VisibleBanner => bannerVisible ? bannerObject?.GetComponent<RectTransform>() : null;

    /// <summary>Whether a debugger screen is open.</summary>
    public bool IsDebuggerOpen => debugger is { ActiveSelf: true };

    /// <summary>The text the open debugger screen lists.</summary>
    public string DebuggerText => debuggerBody?.Value ?? string.Empty;

    /// <summary>
    /// Meant to run once per component: a second call would add another canvas and point the fields
    /// at the new objects, leaving the old ones without an owner.
    /// </summary>
    private void BuildView()
    {
        var canvasObject = DesktopPanel.ScreenCanvas("AdCanvas", Transform, CanvasSortingOrder);
        var buttonTexture = Runtime.Resources.Load<Texture2D>(ButtonTexturePath);

        BuildBanner(canvasObject, buttonTexture);
        BuildPanel(canvasObject, buttonTexture);
        BuildDebugger(canvasObject, buttonTexture);
    }

    /// <summary>
    /// In the stretched labels, whose anchors run from 0 to 1, the size is relative to the parent:
    /// a width of -40 means 40 units narrower than the panel.
    /// </summary>
    private void BuildPanel(GameObject canvasObject, Texture2D? buttonTexture)
    {
        var back = DesktopPanel.Box("FullScreenAd", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, PanelColor);
        panel = back.GameObject;
        header = DesktopPanel.Label("Header", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -40f), new Vector2(-40f, 40f), 22f, TextAnchor.MiddleLeft, new Color(0.8f, 0.82f, 0.9f, 1f));

        creative = DesktopPanel.Box("Creative", panel, new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(440f, 420f), CreativeColors[0]);
        creative.Texture = buttonTexture;
        // The picture takes no pointer hits; a click counts only on the call-to-action button.
        creative.RaycastTarget = false;
        creativeTitle = DesktopPanel.Label("Title", creative.GameObject, Vector2.Zero, Vector2.One, new Vector2(0f, 30f), new Vector2(-30f, -60f), 46f, TextAnchor.MiddleCenter, Color.White);
        DesktopPanel.Label("Tagline", creative.GameObject, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 60f), new Vector2(-30f, 50f), 26f, TextAnchor.MiddleCenter, Color.White).Value = "Play free now!";

        countdown = DesktopPanel.Label("Countdown", panel, new Vector2(0.5f, 0.27f), new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(440f, 44f), 28f, TextAnchor.MiddleCenter, Color.White);

        var cta = ButtonBox("CallToAction", panel, new Vector2(0.5f, 0.15f), new Vector2(320f, 88f), buttonTexture, new Color(0.2f, 0.78f, 0.32f, 1f), "Install now", 32f);
        cta.OnClick.AddListener(ClickCallToAction);

        closeButton = ButtonBox("Close", panel, new Vector2(1f, 1f), new Vector2(150f, 60f), buttonTexture, Color.White, "Close", 26f);
        var closeRect = closeButton.GameObject.GetComponent<Image>()?.RectTransform;
        // Moving the pivot to the button's own top right corner makes the offset a margin: 16
        // units from the right edge and 90 from the top, which clears the header.
        if (closeRect is not null)
        {
            closeRect.Pivot = new Vector2(1f, 1f);
            closeRect.AnchoredPosition = new Vector2(-16f, -90f);
        }
        // ButtonBox returns only the button, so its label is looked up here for UpdatePanel to
        // switch between "Skip" and "Close".
        closeLabel = closeButton.GameObject.GetComponentInChildren<Text>();
        closeButton.OnClick.AddListener(Close);
        closeButton.GameObject.SetActive(false);
        panel.SetActive(false);
    }

    private void BuildBanner(GameObject canvasObject, Texture2D? buttonTexture)
    {
        bannerImage = DesktopPanel.Box("Banner", canvasObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(520f, 84f), new Color(0.75f, 0.75f, 0.75f, 0.75f));
        bannerImage.Texture = buttonTexture;
        bannerObject = bannerImage.GameObject;
        // With the pivot on the bottom edge, the offset of 4 is the gap below the banner, and its
        // height of 84 grows upwards.
        bannerImage.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bannerObject.AddComponent<Button>().OnClick.AddListener(ClickBanner);
        bannerText = DesktopPanel.Label("Text", bannerObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24f, 0f), 22f, TextAnchor.MiddleCenter, InkColor);
        bannerObject.SetActive(false);
    }

    private void BuildDebugger(GameObject canvasObject, Texture2D? buttonTexture)
    {
        var back = DesktopPanel.Box("Debugger", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.1f, 0.12f, 0.96f));
        debugger = back.GameObject;
        debuggerTitle = DesktopPanel.Label("Title", debugger, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -50f), new Vector2(-40f, 50f), 30f, TextAnchor.MiddleLeft, Color.White);
        debuggerBody = DesktopPanel.Label("Body", debugger, Vector2.Zero, Vector2.One, new Vector2(0f, -30f), new Vector2(-40f, -260f), 20f, TextAnchor.UpperLeft, new Color(0.85f, 0.9f, 0.85f, 1f));
        var close = ButtonBox("Close", debugger, new Vector2(0.5f, 0.08f), new Vector2(220f, 72f), buttonTexture, Color.White, "Close", 28f);
        close.OnClick.AddListener(() => debugger.SetActive(false));
        debugger.SetActive(false);
    }

    /// <summary>
    /// Called by Show once the advert is chosen; resets what the previous advert left on the panel
    /// before showing it.
    /// </summary>
    private void ShowPanel(Showing current)
    {
        if (header is not null)
        {
            header.Value = (current.Unit.Format == AdFormat.Rewarded ? "Rewarded advert" : "Advertisement") + " · " + current.Unit.NetworkName;
        }

        if (creative is not null && creativeTitle is not null)
        {
            // "Idle Miner" has index 2 and gets the third colour. A product missing from the list
            // gives -1, which is raised to 0, and the remainder keeps the index valid if there are
            // ever more products than colours.
            var index = Array.IndexOf(Products, current.Product);
            creative.Color = CreativeColors[Math.Max(0, index) % CreativeColors.Length];
            creativeTitle.Value = current.Product;
        }

        // HidePanel switches off only the parent, so the button's own flag may still be on from
        // the last advert.
        closeButton?.GameObject.SetActive(false);
        panel?.SetActive(true);
        UpdatePanel(current, options.AdSeconds, closable: false);
    }

    /// <summary>
    /// The caller decides when the advert may be closed; this method only displays it.
    /// AdvanceShowing passes a remaining time that is never below zero and marks the reward before
    /// calling, so the text and the button change in the same frame.
    /// </summary>
    private void UpdatePanel(Showing current, float remaining, bool closable)
    {
        if (countdown is not null)
        {
            // Rounding up shows 4.2 seconds as 5, and 0 appears only when no time is left.
            var seconds = (int)MathF.Ceiling(remaining);
            countdown.Value = current.Unit.Format == AdFormat.Rewarded
                ? (current.Rewarded ? "Reward granted" : string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s"))
                : (remaining > 0f ? string.Create(CultureInfo.InvariantCulture, $"Close in {seconds} s") : "You can close the advert");
        }

        if (closeButton is not null && closeButton.GameObject.ActiveSelf != closable)
        {
            closeButton.GameObject.SetActive(closable);
        }

        if (closeLabel is not null)
        {
            // Closing a rewarded advert early grants nothing, hence "Skip". In a 5 second advert
            // the button appears at 2 seconds as "Skip" and becomes "Close" at 5.
            closeLabel.Value = current.Unit.Format == AdFormat.Rewarded && !current.Rewarded ? "Skip" : "Close";
        }
    }

    private void HidePanel() => panel?.SetActive(false);

    private void SetBannerColor(Color color)
    {
        if (bannerImage is not null)
        {
            bannerImage.Color = color;
        }
    }

    private void SetBannerVisible(bool visible) => bannerObject?.SetActive(visible);

    /// <summary>
    /// Draws a product from the engine's seeded random source, so each call also shifts the random
    /// values drawn after it.
    /// </summary>
    private void SetBannerText(DesktopAdUnit unit)
    {
        if (bannerText is not null)
        {
            bannerText.Value = "Ad · " + unit.NetworkName + " · " + Products[Runtime.Random.Range(0, Products.Length)] + " — tap to play";
        }
    }

    private void OpenDebugger(bool creative)
    {
        debuggerShowsCreatives = creative;
        debugger?.SetActive(true);
        // Must follow the two lines above: the refresh does nothing while the screen is inactive,
        // and it reads the flag to choose the text.
        RefreshDebugger();
    }

    /// <summary>
    /// Runs on every Update, so an open screen follows loads and impressions live; a closed or
    /// unbuilt one costs only this check.
    /// </summary>
    private void RefreshDebugger()
    {
        if (debugger is not { ActiveSelf: true } || debuggerBody is null || debuggerTitle is null)
        {
            return;
        }

        var text = new StringBuilder();
        if (debuggerShowsCreatives)
        {
            debuggerTitle.Value = "Creative debugger";
            text.AppendLine(creativeHistory.Count == 0 ? "No creative shown yet." : "Last creatives, newest first:");
            foreach (var line in creativeHistory)
            {
                text.AppendLine(line);
            }
        }
        else
        {
            debuggerTitle.Value = "Mediation debugger";
            text.AppendLine(IsInitialized ? "SDK initialised, country " + (CountryCode ?? "unknown") : "SDK not initialised");
            // The invariant culture keeps a decimal point on any machine; limits of 1 and 2.5 read
            // "1-2.5 s".
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"loads {options.LoadSecondsMin:0.#}-{options.LoadSecondsMax:0.#} s, fail rate {options.LoadFailRate:0.##}, adverts {options.AdSeconds:0.#} s{(options.NeverEnds ? ", never end" : string.Empty)}"));
            text.AppendLine();
            foreach (var unit in units)
            {
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{FormatName(unit.Format)} {unit.MaskedId}: {unit.State}, fails {unit.FailCount}, last revenue ${unit.LastRevenue:0.0000}"));
            }
        }

        var value = text.ToString();
        // The text is rebuilt each frame, but the label is touched only when it differs.
        if (debuggerBody.Value != value)
        {
            debuggerBody.Value = value;
        }
    }

    /// <summary>
    /// Passing the same anchor as minimum and maximum gives the box a fixed size around that point.
    /// The click handler is left to the caller.
    /// </summary>
    private Button ButtonBox(string name, GameObject parent, Vector2 anchor, Vector2 size, Texture2D? texture, Color color, string label, float fontSize)
    {
        var image = DesktopPanel.Box(name, parent, anchor, anchor, Vector2.Zero, size, color);
        image.Texture = texture;
        DesktopPanel.Label("Label", image.GameObject, Vector2.Zero, Vector2.One, new Vector2(0f, 3f), Vector2.Zero, fontSize, TextAnchor.MiddleCenter, InkColor).Value = label;
        return image.GameObject.AddComponent<Button>();
    }
}
