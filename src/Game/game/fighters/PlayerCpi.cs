using RagdollBlade.Engine.Mathematics;

/// <summary>
/// A player for install-test builds: turns finger movement into scaled pixel deltas for the
/// ragdoll's relative handling, which the standard arm controller does not act on.
/// </summary>
public sealed class PlayerCpi : PlayerBase
{
    public float sensitivityX = 64f;
    public float sensitivityY = 16f;

    private bool _isPointerDown;
    private Vector2 _lastScreenPointer;

    public override void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer)
    {
        var pixels = PointerPixels(pointer);
        if (pointerDown)
        {
            if (_isPointerDown)
            {
                Ragdoll?.Handle(new Vector2(
                    (pixels.X - _lastScreenPointer.X) * sensitivityX * deltaTime,
                    (pixels.Y - _lastScreenPointer.Y) * sensitivityY * deltaTime));
            }
            else
            {
                _isPointerDown = true;
            }
        }
        else if (_isPointerDown)
        {
            _isPointerDown = false;
        }

        _lastScreenPointer = pixels;
        base.ManualFixedUpdate(deltaTime, pointerDown, pointer);
    }
}
