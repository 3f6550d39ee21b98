public partial class Level
{
    private MeshSlicer? _slicer;

    /// <summary>
    /// The slicer for this level's cuts: the game driver's, handed over at the start, or one of the level's own
    /// made at the first cut of a level started without a driver. Its working lists keep their size from one
    /// cut to the next, so a cut allocates little more than the pieces it makes.
    /// </summary>
    public MeshSlicer Slicer => _slicer ??= new MeshSlicer(new MeshSlicer.Config());

    /// <summary>
    /// Counts one mesh cut in this level (a blade through a body part or through scenery) into the
    /// run's statistics. Called by whoever cut, right after the slicer returned its pieces.
    /// </summary>
    public void OnSliced()
    {
        if (_statistics is not null)
        {
            _statistics.CountCut();
        }
    }

    /// <summary>The last piece cut off a fighter in this level, for a close look at its face; null before the first.</summary>
    public CutCloseUp? LastLimbCut { get; private set; }

    /// <summary>Remembers the two faces of a cut through a fighter's part: first the piece cut off (the one the part's joint no longer holds), then the one left on the body.</summary>
    public void OnLimbSliced(MeshSlicer.SliceResult first, MeshSlicer.SliceResult second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var (severed, held) = first.ConfigurableJoint is null ? (first, second) : (second, first);
        LastLimbCut = new CutCloseUp([
            (severed.Object.Transform, severed.LocalCapCenter, severed.LocalCapNormal),
            (held.Object.Transform, held.LocalCapCenter, held.LocalCapNormal)]);
    }
}
