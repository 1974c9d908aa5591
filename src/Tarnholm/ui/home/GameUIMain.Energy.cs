using System.Collections;
using System.Globalization;
using Pelmar.Engine;

public sealed partial class GameUIMain
{
    /// <summary>The countdown label at or above the refill cap.</summary>
    public const string FullText = "Full";

    private Routine? _countdown;
    private int _shownSeconds = -1;
    private int _shownLife = int.MinValue;

    /// <summary>
    /// Now on the scale of the record's due time: whole seconds from 1970-01-01 00:00 to the local wall clock's
    /// time, read as a calendar time with no time-zone conversion (the fraction of the second dropped).
    /// </summary>
    public static long NowSeconds()
    {
        DateTime now = EngineContext.Current.Time.WallClock.Now;
        return TimeManager.GetUTC(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
    }

    /// <summary>
    /// The energy refill. A new record is filled to the cap. With a point pending, the points due since the due
    /// time are added up to the cap (when the screen has just become active, also the point due at the due time
    /// itself, which no countdown counted), and the countdown resumes where the due time puts it. At the cap the
    /// label says "Full" and nothing counts; below it a countdown runs, a new interval being started when none
    /// is under way.
    /// </summary>
    /// <param name="afterCountdown">True when a countdown has just completed and added the point due at the due time.</param>
    public void UpdateHitPoint(bool afterCountdown)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        CommonFloatConfig? common = _commonFloat ??= ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        int max = common?.GetInt(CommonFloatKey.MaxEnergyRecover) ?? 0;
        float interval = common?.GetValue(CommonFloatKey.AddEnergyTime) ?? 0f;
        if (player.HitPoint < 0)
        {
            player.AddHitPoint(max + 1, false);
        }

        long now = NowSeconds();
        long due = player.HitPointUTCTime;
        if (due != 0 && interval > 0f)
        {
            // At or above the cap nothing is due, and a capped add would take back points bought above it.
            if (now >= due && player.HitPoint < max)
            {
                long owed = (long)Math.Floor((now - due) / (double)interval) + (afterCountdown ? 0 : 1);
                if (owed > 0)
                {
                    player.AddHitPoint((int)Math.Min(owed, max), true);
                }
            }

            // The remainder keeps the sign of the difference: a due time r seconds ahead leaves r seconds to
            // count; one that has passed gives at least a whole interval, so a new one starts below.
            _hitPointTime = interval - (float)((due - now) % (double)interval);
        }
        else
        {
            // Nothing pending: whatever an earlier countdown had counted is over, and a new interval starts.
            _hitPointTime = 0f;
        }

        if (player.HitPoint >= max || interval <= 0f)
        {
            ShowLife(player.HitPoint);
            ShowCountdown(player.HitPoint >= max ? FullText : string.Empty, -1);
            StopCountdown();
            return;
        }

        if (_hitPointTime >= interval || _hitPointTime <= 0f)
        {
            _hitPointTime = 0f;
            player.SetHitPointUTCTime(now + (long)interval);
        }

        StopCountdown();
        if (IsActiveAndEnabled)
        {
            _countdown = StartRoutine(CountDown(interval));
        }
    }

    private IEnumerator CountDown(float target)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        int max = _commonFloat?.GetInt(CommonFloatKey.MaxEnergyRecover) ?? 0;
        while (_hitPointTime < target)
        {
            _hitPointTime += Time.DeltaTime;
            int left = (int)MathF.Floor(target - _hitPointTime);
            if (left >= 0)
            {
                ShowCountdown(null, left);
            }

            ShowLife(player.HitPoint);
            if (player.HitPoint >= max)
            {
                // Filled by other means (a purchase): "Full", and no point is added.
                _countdown = null;
                UpdateHitPoint(afterCountdown: false);
                yield break;
            }

            if (_hitPointTime >= target)
            {
                break;
            }

            yield return null;
        }

        _countdown = null;
        player.AddHitPoint(1, false);
        UpdateHitPoint(afterCountdown: true);
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }
    }

    private void ShowLife(int value)
    {
        if (_lifeText is not null && value != _shownLife)
        {
            _shownLife = value;
            _lifeText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The countdown's text changes once a second; it is only formatted then.
    private void ShowCountdown(string? text, int seconds)
    {
        if (_hitPointText is null)
        {
            return;
        }

        if (text is not null)
        {
            _shownSeconds = -1;
            _hitPointText.Text = text;
        }
        else if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _hitPointText.Text = ClockText.Of(seconds);
        }
    }
}
