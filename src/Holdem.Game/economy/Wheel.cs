using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>
/// Spins the reward wheel by itself, slowing linearly until it stops, then pays the segment
/// that last reached the pointer, stores the day and returns to "Lobby". The speed counts
/// per frame and falls per second, so the spin lasts the same time at any frame rate.
/// </summary>
public sealed class Wheel : Component
{
    public GameObject? wheel;
    public GameObject? rewardGO;
    public Label? rewardText;
    public float rotationSpeed = 1;
    public float rotationDecreasePerSecond = 0.05f;
    public int reward;
    public bool gaveReward;

    protected override void Start() => RandomInitialRotation();

    public void RandomInitialRotation()
    {
        if (wheel != null)
        {
            wheel.LocalRotation = Engine.Random.Range(0f, 360f);
        }
    }

    protected override void Update()
    {
        if (rotationSpeed > 0)
        {
            // Counter-clockwise on screen; the engine's angles run clockwise.
            if (wheel != null)
            {
                wheel.LocalRotation -= rotationSpeed;
            }
            rotationSpeed -= rotationDecreasePerSecond * Engine.Time.DeltaTime;
        }
        else if (!gaveReward)
        {
            rotationSpeed = 0;
            StartRoutine(GiveReward());
            gaveReward = true;
        }
    }

    public IEnumerator<Wait> GiveReward()
    {
        SavedDataManager.AddToBank(Engine, reward);
        if (rewardText != null)
        {
            rewardText.Text = "You earned " + reward.ToString(CultureInfo.InvariantCulture) + " coins";
        }
        rewardGO?.SetActive(true);
        SavedDataManager.SaveLastDayWheel(Engine, Engine.DateTime.LocalNow.Day);
        yield return Wait.Seconds(2);
        rewardGO?.SetActive(false);
        StartRoutine(LoadLobbyLevelInSeconds());
    }

    public IEnumerator<Wait> LoadLobbyLevelInSeconds()
    {
        yield return Wait.Seconds(2);
        Engine.Scenes.Load("Lobby");
    }
}
