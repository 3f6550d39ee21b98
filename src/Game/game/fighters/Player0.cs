using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

/// <summary>
/// The standard player: casts a ray from the main camera through the finger and drives the arm
/// controller with press, hold and release.
/// </summary>
public sealed class Player0 : PlayerBase
{
    public const string MissingCameraError = "MainCameraが見つかりません。";
    public const string MissingRagdollError = "Ragdollが見つかりません。";

    private Camera? _mainCamera;
    private bool _isPointerDown;
    private Vector2 _lastPointer;

    public override void ManualStart(Level level)
    {
        base.ManualStart(level);
        _mainCamera = level.MainCamera;
    }

    /// <summary>One press call and one release call per touch; <c>Handle</c> on every held step after the first.</summary>
    public override void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer)
    {
        if (_mainCamera == null)
        {
            Runtime.Log.Error(MissingCameraError);
            return;
        }

        if (Ragdoll == null)
        {
            Runtime.Log.Error(MissingRagdollError);
            return;
        }

        var pixels = PointerPixels(pointer);
        var ray = _mainCamera.ScreenPointToRay(new Vector3(pixels.X, pixels.Y, 0f));
        if (pointerDown && _isPointerDown)
        {
            Ragdoll.Handle(ray, pixels - _lastPointer, deltaTime);
        }
        else if (pointerDown)
        {
            _isPointerDown = true;
            Ragdoll.BeginHandle(ray);
        }
        else if (_isPointerDown)
        {
            _isPointerDown = false;
            Ragdoll.EndHandle(ray);
        }

        base.ManualFixedUpdate(deltaTime, pointerDown, pointer);
        _lastPointer = pixels;
    }
}
