using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>
/// Runs its image's fill down from full to empty over <see cref="seconds"/> in small timed
/// steps, holds it empty for a moment, refills it and starts again.
/// </summary>
public sealed class FillCountdown : Component
{
    public Image image = null!;
    public Label label = null!;
    public float seconds = 4f;
    public float step = 0.05f;
    public float pause = 0.5f;
    public int refills;

    protected override void Start()
    {
        ShowRefills();
        StartRoutine(RunDown());
    }

    private IEnumerator<Wait> RunDown()
    {
        var steps = (int)MathF.Round(seconds / step);
        while (true)
        {
            for (var i = steps; i >= 0; i--)
            {
                image.FillAmount = i / (float)steps;
                if (i > 0)
                {
                    yield return Wait.Seconds(step);
                }
            }
            yield return Wait.Seconds(pause);
            refills++;
            ShowRefills();
        }
    }

    private void ShowRefills() => label.Text = refills == 1 ? "Refilled once" : $"Refilled {refills} times";
}
