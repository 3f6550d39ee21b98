using System.Globalization;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The store's rating prompt, drawn in the window: a request answered after a short moment, then a
/// small panel with five stars and "Not now" that a person answers. The settings can make either
/// step end with a chosen error, or the store never answer. Without a window nobody can answer, so
/// the launch ends at once. Main thread; stepped once per frame.
/// </summary>
public sealed class DesktopInAppReview : Component, IInAppReview, IUpdateCallback
{
    /// <summary>Sorting order of the prompt's canvas: above the game's HUD and the adverts.</summary>
    public const int CanvasSortingOrder = 600;

    /// <summary>Unscaled seconds the store takes to answer a request.</summary>
    public const float RequestSeconds = 0.3f;

    /// <summary>Unscaled seconds the chosen stars stay on screen before the prompt closes.</summary>
    public const float ThanksSeconds = 0.8f;

    private const string ButtonTexturePath = "Tamber/HyperCasual/Hud/RoundedButton";
    private const int StarCount = 5;

    private static readonly Color StarOff = new(0.45f, 0.47f, 0.55f, 1f);
    private static readonly Color StarOn = new(1f, 0.8f, 0.2f, 1f);

    private readonly List<Text> stars = [];
    private DesktopReviewOptions options = DesktopReviewOptions.Default;
    private ReviewOperation? pendingRequest;
    private float requestRemaining;
    private ReviewOperation? pendingLaunch;
    private float closeRemaining = -1f;
    private GameObject? prompt;
    private Text? caption;

    /// <summary>Stars the person gave in the last answered prompt; 0 for "Not now" or none yet.</summary>
    public int LastRating { get; private set; }

    /// <summary>Whether the prompt is on screen.</summary>
    public bool IsPromptVisible => prompt is { ActiveSelf: true };

    /// <summary>A new stand-in on its own object at the scene's root, with its (hidden) prompt.</summary>
    public static DesktopInAppReview Create(Runtime runtime, DesktopReviewOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var review = runtime.Scene.CreateObject("DesktopInAppReview").AddComponent<DesktopInAppReview>();
        review.options = options;
        review.BuildPrompt();
        return review;
    }

    public ReviewOperation RequestReviewFlow()
    {
        Runtime.Log.Info("In-app review: review flow requested");
        var operation = new ReviewOperation();
        if (!options.NeverAnswers)
        {
            pendingRequest = operation;
            requestRemaining = RequestSeconds;
        }

        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation();
        if (options.LaunchError != ReviewErrorCode.NoError)
        {
            operation.Complete(options.LaunchError);
        }
        else if (Runtime.FrameRenderer is null)
        {
            Runtime.Log.Info("In-app review: no window, so nobody to ask; the prompt is skipped");
            operation.Complete(ReviewErrorCode.NoError);
        }
        else
        {
            pendingLaunch?.Complete(ReviewErrorCode.NoError);
            pendingLaunch = operation;
            ShowPrompt();
        }

        return operation;
    }

    /// <summary>Answers the prompt as a person would: 1 to 5 stars, or 0 for "Not now".</summary>
    public void Answer(int rating)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rating);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rating, StarCount);
        if (pendingLaunch is null || closeRemaining >= 0f)
        {
            return;
        }

        LastRating = rating;
        Runtime.Log.Info(rating == 0
            ? "In-app review: the player chose \"Not now\""
            : string.Create(CultureInfo.InvariantCulture, $"In-app review: the player gave {rating} of {StarCount} stars"));
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < rating ? StarOn : StarOff;
        }

        if (caption is not null && rating > 0)
        {
            caption.Value = "Thank you!";
        }

        closeRemaining = rating == 0 ? 0f : ThanksSeconds;
    }

    public void Update(float deltaTime)
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (pendingRequest is { } request && (requestRemaining -= dt) <= 0f)
        {
            pendingRequest = null;
            request.Complete(options.RequestError, options.RequestError == ReviewErrorCode.NoError ? new ReviewInfo() : null);
        }

        if (closeRemaining >= 0f && (closeRemaining -= dt) < 0f)
        {
            prompt?.SetActive(false);
            var launch = pendingLaunch;
            pendingLaunch = null;
            launch?.Complete(ReviewErrorCode.NoError);
        }
    }

    private void ShowPrompt()
    {
        LastRating = 0;
        closeRemaining = -1f;
        foreach (var star in stars)
        {
            star.Color = StarOff;
        }

        if (caption is not null)
        {
            caption.Value = "Tap a star to rate it on the store.";
        }

        prompt?.SetActive(true);
    }

    private void BuildPrompt()
    {
        var canvasObject = DesktopPanel.ScreenCanvas("ReviewCanvas", Transform, CanvasSortingOrder);
        var buttonTexture = Runtime.Resources.Load<Texture2D>(ButtonTexturePath);

        // The dimmer takes every press, so the game under the prompt is not played meanwhile.
        prompt = DesktopPanel.Box("Prompt", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f)).GameObject;
        var panel = DesktopPanel.Box("Panel", prompt, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 300f), new Color(0.96f, 0.96f, 0.98f, 1f));
        panel.Texture = buttonTexture;
        DesktopPanel.Label("Title", panel.GameObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -46f), new Vector2(-40f, 44f), 30f, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.14f, 1f)).Value =
            "Enjoying " + Runtime.Application.ProductName + "?";
        caption = DesktopPanel.Label("Caption", panel.GameObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -90f), new Vector2(-40f, 32f), 20f, TextAnchor.MiddleCenter, new Color(0.3f, 0.3f, 0.36f, 1f));
        for (var i = 0; i < StarCount; i++)
        {
            var rating = i + 1;
            var star = DesktopPanel.Box("Star" + rating.ToString(CultureInfo.InvariantCulture), panel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 72f, -6f), new Vector2(64f, 64f), new Color(0f, 0f, 0f, 0f));
            var glyph = DesktopPanel.Label("Glyph", star.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 56f, TextAnchor.MiddleCenter, StarOff);
            glyph.Value = "★";
            stars.Add(glyph);
            star.GameObject.AddComponent<Button>().OnClick.AddListener(() => Answer(rating));
        }

        var notNow = DesktopPanel.Box("NotNow", panel.GameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(180f, 56f), new Color(0.85f, 0.86f, 0.9f, 1f));
        notNow.Texture = buttonTexture;
        DesktopPanel.Label("Label", notNow.GameObject, Vector2.Zero, Vector2.One, new Vector2(0f, 3f), Vector2.Zero, 24f, TextAnchor.MiddleCenter, new Color(0.16f, 0.12f, 0.1f, 1f)).Value = "Not now";
        notNow.GameObject.AddComponent<Button>().OnClick.AddListener(() => Answer(0));
        prompt.SetActive(false);
    }
}
