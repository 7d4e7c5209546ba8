using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;

namespace Holdem.Game.Economy;

/// <summary>
/// The reward wheel: the Spin control (or Space or Enter) sets it turning, slowing linearly
/// until it stops; it then pays the segment that last reached the pointer, says what was won,
/// stores the day and returns to "Lobby".
/// The outcome is drawn when the scene opens: the segment to stop on comes from the game's
/// random source and the wheel rests at the angle from which the spin lands on it. Leaving
/// before the spin uses nothing. Once it spins the day is stored at once, and a spin cut short
/// (the scene ends, the window closes) pays that segment, so leaving and reopening the wheel can
/// neither skip a poor prize nor win a second draw.
/// </summary>
public sealed class Wheel : Component
{
    /// <summary><see cref="rotationSpeed"/> counts degrees per frame at this rate, whatever the real frame rate.</summary>
    public const float NominalFramesPerSecond = 60;

    /// <summary>Degrees kept clear of a segment's edges when choosing where in it to stop.</summary>
    private const float EdgeMarginDegrees = 3;

    public GameObject? wheel;
    public GameObject? rewardGO;
    public Label? rewardText;

    /// <summary>The control that starts the spin; hidden once it turns.</summary>
    public GameObject? spinControl;

    /// <summary>Says what the spin won for as long as the scene stays, after the popup has gone.</summary>
    public Label? resultText;
    public float rotationSpeed = 1;
    public float rotationDecreasePerSecond = 0.05f;
    public int reward;
    public bool gaveReward;

    /// <summary>The value of the segment drawn at the start; what a spin cut short pays.</summary>
    public int settledReward;

    private float _startSpeed;
    private float _startAngle;
    private float _spinSeconds;
    private bool _spinning;

    /// <summary>Whether the spin has started.</summary>
    public bool Spinning => _spinning;

    protected override void Start() => RandomInitialRotation();

    /// <summary>The Spin control's action: the wheel turns, and the day is used.</summary>
    public void Spin()
    {
        if (_spinning)
        {
            return;
        }
        _spinning = true;
        spinControl?.SetActive(false);
        SavedDataManager.MarkWheelUsedToday(Engine);
        Engine.Log.Info("Wheel spin started");
    }

    /// <summary>Draws the segment to stop on and where in it, and turns the wheel back by the spin's whole angle from there.</summary>
    public void RandomInitialRotation()
    {
        _startSpeed = rotationSpeed;
        _spinSeconds = 0;
        var segments = Segments();
        if (wheel == null || segments.Count == 0)
        {
            return;
        }
        var drawn = segments[Engine.Random.Range(0, segments.Count - 1)];
        settledReward = drawn.chipReward;
        var half = 180f / segments.Count - EdgeMarginDegrees;
        var stopAngle = -(drawn.GameObject.LocalRotation + Engine.Random.Range(-half, half));
        _startAngle = Normalized(stopAngle + Covered(SpinSeconds()));
        wheel.LocalRotation = _startAngle;
        Engine.Log.Info($"Wheel spin settled on {settledReward}");
    }

    protected override void Update()
    {
        if (!_spinning)
        {
            if (Engine.Input.GetKeyDown(Key.Space) || Engine.Input.GetKeyDown(Key.Enter))
            {
                Spin();
            }
            return;
        }
        if (rotationSpeed > 0)
        {
            // The angle follows from the spin's time, so the stop is the same at any frame rate.
            _spinSeconds = MathF.Min(_spinSeconds + Engine.Time.DeltaTime, SpinSeconds());
            if (wheel != null)
            {
                // Counter-clockwise on screen; the engine's angles run clockwise.
                wheel.LocalRotation = _startAngle - Covered(_spinSeconds);
            }
            // The last turning step lands exactly; rounding must not leave a speed just above 0.
            rotationSpeed = _spinSeconds < SpinSeconds() ? _startSpeed - rotationDecreasePerSecond * _spinSeconds : 0;
        }
        else if (!gaveReward)
        {
            rotationSpeed = 0;
            StartRoutine(GiveReward());
            gaveReward = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_spinning && !gaveReward)
        {
            gaveReward = true;
            SavedDataManager.AddToBank(Engine, settledReward);
            SavedDataManager.MarkWheelUsedToday(Engine);
            Engine.Log.Info($"Wheel left mid-spin; paid {settledReward}");
        }
    }

    public IEnumerator<Wait> GiveReward()
    {
        SavedDataManager.AddToBank(Engine, reward);
        if (rewardText != null)
        {
            rewardText.Text = "You earned " + ChipCount.Of(reward) + " chips";
        }
        if (resultText != null)
        {
            resultText.Text = "Today's spin won " + ChipCount.Of(reward) + " chips";
        }
        rewardGO?.SetActive(true);
        SavedDataManager.MarkWheelUsedToday(Engine);
        yield return Wait.Seconds(2);
        rewardGO?.SetActive(false);
        StartRoutine(LoadLobbyLevelInSeconds());
    }

    public IEnumerator<Wait> LoadLobbyLevelInSeconds()
    {
        yield return Wait.Seconds(2);
        Engine.Scenes.Load(LobbyScene.Name);
    }

    private List<WheelReward> Segments()
    {
        var segments = new List<WheelReward>();
        if (wheel != null)
        {
            foreach (var child in wheel.Children)
            {
                if (child.GetComponent<WheelReward>() is { } segment)
                {
                    segments.Add(segment);
                }
            }
        }
        return segments;
    }

    private float SpinSeconds() => rotationDecreasePerSecond > 0 ? _startSpeed / rotationDecreasePerSecond : 0;

    /// <summary>Degrees turned after <paramref name="seconds"/> of a spin whose speed falls linearly.</summary>
    private float Covered(float seconds) =>
        NominalFramesPerSecond * (_startSpeed * seconds - rotationDecreasePerSecond * seconds * seconds / 2);

    private static float Normalized(float degrees) => ((degrees % 360) + 360) % 360;
}
