using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree, drawn over the 3D scene at full resolution.
/// Its object needs a <see cref="RectTransform"/>, which covers the whole screen. UI units are
/// screen pixels divided by <see cref="ScaleFactor"/>. Canvases draw in ascending
/// <see cref="SortingOrder"/>, then in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField]
    private float scaleFactor = 1f;

    // Collected again only when the scene's objects or components changed: drawing and ray-casting read it every frame.
    private readonly List<Graphic> liveGraphics = [];
    private long liveGraphicsVersion = -1;

    /// <summary>Higher draws later (on top) and wins ray-casts against lower ones.</summary>
    [field: SerializeField]
    public int SortingOrder { get; set; }

    /// <summary>
    /// When non-zero, the scale factor follows the screen: the screen is compared with this size,
    /// by width, by height or between (see <see cref="MatchWidthOrHeight"/>).
    /// </summary>
    [field: SerializeField]
    public Vector2 ReferenceResolution { get; set; }

    /// <summary>0 matches the reference width, 1 the reference height, in between blends logarithmically.</summary>
    [field: SerializeField]
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per UI unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return scaleFactor;
            }

            var ui = Runtime.UI;
            float byWidth = MathF.Log2(ui.ScreenWidth / ReferenceResolution.X);
            float byHeight = MathF.Log2(ui.ScreenHeight / ReferenceResolution.Y);
            return MathF.Pow(2f, MathHelper.Lerp(byWidth, byHeight, MathHelper.Clamp01(MatchWidthOrHeight)));
        }

        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            scaleFactor = value;
        }
    }

    /// <summary>The screen's size in UI units.</summary>
    public Vector2 CanvasSize => new Vector2(Runtime.UI.ScreenWidth, Runtime.UI.ScreenHeight) / ScaleFactor;

    /// <summary>True when no canvas lies above this one; nested canvases draw as part of their root.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The rectangle of the canvas object.</summary>
    public RectTransform RectTransform =>
        GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"canvas {Name} has no RectTransform");

    /// <summary>The enabled graphics under the canvas on active objects, depth first in hierarchy order.</summary>
    internal IReadOnlyList<Graphic> LiveGraphics
    {
        get
        {
            var version = GameObject.Scene.HierarchyVersion;
            if (version != liveGraphicsVersion)
            {
                GameObject.GetComponentsInChildren(liveGraphics);
                liveGraphics.RemoveAll(static graphic => !graphic.IsActiveAndEnabled || graphic.GameObject.GetComponent<RectTransform>() is null);
                liveGraphicsVersion = version;
            }

            return liveGraphics;
        }
    }

    /// <summary>Place among enabled root canvases, for ray-cast ranking.</summary>
    public int RenderOrder => Runtime.UI.RenderOrderOf(this);

    protected override void OnEnable() => Runtime.UI.Register(this);

    protected override void OnDisable() => Runtime.UI.Unregister(this);
}
