using System.Globalization;
using Pelmar.Engine;

/// <summary>One reward as the box popup shows it: the kind's icon and the amount. The references are set when the template is built.</summary>
public sealed class UIRewardItem : Component
{
    public Image? Icon { get; set; }

    public Label? Num { get; set; }

    /// <summary>Shows the icon of item kind <paramref name="type"/> (gold for a kind without its own) and <paramref name="count"/> as a plain integer.</summary>
    public void SetInfo(int type, int count)
    {
        if (Icon is not null)
        {
            Icon.Sprite = UiKit.LoadSprite(Transform, RewardManager.Instance.GetRewardIcon((RewardManager.ItemType)type));
        }

        if (Num is not null)
        {
            Num.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
