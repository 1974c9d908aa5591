using System.Globalization;
using Pelmar.Logger;
using Pelmar.UI.Layer;

public sealed partial class GameUIMain
{
    /// <summary>The star box's progress: "{0}/{1}".</summary>
    public const string StarBoxFormat = "{0}/{1}";

    /// <summary>The level box's progress: "{0} / {1}".</summary>
    public const string LevelBoxFormat = "{0} / {1}";

    // The star box's progress text with the counts it was made of: the home screen hears of every change of the
    // stars, and mostly the text stays as it was.
    private (int Current, int Needed) _starBoxShown = (-1, -1);
    private string _starBoxText = string.Empty;

    /// <summary>
    /// The way to the next star box: the stars held of those it takes, the bar at their share, and the box's
    /// animation running while the box can be opened (frozen at rest otherwise).
    /// </summary>
    public void UpdataStarCollectBoxInfo()
    {
        int current = PlayerDataManager.Instance.CurStarNum;
        if (!TryGetNextStarBox(out StarCollectBox? box))
        {
            SetText(_starBoxLevel, current);
            SetFill(_starBoxBar, 0f);
            FreezeStarBox();
            return;
        }

        if (_starBoxLevel is not null)
        {
            if (_starBoxShown != (current, box.StarCount))
            {
                _starBoxShown = (current, box.StarCount);
                _starBoxText = string.Format(CultureInfo.InvariantCulture, StarBoxFormat, current, box.StarCount);
            }

            _starBoxLevel.Text = _starBoxText;
        }

        float fill = box.StarCount > 0 ? current / (float)box.StarCount : 1f;
        SetFill(_starBoxBar, fill);
        if (fill >= 1f)
        {
            if (_starBoxAnimation is not null)
            {
                _starBoxAnimation.Enabled = true;
                _starBoxAnimation.Play(ReducedMotion.On ? UIMainTemplate.StarBoxGlowClip : UIMainTemplate.StarBoxWobbleClip);
            }
        }
        else
        {
            FreezeStarBox();
        }
    }

    /// <summary>
    /// The way to the next level box, in levels passed: towards the first box from the start, towards box 1
    /// within each round of its level count, and towards any other box from the level of the box before it.
    /// </summary>
    public void UpdataLevelCollectBoxInfo()
    {
        LevelCollectBoxConfig? table = _levelCollectBoxConfig ??= ConfigManager.Instance.GetConfig<LevelCollectBoxConfig>();
        int next = PlayerDataManager.Instance.GetNextLevelBoxConfigId();
        int passed = PlayerDataManager.Instance.MaxPassedLevel;
        LevelCollectBox? row = next > 0 ? table?.GetRowData(next) : null;
        if (row is null)
        {
            // No box is scheduled (an empty or missing table): the card stays empty rather than guessing.
            SetLevelBox(string.Empty, 0f);
            return;
        }

        int done;
        int needed;
        if (next == 1)
        {
            needed = row.Level;
            done = needed > 0 ? passed % needed : 0;
        }
        else if (next == 2)
        {
            needed = row.Level;
            done = passed;
        }
        else
        {
            LevelCollectBox? previous = table!.GetRowData(next - 1);
            int from = previous?.Level ?? 0;
            needed = row.Level - from;
            done = passed - from;
        }

        SetLevelBox(string.Format(CultureInfo.InvariantCulture, LevelBoxFormat, done, needed), needed > 0 ? done / (float)needed : 1f);
    }

    /// <summary>
    /// Opens the next star box when enough stars are held: spends them, opens the box popup and tells it to open
    /// a star box. With too few stars nothing happens. When the popup cannot be loaded nothing is spent, so no
    /// stars are lost for a box that never opens.
    /// </summary>
    public void OpenStarCollectBox()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        if (!TryGetNextStarBox(out StarCollectBox? box) || player.CurStarNum < box.StarCount)
        {
            return;
        }

        var popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, OpenBoxPopupPath);
        if (popup is null)
        {
            Logs.Game.Error("The box popup \"{0}\" cannot be loaded; the star box stays closed", OpenBoxPopupPath);
            return;
        }

        player.CurrentStarChange(-box.StarCount);
        popup.GetComponent<UIOpenBoxPopup>()?.SetBoxType(RewardManager.BoxType.StarBox, false);
    }

    private bool TryGetNextStarBox([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StarCollectBox? box)
    {
        StarCollectBoxConfig? table = _starCollectBoxConfig ??= ConfigManager.Instance.GetConfig<StarCollectBoxConfig>();
        int id = PlayerDataManager.Instance.LastOpenStarBoxID + 1;
        box = null;
        if (table is null || !table.Rows.TryGetValue(id, out box))
        {
            Logs.Game.Error("StarCollectBox has no row {0}; the star box cannot be shown", id);
            return false;
        }

        return true;
    }

    // Shown at rest (the clip's first pose) and held there.
    private void FreezeStarBox()
    {
        if (_starBoxAnimation is null)
        {
            return;
        }

        // Stopped as well, so that it starts from the beginning when the box can be opened again.
        _starBoxAnimation.Stop();
        if (_starBoxAnimation.CurrentClip is { } clip)
        {
            _starBoxAnimation.Sample(clip.Name, 0f);
        }
        else
        {
            _starBoxAnimation.Sample();
        }

        _starBoxAnimation.Enabled = false;
    }

    private void SetLevelBox(string text, float fill)
    {
        if (_levelBoxInfo is not null)
        {
            _levelBoxInfo.Text = text;
        }

        SetFill(_levelBoxBar, fill);
    }
}
