using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// One building part. Its box comes from the object's scale; its stack place is meaningful only while it
/// sits in a carried stack.
/// </summary>
public sealed class Part : Component
{
    public PartType partType;
    public int cost;
    public float maxCountInRow = 1f;
    public float rows = 1f;
    public float width;
    public float length;
    public float height;
    public int numberInRow = -1;
    public int row = -1;
    public bool isEndRow;
    public bool isStartRow;
    public float localPosY;

    /// <summary>Waiting in its pool's queue.</summary>
    internal bool IsPooled;

    private TransformTweens? _flights;
    private Action? _returnHome;

    /// <summary>The part's flights, made again from flight to flight instead of new each time.</summary>
    public TransformTweens Flights => _flights ??= new TransformTweens(Transform);

    /// <summary>Sends the part back to its pool; one delegate for all its landings.</summary>
    public Action ReturnHome => _returnHome ??= () => PartsPoolController.Instance?.ReturnToPool(this);

    protected override void Awake()
    {
        // The scale is the part's box: x across rows, y up, z along the row.
        System.Numerics.Vector3 scale = Transform.LocalScale;
        length = scale.X;
        height = scale.Y;
        width = scale.Z;
    }

    public void ClearInfo()
    {
        localPosY = 0f;
        isEndRow = false;
        isStartRow = false;
        numberInRow = -1;
        row = -1;
    }
}
