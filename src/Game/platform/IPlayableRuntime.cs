namespace RagdollBlade.Platform;

/// <summary>
/// The runtime that hosts the game as a playable advert: it takes the advert's analytics events,
/// the notice that the game is over and the request to install the full game. Nothing comes back.
/// Main thread only.
/// </summary>
public interface IPlayableRuntime
{
    /// <summary>Sends the analytics event <paramref name="name"/> with one whole-number parameter.</summary>
    void SendEvent(string name, int parameter);

    /// <summary>Tells the runtime that the player has finished the advert's game.</summary>
    void GameEnded();

    /// <summary>Opens the full game's store page, with the links the runtime itself knows.</summary>
    void Install();
}
