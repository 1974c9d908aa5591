using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// The pause popup over a stopped level: continue, restart (one energy point), home (one energy point), and the
/// sound and vibration switches, which show the player record when the popup is created and flip it when
/// tapped. However it closes, an interstitial is shown first when the advertising rules allow one.
/// The references are set when the template is built; the positions default to the layout's.
/// </summary>
public sealed class GameStopPopup : SoundVibrationPopup
{
    public const string AddHitPointPath = "UI/Prefabs/AddHitPoint";

    /// <summary>Play goes on, then the popup closes.</summary>
    public void CurryOn()
    {
        GameManager.Instance.GameContinue();
        Close();
    }

    /// <summary>
    /// Without energy the energy popup opens over this one and play stays stopped; otherwise one point is
    /// spent, the level is ended and loaded again (the same level, as it is not passed) and the popup closes.
    /// </summary>
    public void Restart()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (player.HitPoint <= 0)
        {
            LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddHitPointPath);
            return;
        }

        player.ReduceHitPoint();
        GameManager game = GameManager.Instance;
        game.EndingGame();
        game.LoadLevel();
        Close();
    }

    /// <summary>Spends one energy point, ends the level for the home screen, reports the quit and closes.</summary>
    public void BackHome()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        player.ReduceHitPoint();
        GameManager.Instance.EndingGame();
        LogEvent.LevelQuit();
        player.SetChallengeStage(false);
        Close();
    }

    /// <summary>An interstitial when the rules allow one after a result, then the popup goes.</summary>
    public override void OnClose()
    {
        AdManager ads = AdManager.Instance;
        if (ads.AdInterstitialSettlementCanShow)
        {
            ads.ShowInterstitialSettlement(GameManager.Instance.CurrentLevel, null);
        }

        base.OnClose();
    }

    /// <summary>The pause popup opens at every pause of a level, so it is kept and shown again.</summary>
    public override bool KeptWhenClosed => true;

    protected override void OnCreate()
    {
        UpdateSoundInfo();
        UpdateVibrationInfo();
    }

    protected internal override void OnReopen()
    {
        UpdateSoundInfo();
        UpdateVibrationInfo();
    }
}
