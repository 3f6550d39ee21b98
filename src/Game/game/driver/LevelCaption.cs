using System.Globalization;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

/// <summary>
/// The HUD's words about the level: the level number ("Level 3") from the level's load until the
/// player's first press in it and again once it has ended, and a "Failed" title after a loss. It
/// only watches the game driver, once per frame, and never changes the game.
/// </summary>
public sealed class LevelCaption : Component, IUpdateCallback
{
    /// <summary>The driver whose level is described; set in the scene.</summary>
    public Main? main;

    /// <summary>The plate with the level number, shown and hidden.</summary>
    public GameObject? levelPlate;

    /// <summary>The text that shows the level number.</summary>
    public Text? levelText;

    /// <summary>The title shown after a loss.</summary>
    public GameObject? failedTitle;

    private LevelBase? _level;
    private bool _pressed;
    private int _shownNumber = -1;

    /// <summary>The level number a player reads for a level counter: counting from 1.</summary>
    public static int NumberOf(int levelIndex) => levelIndex + 1;

    public void Update(float deltaTime)
    {
        var level = main?.CurrentLevel;
        if (level != _level)
        {
            _level = level;
            _pressed = false;
        }

        _pressed |= main?.inputHandler?.MainPointer.Down ?? false;
        var ended = level is { End: true };
        SetActive(levelPlate, level is not null && (ended || !_pressed));
        SetActive(failedTitle, level is { End: true, Cleared: false });
        ShowNumber(NumberOf(main?.LevelIndex ?? 0));
    }

    private void ShowNumber(int number)
    {
        if (number == _shownNumber || levelText is null)
        {
            return;
        }

        _shownNumber = number;
        levelText.Value = string.Create(CultureInfo.InvariantCulture, $"Level {number}");
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
