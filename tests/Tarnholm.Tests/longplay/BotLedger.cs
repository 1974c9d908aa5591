using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.LongPlay;

/// <summary>
/// The bot's own book of the player's record: every grant and spend the bot caused, from the prices and
/// amounts the screens showed it. It starts from the record of a new player and is compared with
/// <see cref="PlayerDataManager"/> after every level; the wall clock stands still, so no energy comes back by
/// itself and every change is the bot's doing.
/// </summary>
internal sealed class BotLedger
{
    private readonly List<string> _entries = new(64);

    public int Passed { get; private set; }

    public int Gold { get; private set; }

    /// <summary>Stars to spend (on star boxes).</summary>
    public int Stars { get; private set; }

    /// <summary>Stars ever earned.</summary>
    public int AllStars { get; private set; }

    public int Energy { get; private set; }

    public int Hints { get; private set; }

    public int Backs { get; private set; }

    /// <summary>The stars of every passed level, in order.</summary>
    public List<int> LevelStars { get; } = new(512);

    /// <summary>Takes the record as it stands (a new player's) as the opening balance.</summary>
    public void Open(PlayerDataManager player)
    {
        Passed = player.MaxPassedLevel;
        Gold = player.CurGoldNum;
        Stars = player.CurStarNum;
        AllStars = player.AllStarNum;
        Energy = player.HitPoint;
        Hints = player.GetPropsCount(PropType.Hint);
        Backs = player.GetPropsCount(PropType.Back);
    }

    public void Pass(int stars)
    {
        Passed++;
        Stars += stars;
        AllStars += stars;
        LevelStars.Add(stars);
        Note("pass", stars);
    }

    public void DoubleStars(int extra)
    {
        Stars += extra;
        AllStars += extra;
        Note("double stars", extra);
    }

    public void SpendStars(int stars)
    {
        Stars -= stars;
        Note("star box", -stars);
    }

    public void ChangeGold(int amount, string why)
    {
        Gold += amount;
        Note(why, amount);
    }

    public void ChangeEnergy(int amount, string why)
    {
        Energy = Math.Max(0, Energy + amount);
        Note(why, amount);
    }

    public void ChangeProp(PropType prop, int amount, string why)
    {
        if (prop == PropType.Hint)
        {
            Hints += amount;
        }
        else
        {
            Backs += amount;
        }

        Note(why, amount);
    }

    /// <summary>
    /// A box's reward of <paramref name="count"/> items of the reward type <paramref name="itemType"/>; a handful
    /// of random coins is a draw the bot cannot foresee, so it books the gold the record gained
    /// (<paramref name="goldGained"/>) once it is within the handful's bounds.
    /// </summary>
    public void Reward(int itemType, int count, int goldGained)
    {
        switch ((RewardManager.ItemType)itemType)
        {
            case RewardManager.ItemType.RandomCoins:
                if (goldGained is < RewardManager.RandomCoinsMin or > RewardManager.RandomCoinsMax)
                {
                    throw new Xunit.Sdk.XunitException($"a box of random coins gave {goldGained} gold");
                }

                ChangeGold(goldGained, "box random coins");
                break;
            case RewardManager.ItemType.Gold:
                ChangeGold(count, "box gold");
                break;
            case RewardManager.ItemType.Star:
                Stars += count;
                Note("box stars", count);
                break;
            case RewardManager.ItemType.Life:
                ChangeEnergy(count, "box energy");
                break;
            case RewardManager.ItemType.Hint:
                ChangeProp(PropType.Hint, count, "box hints");
                break;
            case RewardManager.ItemType.Revoke:
                ChangeProp(PropType.Back, count, "box take-backs");
                break;
            default:
                throw new Xunit.Sdk.XunitException($"a box gave the reward type {itemType}, which the shipped tables never give");
        }
    }

    /// <summary>The differences between the book and the record, empty when they agree.</summary>
    public List<string> Differences(PlayerDataManager player)
    {
        List<string> wrong = [];
        Compare(wrong, "levels passed", Passed, player.MaxPassedLevel);
        Compare(wrong, "gold", Gold, player.CurGoldNum);
        Compare(wrong, "stars", Stars, player.CurStarNum);
        Compare(wrong, "all stars", AllStars, player.AllStarNum);
        Compare(wrong, "energy", Energy, player.HitPoint);
        Compare(wrong, "hints", Hints, player.GetPropsCount(PropType.Hint));
        Compare(wrong, "take-backs", Backs, player.GetPropsCount(PropType.Back));
        return wrong;
    }

    /// <summary>The last entries, newest last, for a failure's message.</summary>
    public string Recent => string.Join("; ", _entries.TakeLast(12));

    private void Note(string why, int amount)
    {
        if (_entries.Count == 64)
        {
            _entries.RemoveAt(0);
        }

        _entries.Add(why + " " + amount.ToString("+0;-0;0", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Compare(List<string> wrong, string what, int expected, int actual)
    {
        if (expected != actual)
        {
            wrong.Add($"{what}: the bot's book says {expected}, the record {actual}");
        }
    }
}
