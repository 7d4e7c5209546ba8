using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>Pays <see cref="coinReward"/> chips once per local date and announces it in a popup.</summary>
public sealed class DailyReward : Component
{
    public GameObject? rewardGO;
    public Label? rewardText;
    public Label? errorUI;
    public float delayOfRewardAnimation = 5;
    public const int DefaultReward = 50000;

    public int coinReward = DefaultReward;
    public int lastDay;

    public void GetDailyReward()
    {
        lastDay = SavedDataManager.GetLastDayRewarded(Engine);
        if (SavedDataManager.RewardedToday(Engine))
        {
            if (errorUI != null)
            {
                errorUI.Text = "You got daily reward today.";
            }
            Invoke(DisableText, 2);
            return;
        }
        StartRoutine(GetReward());
    }

    public IEnumerator<Wait> GetReward()
    {
        // Credit and day are stored in the same step, so leaving during the popup loses nothing.
        SavedDataManager.AddToBank(Engine, coinReward);
        if (rewardText != null)
        {
            rewardText.Text = "You earned " + ChipCount.Of(coinReward) + " chips";
        }
        rewardGO?.SetActive(true);
        SavedDataManager.MarkRewardedToday(Engine);
        yield return Wait.Seconds(delayOfRewardAnimation);
        rewardGO?.SetActive(false);
    }

    public void DisableText() => errorUI?.GameObject.SetActive(false);
}
