using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// A button that hands out a reward, through a rewarded advert (the movie icon shows) or for
/// free. While the advert it needs is not loaded the button is tinted, turns its spinner and
/// ignores presses; while <see cref="Pressed"/> (the owner's advert runs) it is tinted and
/// ignores presses too. Fires on press, or on click when drags must pass through
/// (<see cref="EnableClick"/>). Its owner advances it with <see cref="ManualUpdate"/>; pointer
/// events arrive on the main thread in the frame's input stage.
/// </summary>
public sealed class RewardButton : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Sound effect played on firing, by the sound manager given to <see cref="ManualStart"/>; empty for none.</summary>
    public string soundName = "";

    /// <summary>Colour of a waiting or locked button.</summary>
    public Color inactiveColorTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? baseImage;

    /// <summary>Shown while the reward costs an advert.</summary>
    public Image? movieIcon;

    /// <summary>Turns while the advert loads.</summary>
    public Image? loadingIcon;

    public Text? text;

    /// <summary>Tint the base whenever the reward costs an advert, ready or not.</summary>
    public bool useInactiveColorWhenLocked;

    /// <summary>Fire on click instead of on press.</summary>
    public bool useClick;

    private bool loading;
    private bool dragging;
    private Action<int>? onFire;
    private Action<PointerEventData>? onBeginDrag;
    private Action<PointerEventData>? onEndDrag;
    private SoundManager? soundManager;
    private Color originalMovieIconColor = Color.White;
    private Color originalBaseColor = Color.White;

    /// <summary>Set by the owner while the advert runs; cleared by <see cref="Reset"/>.</summary>
    public bool Pressed { get; set; }

    /// <summary>Handed to the fire callback.</summary>
    public int Id { get; set; }

    /// <summary>Whether the reward is free: the movie icon is hidden.</summary>
    public bool Free => movieIcon is null || !movieIcon.GameObject.ActiveSelf;

    /// <summary>Whether the button waits for its advert to load; updated by <see cref="ManualUpdate"/>.</summary>
    public bool IsLoading => loading;

    /// <summary>Whether a drag that began on the button is in progress.</summary>
    public bool IsDragging => dragging;

    /// <summary>Prepares the button and remembers its colours.</summary>
    /// <param name="onFire">Called with <see cref="Id"/> when the button fires.</param>
    /// <param name="free">Give the reward without an advert.</param>
    /// <param name="textOverride">Replaces the label when not empty.</param>
    /// <param name="id">Handed to <paramref name="onFire"/>.</param>
    /// <param name="soundManager">Plays <see cref="soundName"/> on firing; none plays nothing.</param>
    public void ManualStart(Action<int>? onFire, bool free, string? textOverride, int id, SoundManager? soundManager)
    {
        this.onFire = onFire;
        Id = id;
        this.soundManager = soundManager;
        Pressed = false;
        if (free)
        {
            ToFree();
        }

        if (!string.IsNullOrEmpty(textOverride) && text is not null)
        {
            text.Value = textOverride;
        }

        originalMovieIconColor = movieIcon?.Color ?? Color.White;
        originalBaseColor = baseImage?.Color ?? Color.White;
    }

    /// <summary>Fires on click instead of on press, and reports drags that begin on the button (to hand them to a scrolling list).</summary>
    public void EnableClick(Action<PointerEventData>? onBeginDrag, Action<PointerEventData>? onEndDrag)
    {
        useClick = true;
        this.onBeginDrag = onBeginDrag;
        this.onEndDrag = onEndDrag;
    }

    /// <summary>Makes the reward free: hides the movie icon.</summary>
    public void ToFree() => movieIcon?.GameObject.SetActive(false);

    /// <summary>Updates the loading state, the tints and the spinner.</summary>
    /// <param name="rewardedReady">Whether a rewarded advert is loaded.</param>
    /// <param name="deltaTime">Seconds to advance the spinner.</param>
    public void ManualUpdate(bool rewardedReady, float deltaTime)
    {
        loading = !Free && !rewardedReady;
        if (!loading && !Pressed)
        {
            SetColor(baseImage, originalBaseColor);
            SetColor(movieIcon, originalMovieIconColor);
            loadingIcon?.GameObject.SetActive(false);
        }
        else
        {
            SetColor(baseImage, inactiveColorTint);
            SetColor(movieIcon, inactiveColorTint);
            if (Pressed)
            {
                loadingIcon?.GameObject.SetActive(false);
            }
            else if (loadingIcon is not null)
            {
                loadingIcon.GameObject.SetActive(true);
                var angles = loadingIcon.Transform.LocalEulerAngles;
                loadingIcon.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + (deltaTime * 360f));
            }
        }

        if (useInactiveColorWhenLocked && !Free)
        {
            SetColor(baseImage, inactiveColorTint);
        }
    }

    /// <summary>Ends the pressed state after the owner's advert.</summary>
    public void Reset() => Pressed = false;

    /// <summary>Plays the sound and calls the fire callback, unless the button is pressed, loading or not active in the hierarchy.</summary>
    public void Fire()
    {
        if (Pressed || loading || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!string.IsNullOrEmpty(soundName) && soundManager is not null)
        {
            // Full level, once: a quick second press restarts the sound instead of doubling it.
            soundManager.PlaySe(soundName, 0f, loop: false, stopSame: true, pitch: 1f, delay: 0f, useNativeAudio: false);
        }

        onFire?.Invoke(Id);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!useClick)
        {
            Fire();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (useClick && !dragging)
        {
            Fire();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        onBeginDrag?.Invoke(eventData);
    }

    // Handling drags makes the button the drag's receiver, so begin and end reach it
    // instead of an ancestor; the movement itself is the drag callbacks' business.
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        onEndDrag?.Invoke(eventData);
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
