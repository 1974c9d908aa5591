using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Tarnholm.Tests.UI;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Gameplay;

/// <summary>
/// The tutorial on a level 1 whose block hides cubes: a 3x3x3 block seen from its +X, +Y, +Z corner, so the first
/// cell in the grid's order, (0, 0, 0), is behind the others and (1, 1, 1) is buried. Icon 1 stands on those two and
/// on the front corner (2, 2, 2); every other icon fills three cells in the grid's order.
/// </summary>
public sealed class GamePlayTutorialReachTests
{
    private static readonly Index Back = new(0, 0, 0);
    private static readonly Index Core = new(1, 1, 1);
    private static readonly Index Front = new(2, 2, 2);

    [Fact]
    public void The_hand_passes_over_cubes_of_the_icon_that_a_tap_cannot_reach_and_takes_the_first_one_it_can()
    {
        using var screen = new GamePlayScreen(new GameLevel(1, Block()));
        GamePlayTutorial tutorial = screen.Game.GamePlayTutorial!;
        Map map = screen.Game.Map!;

        Assert.False(Reachable(screen, map.GetCube(Back)!), "the back corner can be tapped: the board shows nothing");
        Assert.False(Reachable(screen, map.GetCube(Core)!), "the core can be tapped: the board shows nothing");
        Assert.Equal(1, tutorial.Id);
        Assert.Same(map.GetCube(Front), tutorial.TargetCube);

        screen.Host.Tap(UiUtility.ScreenPositionOf(tutorial.Hand!));

        Assert.Equal([1], screen.Scene.Bar);
    }

    [Fact]
    public void When_no_cube_of_the_icon_can_be_reached_the_hand_takes_the_first_reachable_cube_of_any_icon_and_its_icon()
    {
        using var screen = new GamePlayScreen(new GameLevel(1, Block()));
        GamePlayTutorial tutorial = screen.Game.GamePlayTutorial!;
        Map map = screen.Game.Map!;
        screen.Host.Tap(UiUtility.ScreenPositionOf(tutorial.Hand!));
        Cube expected = GamePlayTutorialTests.InMapOrder(map).First(c => Reachable(screen, c));

        Assert.NotEqual(1, expected.ID);
        Assert.Same(expected, tutorial.TargetCube);
        Assert.Equal(expected.ID, tutorial.Id);
        Assert.Equal(PlayTutorialStage.Click, tutorial.CurrentPlayTutorialStage);

        screen.Host.Tap(UiUtility.ScreenPositionOf(tutorial.Hand!));
        Assert.Equal([1, expected.ID], screen.Scene.Bar);
    }

    // The reader's own picking at the cube's centre on the screen.
    private static bool Reachable(GamePlayScreen screen, Cube cube) =>
        screen.Reader.RaycastCube(screen.ScreenPointOf(cube), out SceneObject? hit) && hit == cube.SceneObject;

    private static string Block()
    {
        var cells = new List<(Index, int)>();
        int next = 0;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                for (int z = 0; z < 3; z++)
                {
                    var cell = new Index(x, y, z);
                    bool first = cell == Back || cell == Core || cell == Front;
                    cells.Add((cell, first ? 1 : 2 + (next++ / 3)));
                }
            }
        }

        return GameScene.Cells(cells);
    }
}
