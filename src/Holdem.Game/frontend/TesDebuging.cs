using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Game.Economy;

namespace Holdem.Game.Frontend;

/// <summary>
/// A debugging aid, only in a game started with --debug: holds the time scale at
/// <see cref="Speed"/> and sets the bank to 2,000,000 when the A key is released.
/// </summary>
public sealed class TesDebuging : Component
{
    public const int DebugBank = 2000000;

    public float Speed = 1;

    protected override void Update()
    {
        Engine.Time.TimeScale = Speed;
        if (Engine.Input.GetKeyUp(Key.A))
        {
            SavedDataManager.SaveBank(Engine, DebugBank);
        }
    }
}
