/*
 * Start shows the resting colour and the current count; each trigger entry then raises the count,
 * plays the sound and restarts a timed colour flash.
 */
using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Physics;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>Counts the overlaps that start on its trigger, beeps and flashes the trigger's image for each.</summary>
public sealed class OverlapCounter : Component, ITriggerHandler
{
    public Label label = null!;
    public AudioSource audioSource = null!;
    public Image image = null!;
    public Color restColor;
    public Color flashColor;
    public float flashSeconds = 0.25f;
    public int overlaps;

    private Routine? _flash;

    protected override void Start()
    {
        image.Color = restColor;
        ShowCount();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        overlaps++;
        ShowCount();
        audioSource.Play();
        // Without this stop an earlier flash would restore restColor during the new one: with 0.25
        // s flashes, entries at 0 and 0.2 s would end the colour at 0.25 s, not 0.45 s.
        _flash?.Stop();
        _flash = StartRoutine(Flash());
    }

    private IEnumerator<Wait> Flash()
    {
        image.Color = flashColor;
        yield return Wait.Seconds(flashSeconds);
        image.Color = restColor;
    }

    private void ShowCount() => label.Text = $"Overlaps: {overlaps}";
}
