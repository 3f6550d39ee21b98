using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Ties its object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (the world when null) with three
/// linear and three angular motions in the joint's frame (x = <see cref="Axis"/>, y = <see cref="SecondaryAxis"/>
/// made perpendicular, z = x × y, all in the object's local space). Limits are measured from the relative pose the
/// bodies had when the joint was first built (at the first step after it was added or given a new connected body).
/// Joined bodies do not collide with each other.
/// </summary>
public sealed partial class ConfigurableJoint : Component
{
    [SerializeField, SerializedLabel("connectedBody")]
    private Rigidbody? _connectedBody;
    [SerializeField, SerializedLabel("anchor")]
    private Vector3 _anchor;
    [SerializeField, SerializedLabel("autoConfigureConnectedAnchor")]
    private bool _autoConfigureConnectedAnchor = true;
    [SerializeField, SerializedLabel("connectedAnchor")]
    private Vector3 _connectedAnchor;
    [SerializeField, SerializedLabel("axis")]
    private Vector3 _axis = Vector3.Right;
    [SerializeField, SerializedLabel("secondaryAxis")]
    private Vector3 _secondaryAxis = Vector3.Up;
    [SerializeField, SerializedLabel("xMotion")]
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("yMotion")]
    private ConfigurableJointMotion _yMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("zMotion")]
    private ConfigurableJointMotion _zMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("angularXMotion")]
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("angularYMotion")]
    private ConfigurableJointMotion _angularYMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("angularZMotion")]
    private ConfigurableJointMotion _angularZMotion = ConfigurableJointMotion.Free;
    [SerializeField, SerializedLabel("lowAngularXLimit")]
    private SoftJointLimit _lowAngularXLimit;
    [SerializeField, SerializedLabel("highAngularXLimit")]
    private SoftJointLimit _highAngularXLimit;
    [SerializeField, SerializedLabel("angularYLimit")]
    private SoftJointLimit _angularYLimit;
    [SerializeField, SerializedLabel("angularZLimit")]
    private SoftJointLimit _angularZLimit;
    [SerializeField, SerializedLabel("linearLimit")]
    private SoftJointLimit _linearLimit;
    [SerializeField, SerializedLabel("slerpDrive")]
    private JointDrive _slerpDrive = JointDrive.None;
    private Quaternion _targetRotation = Quaternion.Identity;

    /// <summary>Raised on the main thread inside <see cref="PhysicsWorld.Simulate"/> when the joint breaks.</summary>
    public event Action<ConfigurableJoint>? Broken;

    /// <summary>The body this one is tied to; null ties it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set => SetStructural(ref _connectedBody, value);
    }

    /// <summary>Joint point on this object, in its local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => SetStructural(ref _anchor, value);
    }

    /// <summary>When set, the connected anchor is the point of the connected body that lies at the anchor when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => SetStructural(ref _autoConfigureConnectedAnchor, value);
    }

    /// <summary>Joint point on the connected body in its local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor ? AutomaticConnectedAnchor() : _connectedAnchor;
        set => SetStructural(ref _connectedAnchor, value);
    }

    /// <summary>The joint's x axis (twist axis) in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => SetStructural(ref _axis, value);
    }

    /// <summary>The joint's y axis in this object's local space (made perpendicular to <see cref="Axis"/>).</summary>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set => SetStructural(ref _secondaryAxis, value);
    }

    public ConfigurableJointMotion XMotion
    {
        get => _xMotion;
        set => SetStructural(ref _xMotion, value);
    }

    public ConfigurableJointMotion YMotion
    {
        get => _yMotion;
        set => SetStructural(ref _yMotion, value);
    }

    public ConfigurableJointMotion ZMotion
    {
        get => _zMotion;
        set => SetStructural(ref _zMotion, value);
    }

    /// <summary>Twist about the joint's x axis.</summary>
    public ConfigurableJointMotion AngularXMotion
    {
        get => _angularXMotion;
        set => SetStructural(ref _angularXMotion, value);
    }

    /// <summary>Swing about the joint's y axis.</summary>
    public ConfigurableJointMotion AngularYMotion
    {
        get => _angularYMotion;
        set => SetStructural(ref _angularYMotion, value);
    }

    /// <summary>Swing about the joint's z axis.</summary>
    public ConfigurableJointMotion AngularZMotion
    {
        get => _angularZMotion;
        set => SetStructural(ref _angularZMotion, value);
    }

    /// <summary>
    /// Lower twist limit in degrees: rotation of this body relative to the connected one about x, measured as twice
    /// the arc sine of the axis part of the relative rotation (the plain twist angle while there is no swing).
    /// </summary>
    public SoftJointLimit LowAngularXLimit
    {
        get => _lowAngularXLimit;
        set => SetStructural(ref _lowAngularXLimit, value);
    }

    /// <summary>Upper twist limit in degrees.</summary>
    public SoftJointLimit HighAngularXLimit
    {
        get => _highAngularXLimit;
        set => SetStructural(ref _highAngularXLimit, value);
    }

    /// <summary>Symmetric swing limit about the joint's y axis in degrees.</summary>
    public SoftJointLimit AngularYLimit
    {
        get => _angularYLimit;
        set => SetStructural(ref _angularYLimit, value);
    }

    /// <summary>Symmetric swing limit about the joint's z axis in degrees.</summary>
    public SoftJointLimit AngularZLimit
    {
        get => _angularZLimit;
        set => SetStructural(ref _angularZLimit, value);
    }

    /// <summary>
    /// Distance in metres the anchor may move from the connected anchor along limited linear axes; several limited
    /// axes share it as one sphere (or disc) around the connected anchor.
    /// </summary>
    public SoftJointLimit LinearLimit
    {
        get => _linearLimit;
        set => SetStructural(ref _linearLimit, value);
    }

    /// <summary>Rotation drive pulling the body towards <see cref="TargetRotation"/>; off while spring and damper are 0.</summary>
    public JointDrive SlerpDrive
    {
        get => _slerpDrive;
        set
        {
            _slerpDrive = value;
            IsDriveDirty = true;
        }
    }

    /// <summary>
    /// The drive's target, relative to the rotation at the joint's creation and read in the joint's frame: with
    /// default axes and no connected body the drive turns the body to inverse(target) × its creation rotation.
    /// </summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            _targetRotation = value;
            IsDriveDirty = true;
        }
    }

    /// <summary>
    /// Force in newtons above which the joint breaks at the end of the step that carried it. Zero or less breaks
    /// the joint before the next step whatever the load. Infinite by default.
    /// </summary>
    [field: SerializeField, SerializedLabel("breakForce")]
    public float BreakForce { get; set; } = float.PositiveInfinity;

    public bool IsBroken { get; private set; }

    /// <summary>Adds a <see cref="Rigidbody"/> to the object when it has none: a joint always moves a body.</summary>
    protected override void OnAwake()
    {
        ForgetBuild();
        if (GameObject.GetComponent<Rigidbody>() is null)
        {
            GameObject.AddComponent<Rigidbody>();
        }
    }

    protected override void OnEnable() => Runtime.Physics.AddJoint(this);

    protected override void OnDisable() => Runtime.Physics.RemoveJoint(this);

    private void SetStructural<T>(ref T field, T value)
    {
        field = value;
        IsStructureDirty = true;
    }

    /// <summary>Raises <see cref="Broken"/>; a failing subscriber is logged and the step goes on.</summary>
    internal void RaiseBroken()
    {
        try
        {
            Broken?.Invoke(this);
        }
        catch (Exception failure)
        {
            Runtime.Log.Exception(failure);
        }
    }
}
