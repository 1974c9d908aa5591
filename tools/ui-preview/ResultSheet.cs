using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

namespace UiPreview;

/// <summary>
/// The result popups as a player meets them: the whole game starts as the executable starts it (advertisements
/// answered at once), plays a level, and the script ends it. "win" clears level 2 triple by triple, so the popup
/// shows its stars and the level box progress; "fail" fills the bar of level 12 with two cubes of each icon, with
/// 240 gold in the record.
/// </summary>
internal static class ResultSheet
{
    /// <summary>Frames to run before the shot: start-up, the level, the last merges, the win delay and the popup's opening.</summary>
    public const int ShotFrames = 480;

    public static void Build(EngineContext context, bool win)
    {
        GameStartup.StartGame(context, GameSettings.Default with { Ads = AdsMode.Instant }, win ? 2 : 12);
        new SceneObject("Preview Script").AddComponent<Script>(s => s.Win = win);
    }

    private sealed class Script : Component
    {
        private bool _done;

        public bool Win { get; set; }

        protected override void Update()
        {
            GameManager game = GameManager.Instance;
            if (_done || !game.Playing || game.Map is not { } map)
            {
                return;
            }

            _done = true;
            PlayerDataManager player = PlayerDataManager.Instance;
            player.CurrentGoldChange(240 - player.CurGoldNum);
            IEnumerable<Cube> cubes = map.CubeDictionary.Values.ToList().GroupBy(c => c.ID).SelectMany(g => Win ? g : g.Take(2));
            foreach (Cube cube in Win ? cubes : cubes.Take(7))
            {
                game.Collect(cube.Index);
            }
        }
    }
}
