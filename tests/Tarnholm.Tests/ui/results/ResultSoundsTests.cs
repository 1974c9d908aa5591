/*
 * Opens one result popup in a new game and checks which sound clips were started by it.
 */
namespace Tarnholm.Tests.UI.Results;

public class ResultSoundsTests
{
    [Theory]
    [InlineData(true, GameWinPopup.WinSound)]
    [InlineData(false, GameFailPopup.FailSound)]
    public void Each_result_popup_plays_its_own_sound_as_it_opens(bool win, string sound)
    {
        using var game = new ResultGame(11);
        // Sounds started during setup are skipped by count, so only later ones are judged.
        int before = game.Host.SoundsStarted.Count;

        _ = win ? (object)game.Win() : game.FillBar();

        var heard = game.Host.SoundsStarted.Skip(before).Select(s => s.ClipName).ToList();
        Assert.Contains(sound, heard);
        Assert.DoesNotContain(win ? GameFailPopup.FailSound : GameWinPopup.WinSound, heard);
    }
}
