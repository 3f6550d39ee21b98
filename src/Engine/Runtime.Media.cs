using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine;

public sealed partial class Runtime
{
    private RenderWorld? rendering;
    private UISystem? ui;
    private AudioSystem? audio;

    /// <summary>Cameras, lights, renderers, particles, volumes, render settings and the screen size of this instance.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld(Device);

    /// <summary>Canvases and the UI event system of this instance.</summary>
    public UISystem UI => ui ??= new UISystem(this);

    /// <summary>The mixer and audio output of this instance; silent until a window host gives it a device.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem();
}
