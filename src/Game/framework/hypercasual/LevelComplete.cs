using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// The level-complete banner: <see cref="Show"/> pops the banner in from nothing while a halo
/// behind it grows past it and fades out. Hidden from its first frame until the game shows it;
/// the game hides it again when it loads the next level. Main thread.
/// </summary>
public sealed class LevelComplete : Component, IStartCallback, IUpdateCallback
{
    /// <summary>Advance itself once per frame with the scaled frame time.</summary>
    public bool autoUpdate = true;

    /// <summary>Pop-in animation on; off shows the banner at full size without a halo.</summary>
    public bool animationEnabled = true;

    /// <summary>Convergence rate of the banner's scale towards 1, per second.</summary>
    public float mainScaleSpeed = 16f;

    /// <summary>Convergence rate of the halo's scale towards <see cref="backMaxScale"/>, per second.</summary>
    public float backScaleSpeed = 12f;

    /// <summary>Final scale of the halo.</summary>
    public float backMaxScale = 1.2f;

    /// <summary>Decay rate of the halo's opacity, per second.</summary>
    public float backAlphaDecaySpeed = 4f;

    /// <summary>The halo behind the banner.</summary>
    public Image? back;

    /// <summary>The banner.</summary>
    public Image? main;

    /// <summary>Whether the banner is showing.</summary>
    public bool IsShown => main is { Enabled: true };

    /// <summary>Hides the banner at the first frame.</summary>
    public void Start() => Hide();

    /// <param name="deltaTime">Scaled seconds of this frame.</param>
    public void Update(float deltaTime)
    {
        if (autoUpdate)
        {
            ManualUpdate(deltaTime);
        }
    }

    /// <summary>Shows the banner: popping in with the halo when animation is on, else at full size without it.</summary>
    public void Show()
    {
        if (main is not null)
        {
            main.Enabled = true;
            main.Color = Color.White;
        }

        if (back is not null)
        {
            back.Color = Color.White;
        }

        if (animationEnabled)
        {
            SetScale(main, 0f);
            SetScale(back, 0f);
            if (back is not null)
            {
                back.Enabled = true;
            }
        }
        else
        {
            if (back is not null)
            {
                back.Enabled = false;
            }

            SetScale(main, 1f);
        }
    }

    /// <summary>Hides banner and halo.</summary>
    public void Hide()
    {
        if (main is not null)
        {
            main.Enabled = false;
        }

        if (back is not null)
        {
            back.Enabled = false;
        }
    }

    /// <summary>Advances the pop-in while the banner shows and animation is on; each value converges exponentially, so the result does not depend on how the time is split into frames.</summary>
    /// <param name="deltaTime">Seconds to advance.</param>
    public void ManualUpdate(float deltaTime)
    {
        if (main is not { Enabled: true } || !animationEnabled)
        {
            return;
        }

        SetScale(main, Converge(ScaleOf(main), 1f, mainScaleSpeed, deltaTime));
        if (back is not null)
        {
            SetScale(back, Converge(ScaleOf(back), backMaxScale, backScaleSpeed, deltaTime));
            var color = back.Color;
            color.A = Converge(color.A, 0f, backAlphaDecaySpeed, deltaTime);
            back.Color = color;
        }
    }

    /// <summary>Turns the pop-in animation on or off for the next <see cref="Show"/>.</summary>
    public void SetEnableAnimation(bool enabled) => animationEnabled = enabled;

    private static float Converge(float value, float target, float speed, float deltaTime) =>
        value + ((target - value) * (1f - MathF.Exp(-speed * deltaTime)));

    private static float ScaleOf(Image image) => image.Transform.LocalScale.X;

    private static void SetScale(Image? image, float scale)
    {
        if (image is not null)
        {
            image.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
