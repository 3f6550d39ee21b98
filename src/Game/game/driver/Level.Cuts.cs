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
}
