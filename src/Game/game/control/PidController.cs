using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// Gains and state shared by the position and rotation PID controllers. The current gains
/// (<see cref="P"/>, <see cref="I"/>, <see cref="D"/>) can be weakened by a hit and recover
/// towards the full-strength gains captured by <see cref="Init"/>. Nothing is clamped: the
/// output and the integral are unbounded.
/// </summary>
public abstract class PidController
{
    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private float p;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private float i;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private float d;

    private Vector3 _integral;
    private Vector3 _lastError;

    protected PidController(float p, float i, float d)
    {
        this.p = p;
        this.i = i;
        this.d = d;
    }

    /// <summary>Full-strength gains; the targets of <see cref="Recover"/>, not limits.</summary>
    public float MaxP { get; set; }

    public float MaxI { get; set; }

    public float MaxD { get; set; }

    public float P => p;

    public float I => i;

    public float D => d;

    /// <summary>Captures the current gains as the full-strength gains and clears the state.</summary>
    public void Init()
    {
        MaxP = p;
        MaxI = i;
        MaxD = d;
        Reset();
    }

    public void Reset()
    {
        _integral = Vector3.Zero;
        _lastError = Vector3.Zero;
    }

    public void SetParams(float p, float i, float d)
    {
        this.p = p;
        this.i = i;
        this.d = d;
    }

    public void SetMaxParams(float maxP, float maxI, float maxD)
    {
        MaxP = maxP;
        MaxI = maxI;
        MaxD = maxD;
    }

    /// <summary>Moves each current gain the fraction <c>factor × deltaTime</c> (clamped to [0, 1]) back to its full value.</summary>
    public void Recover(float factor, float deltaTime)
    {
        var t = MathHelper.Clamp01(factor * deltaTime);
        p += (MaxP - p) * t;
        i += (MaxI - i) * t;
        d += (MaxD - d) * t;
    }

    /// <summary>Takes the same amount from each current gain, never going below zero.</summary>
    public void Decrease(float amount)
    {
        p = MathF.Max(p - amount, 0f);
        i = MathF.Max(i - amount, 0f);
        d = MathF.Max(d - amount, 0f);
    }

    public void Break()
    {
        p = 0f;
        i = 0f;
        d = 0f;
    }

    /// <summary>One step on an error vector; <paramref name="deltaTime"/> must be positive.</summary>
    protected Vector3 Step(Vector3 error, float deltaTime)
    {
        _integral += error * deltaTime;
        var derivative = (error - _lastError) / deltaTime;
        _lastError = error;
        return (error * p) + (_integral * i) + (derivative * d);
    }
}
