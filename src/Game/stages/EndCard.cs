using System.Collections;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

/// <summary>
/// The playable advert's closing screen: it fades in over half a second of game time from its
/// start, and only then arms its install button, so a press during the fade does nothing. An entry
/// component; the manager that shows it hands itself over before its first frame.
/// </summary>
public sealed class EndCard : Component, IStartCallback
{
    /// <summary>Alpha gained per second of the fade.</summary>
    private const float FadeRate = 2f;

    /// <summary>The install button, armed when the fade is complete.</summary>
    public Button? downloadButton;

    private CanvasGroup? _canvasGroup;

    /// <summary>The manager whose install call the button makes; set by <see cref="PlayableManager.ShowEndCard"/>.</summary>
    public PlayableManager? Manager { get; set; }

    /// <summary>Whether the install button answers presses.</summary>
    public bool IsArmed { get; private set; }

    public void Start() => StartRoutine(CoFadeIn());

    private IEnumerator CoFadeIn()
    {
        _canvasGroup = GameObject.GetComponent<CanvasGroup>();
        var (alpha, elapsed) = (0f, 0f);
        SetAlpha(alpha);
        while (alpha < 1f)
        {
            elapsed += Runtime.Time.DeltaTime;
            alpha = Math.Clamp(elapsed * FadeRate, 0f, 1f);
            SetAlpha(alpha);
            yield return null;
        }

        SetAlpha(1f);
        if (downloadButton != null && Manager != null)
        {
            downloadButton.OnClick.AddListener(Manager.OnGameEnd);
        }

        IsArmed = true;
    }

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = alpha;
        }
    }
}
