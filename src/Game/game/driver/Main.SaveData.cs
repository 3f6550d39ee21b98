public partial class Main
{
    /// <summary>The game's persistent record, stored as JSON text inside the system record.</summary>
    public sealed class SaveData
    {
        /// <summary>Levels cleared so far over all passes through the table; not wrapped at the table's end.</summary>
        public int levelIndex;
    }
}
