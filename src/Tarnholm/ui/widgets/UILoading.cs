using System.Globalization;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>The loading screen: a bar and a percentage, reset to "0 %" each time it becomes active.</summary>
public sealed class UILoading : LayerContent
{
    /// <summary>The picture used as the bar; its fill amount is the progress.</summary>
    public Image? progressBar { get; set; }

    /// <summary>The percentage label.</summary>
    public Label? progressText { get; set; }

    /// <summary>Shows <paramref name="progress"/> (0..1) on the bar and as "{0}%" with the progress times 100.</summary>
    public void SetLoadingProgress(float progress)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = progress;
        }

        if (progressText is not null)
        {
            // Hundredths at most: 0.3 is 30.0000019 in single precision and must still read 30%.
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (progress * 100f).ToString("0.##", CultureInfo.InvariantCulture));
        }
    }

    protected override void OnEnable()
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = 0f;
        }

        if (progressText is not null)
        {
            progressText.Text = "0 %";
        }
    }
}
