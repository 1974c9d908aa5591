using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The start-up object of the first scene: when it starts, in the first frame, it runs the set-up
/// (<see cref="GameStartup.Run"/>) and then plays the next level of the player's record, a developer's
/// <see cref="Level"/> first counting the levels before it as passed. It also tells the state file which popup is on top.
/// </summary>
public sealed class ApplicationInitializer : Component, IStateSource
{
    private GameUi? _ui;

    public GameSettings Settings { get; set; } = GameSettings.Default;

    /// <summary>Above 0: play this level, the levels before it counted as passed.</summary>
    public int Level { get; set; }

    public GameManager? Game { get; set; }

    /// <summary>The interface, once the set-up has run.</summary>
    public GameUi? Ui => _ui;

    public void WriteState(Utf8JsonWriter writer)
    {
        if (_ui is null)
        {
            writer.WriteNull("popup");
        }
        else
        {
            _ui.WriteState(writer);
        }
    }

    protected override void Start()
    {
        _ui = GameStartup.Run(Context, Settings);
        PlayerDataManager player = PlayerDataManager.Instance;
        for (int passed = player.MaxPassedLevel + 1; passed < Level; passed++)
        {
            player.PassLevel(passed, 0);
        }

        Game?.LoadLevel();
    }
}
