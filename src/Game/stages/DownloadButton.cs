using System.Collections;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

/// <summary>
/// Makes the install button blink for the life of its object: its released look for half a
/// second, then its pressed look for half a second, in game time. An entry component.
/// </summary>
public sealed class DownloadButton : Component, IStartCallback
{
    /// <summary>Seconds each look is shown.</summary>
    private const float BlinkSeconds = 0.5f;

    public Button? button;

    /// <summary>The button's look at rest.</summary>
    public Image? released;

    /// <summary>The button's look while pressed.</summary>
    public Image? pressed;

    public void Start() => StartRoutine(CoBlink());

    private IEnumerator CoBlink()
    {
        var wait = new WaitForSeconds(BlinkSeconds);
        while (true)
        {
            Show(released, pressed);
            yield return wait;
            Show(pressed, released);
            yield return wait;
        }
    }

    private static void Show(Image? shown, Image? hidden)
    {
        if (shown != null)
        {
            shown.GameObject.SetActive(true);
        }

        if (hidden != null)
        {
            hidden.GameObject.SetActive(false);
        }
    }
}
