using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Drives the saturation of the colour adjustment in the post-processing volume on its own
/// object from the player's health. One per scene, started and updated by the game driver.
/// Without a colour adjustment in the volume's profile every request is ignored.
/// </summary>
public sealed class VolumeManager : Component
{
    /// <summary>Rate, per second of scaled time, at which the saturation follows its target.</summary>
    public float saturationBlendFactor = 5f;

    /// <summary>Saturation at zero health.</summary>
    public float minSaturation;

    /// <summary>Saturation at full health, also the value set at level start.</summary>
    public float maxSaturation;

    private readonly List<VolumeController> _found = [];
    private Volume? _volume;
    private ColorAdjustments? _colorAdjustments;
    private float _targetSaturation;
    private bool _isStarted;

    /// <summary>The saturation the effect moves towards.</summary>
    public float TargetSaturation => _targetSaturation;

    /// <summary>The driven effect, or null when the volume's profile holds none.</summary>
    public ColorAdjustments? ColorAdjustments => _colorAdjustments;

    /// <summary>
    /// Takes the volume on this object, binds every active <see cref="VolumeController"/> in the
    /// scene, and sets the effect's saturation to <see cref="maxSaturation"/>.
    /// </summary>
    public void ManualStart()
    {
        _isStarted = true;
        _volume = GameObject.GetComponent<Volume>();
        var scene = Runtime.Scene;
        for (var i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(_found);
            foreach (var controller in _found)
            {
                controller.ManualStart(this);
            }
        }

        _found.Clear();
        _colorAdjustments = null;
        if (_volume != null && _volume.Profile?.TryGet<ColorAdjustments>(out var adjustments) == true)
        {
            _colorAdjustments = adjustments;
            _colorAdjustments.Saturation = maxSaturation;
        }
    }

    /// <summary>Aims the saturation at the health <paramref name="ratio"/> (0 = dead, 1 = unhurt; clamped).</summary>
    public void SetSaturation(float ratio)
    {
        if (_colorAdjustments is not null)
        {
            _targetSaturation = minSaturation + (Math.Clamp(ratio, 0f, 1f) * (maxSaturation - minSaturation));
        }
    }

    /// <summary>Moves the saturation towards its target by frame-rate independent exponential smoothing; once per frame with the scaled frame time.</summary>
    /// <exception cref="InvalidOperationException">Called before <see cref="ManualStart"/>.</exception>
    public void ManualUpdate(float deltaTime)
    {
        if (!_isStarted)
        {
            throw new InvalidOperationException("The volume manager was updated before it was started.");
        }

        if (_colorAdjustments is not null)
        {
            var current = _colorAdjustments.Saturation;
            _colorAdjustments.Saturation = _targetSaturation - ((_targetSaturation - current) * MathF.Exp(-saturationBlendFactor * deltaTime));
        }
    }
}
