/*
 * Counts the meshes on the cube layer of the draw list in three situations: a level in play, the
 * same level after its bar is filled, and a second game at home.
 */
using Pelmar.Engine;
using Tarnholm.Tests.UI.Results;

namespace Tarnholm.Tests.App;

public class BoardVisibilityTests
{
    [Fact]
    public void The_board_is_drawn_only_while_the_gameplay_screen_is_shown()
    {
        using var game = new ResultGame(11);
        int whilePlaying = BoardMeshes(game);

        game.FillBar();
        game.Host.Step();
        int underTheFailPopup = BoardMeshes(game);
        var home = new HeadlessGame(540, 960, level: 0);
        home.Host.Step();
        int atHome = home.Host.DrawList.Meshes.Count(m => m.Layer == SceneLayers.Cube);
        home.Dispose();

        // the block, the bar's cubes, the tray, its seven slots and the glow
        Assert.True(whilePlaying > 9, $"{whilePlaying} board meshes while playing");
        Assert.Equal(0, underTheFailPopup);
        Assert.Equal(0, atHome);
        // Guards the zero above: the list still holds other meshes, so the board is missing from a
        // frame that was drawn.
        Assert.NotEmpty(game.Host.DrawList.Meshes);
    }

    private static int BoardMeshes(ResultGame game)
    {
        // The step renders a fresh frame, so the count reflects the current screen.
        game.Host.Step();
        return game.Host.DrawList.Meshes.Count(m => m.Layer == SceneLayers.Cube);
    }
}
