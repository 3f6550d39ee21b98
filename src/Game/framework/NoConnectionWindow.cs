using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber;

/// <summary>
/// Watches the network once per <see cref="checkInterval"/> and, when the device has been offline
/// longer than <see cref="torrelanceSeconds"/> at the moment an interstitial is due, covers the
/// screen with a dimmed, animated window in the device language until the connection is back.
/// The system service steps it with <see cref="ManualUpdate"/>. Main thread only.
/// </summary>
public sealed partial class NoConnectionWindow : Component
{
    /// <summary>Resource path of the window's template.</summary>
    public const string PrefabPath = "Tamber/Prefabs/NoConnectionWindow";

    /// <summary>Message for a simplified-Chinese device.</summary>
    public const string ChineseMessage = "读取数据失败\n请检查您的网络连接状态";

    /// <summary>Message for a Japanese device.</summary>
    public const string JapaneseMessage = "データを読み込めません\n接続を確認してください";

    /// <summary>Message for every other device, traditional Chinese included.</summary>
    public const string EnglishMessage = "Can't load data\nCheck your connection";

    // Below this the hiding window counts as gone.
    private const float HiddenThreshold = 0.001953125f;

    /// <summary>Full-screen dimmer; set in the template.</summary>
    public Image? blackScreen;

    /// <summary>The pulsing icon; set in the template.</summary>
    public Image? icon;

    /// <summary>The window frame; its object's active flag is the window's visibility. Set in the template.</summary>
    public Transform? frameTransform;

    /// <summary>The message; set in the template.</summary>
    public Text? text;

    /// <summary>Seconds between two reachability checks.</summary>
    public float checkInterval = 1f;

    /// <summary>Offline seconds after which the window may show; the highest float (never) by default.</summary>
    public float torrelanceSeconds = float.MaxValue;

    private float animGoal;
    private float animCurrent;
    private float disconnection;
    private float checkTimer;

    /// <summary>Whether the window is up (showing or fading out).</summary>
    public bool Visible => frameTransform is { GameObject.ActiveSelf: true };

    /// <summary>Seconds counted offline, in whole check periods.</summary>
    public float Disconnection => disconnection;

    /// <summary>The animated value, 0 hidden to 1 fully shown.</summary>
    public float AnimCurrent => animCurrent;

    /// <summary>Loads the template and clones it under <paramref name="parent"/>; null (logged) when it cannot be loaded.</summary>
    public static NoConnectionWindow? Instantiate(Component owner, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Runtime.Resources.Load<NoConnectionWindow>(PrefabPath) is not { } template)
        {
            owner.Runtime.Log.Error($"NoConnectionWindow: the template {PrefabPath} cannot be loaded; there is no connection check.");
            return null;
        }

        return owner.Runtime.Scene.Instantiate(template, parent);
    }

    /// <summary>The message for a device language as <see cref="DeviceInfo.SystemLanguage"/> names it.</summary>
    public static string MessageFor(string systemLanguage) => systemLanguage switch
    {
        "Chinese" or "ChineseSimplified" => ChineseMessage,
        "Japanese" => JapaneseMessage,
        _ => EnglishMessage,
    };

    /// <summary>Starts hidden, with <paramref name="torrelanceSeconds"/> of offline time allowed.</summary>
    public void ManualStart(int torrelanceSeconds)
    {
        animCurrent = 0f;
        this.torrelanceSeconds = torrelanceSeconds;
        ApplyAnimation();
    }

    /// <summary>Per frame: the animation, then the reachability check once per <see cref="checkInterval"/>.</summary>
    /// <param name="unscaledDeltaTime">Real seconds of the frame.</param>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        // Capped at one step: a long frame would overshoot the goal and grow without bound.
        animCurrent += (animGoal - animCurrent) * Math.Min(unscaledDeltaTime * 16f, 1f);
        if (Visible)
        {
            ApplyAnimation();
        }

        checkTimer += unscaledDeltaTime;
        if (checkTimer >= checkInterval)
        {
            if (IsReachable())
            {
                disconnection = 0f;
                animGoal = 0f;
            }
            else
            {
                disconnection += checkTimer;
            }

            checkTimer = 0f;
        }
    }

    /// <summary><see cref="TryShow"/> once, then waits while the window is up.</summary>
    public IEnumerator CoTryShow()
    {
        TryShow();
        while (Visible)
        {
            yield return null;
        }
    }

    /// <summary>Shows the window when the device is offline and has been for longer than the tolerance.</summary>
    public bool TryShow()
    {
        if (IsReachable())
        {
            return false;
        }

        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"CheckConnection : {disconnection} <> {torrelanceSeconds}"));
        if (disconnection > torrelanceSeconds)
        {
            Show();
            return true;
        }

        return false;
    }

    /// <summary>Puts the window up with the message in the device language.</summary>
    public void Show()
    {
        if (blackScreen is not null)
        {
            blackScreen.Enabled = true;
        }

        frameTransform?.GameObject.SetActive(true);
        animGoal = 1f;
        if (text is not null)
        {
            text.Value = MessageFor(Runtime.Device.SystemLanguage);
        }
    }

    /// <summary>Lets the window fade out.</summary>
    public void Hide() => animGoal = 0f;

    /// <summary>Dimmer, frame size and the icon's pulse from the animated value; fully faded, the window goes.</summary>
    public void ApplyAnimation()
    {
        if (blackScreen is not null)
        {
            blackScreen.Color = new Color(0f, 0f, 0f, animCurrent * 0.5f);
        }

        if (frameTransform is not null)
        {
            frameTransform.LocalScale = new Vector3(animCurrent * 0.75f, animCurrent * 0.75f, 1f);
        }

        if (icon is not null)
        {
            var t = Runtime.Time.UnscaledTime;
            icon.Color = new Color(((MathF.Sin(t * 180f * 0.017453292f) + 1f) * 0.25f) + 0.5f, 0.25f, 0.25f, 1f);
        }

        if (animGoal == 0f && animCurrent < HiddenThreshold)
        {
            if (blackScreen is not null)
            {
                blackScreen.Enabled = false;
            }

            frameTransform?.GameObject.SetActive(false);
        }
    }

    private bool IsReachable() => Runtime.Device.InternetReachability != NetworkReachability.NotReachable;
}
