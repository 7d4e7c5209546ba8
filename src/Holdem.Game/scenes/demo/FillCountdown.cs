using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>
/// Runs its image's fill down from full to empty over <see cref="seconds"/>, resuming every
/// <see cref="step"/> seconds, holds it empty for <see cref="pause"/>, refills it and starts again.
/// </summary>
public sealed class FillCountdown : Component
{
    public Image image = null!;
    public Label label = null!;
    public float seconds = 4f;
    public float step = 0.02f;
    public float pause = 0.5f;
    public int refills;

    protected override void Start()
    {
        ShowRefills();
        StartRoutine(RunDown());
    }

    private IEnumerator<Wait> RunDown()
    {
        while (true)
        {
            // The fill follows the time elapsed, not the count of waits, so it keeps pace at any frame rate.
            var started = Engine.Time.Time;
            image.FillAmount = 1;
            while (image.FillAmount > 0)
            {
                yield return Wait.Seconds(step);
                image.FillAmount = 1 - (float)((Engine.Time.Time - started) / seconds);
            }
            yield return Wait.Seconds(pause);
            refills++;
            ShowRefills();
        }
    }

    private void ShowRefills() => label.Text = refills == 1 ? "Refilled once" : $"Refilled {refills} times";
}
