/*
 * Checks the "tutorial" property that BoardState writes, on headless games with and without a
 * tutorial. Each test has the Tutorial helper serialise the state into memory and parse it back,
 * so the assertions look at the JSON a reader of the state file would get.
 */
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.App;

/// <summary>The board's part of the state file, as the window tests read it.</summary>
public sealed class BoardStateTests
{
    [Fact]
    public void On_level_one_the_state_tells_the_tutorials_stage_the_cell_the_hand_points_at_and_where_the_hand_shows()
    {
        using var game = new HeadlessGame(540, 960, level: 1);
        var state = new BoardState(game.Scene);
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        Cube target = tutorial.TargetCube!;
        System.Numerics.Vector2 hand = UiUtility.ScreenPositionOf(tutorial.Hand!);

        // Taken before the stage and the hand are changed by hand below; the same BoardState then
        // has to report the new values, which shows it reads the scene on each write.
        JsonElement pointing = Tutorial(state);
        tutorial.CurrentPlayTutorialStage = PlayTutorialStage.Move;
        tutorial.Hand!.SceneObject.SetActive(false);
        JsonElement waiting = Tutorial(state);

        Assert.Equal("Click", pointing.GetProperty("stage").GetString());
        Assert.Equal(BoardState.CellName(target.Index), pointing.GetProperty("target").GetString());
        // window pixels from the top-left
        Assert.Equal(hand.X, pointing.GetProperty("handAt")[0].GetSingle(), 0.1f);
        // Screen positions count up from the bottom edge and the state counts down from the top,
        // hence the flip by the window height: a hand at Y 300 is written as 660.
        Assert.Equal(960f - hand.Y, pointing.GetProperty("handAt")[1].GetSingle(), 0.1f);
        Assert.Equal("Move", waiting.GetProperty("stage").GetString());
        Assert.Equal(JsonValueKind.Null, waiting.GetProperty("handAt").ValueKind);
    }

    [Fact]
    public void Without_a_tutorial_the_state_has_none()
    {
        using var game = new HeadlessGame(540, 960, level: 2);

        Assert.Equal(JsonValueKind.Null, Tutorial(new BoardState(game.Scene)).ValueKind);
    }

    private static JsonElement Tutorial(BoardState state)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read;
        // otherwise the JSON could be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            state.WriteState(writer);
            writer.WriteEndObject();
        }

        using JsonDocument document = JsonDocument.Parse(buffer.ToArray());
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.GetProperty("tutorial").Clone();
    }
}
