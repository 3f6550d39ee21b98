public partial class Level
{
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
