/*
 * LoadWheel checks the stored wheel date, then either loads the wheel scene or writes a refusal,
 * which DisableText hides after a delay.
 */
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;

namespace Holdem.Game.Economy;

/// <summary>Opens the wheel scene at most once per local date.</summary>
public sealed class WheelLoader : Component
{
    public Label? errorUI;
    public int lastDay;

    public void LoadWheel()
    {
        lastDay = SavedDataManager.GetLastDayWheel(Engine);
        // Loading the scene does not use up the day; Wheel.Spin marks it, so leaving before
        // spinning lets the player return.
        if (!SavedDataManager.WheelUsedToday(Engine))
        {
            Engine.Scenes.Load(WheelScene.Name);
            return;
        }
        if (errorUI != null)
        {
            errorUI.Text = "You used wheel for today.";
        }
        Invoke(DisableText, 2);
    }

    public void DisableText() => errorUI?.GameObject.SetActive(false);

    public void EnableText() => errorUI?.GameObject.SetActive(true);
}
