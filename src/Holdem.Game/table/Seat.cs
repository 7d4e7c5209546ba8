using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>A seat marker with its seat number; at the offline table every marker hides at once, the seats being fixed.</summary>
public sealed class Seat : Component
{
    public bool AI;
    public int id;
    public Vector3 spawnPos;
    public bool sitting;

    protected override void Start()
    {
        var position = GameObject.Position;
        spawnPos = new Vector3(position.X, position.Y, 0);
        if (AI)
        {
            DisableSeat();
        }
    }

    /// <summary>The marker is neither drawn nor pressable any more.</summary>
    public void DisableSeat()
    {
        var image = GameObject.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = false;
        }
        var button = GameObject.GetComponent<Button>();
        if (button != null)
        {
            button.Enabled = false;
            button.Interactable = false;
        }
    }
}
