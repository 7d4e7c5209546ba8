using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>A seat marker with its seat number; at the offline table every marker hides at once, the seats being fixed; online a press seats the local user.</summary>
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

    /// <summary>The marker's button at the online table: the local user sits here unless already seated.</summary>
    public void SpawnToSeat()
    {
        if (sitting)
        {
            return;
        }
        Engine.Log.Info("SpawnToSeat called");
        // Outside a room there is nowhere to sit: the marker stays for a later press.
        if (Engine.FindFirst<GameManager>()?.SpawnPlayerToSeat(spawnPos, id) != true)
        {
            return;
        }
        sitting = true;
        DisableSeat();
    }

    /// <summary>Makes the marker drawn and pressable again, after the local user lost a race for a seat.</summary>
    public void EnableSeat()
    {
        sitting = false;
        var image = GameObject.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = true;
        }
        var button = GameObject.GetComponent<Button>();
        if (button != null)
        {
            button.Enabled = true;
            button.Interactable = true;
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
