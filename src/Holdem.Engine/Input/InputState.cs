using System.Numerics;

namespace Holdem.Engine.Input;

/// <summary>
/// Keyboard and mouse as the game sees them in one frame. The host (the window or a test)
/// feeds events between frames; "pressed" and "released" hold for the one frame that follows.
/// The mouse position is in virtual canvas units.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<char> _typed = [];

    public Vector2 MousePosition { get; private set; } = new(-1, -1);
    public bool MouseHeld { get; private set; }
    public bool MousePressed { get; private set; }
    public bool MouseReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public void PressKey(Key key)
    {
        if (_held.Add(key))
        {
            _pressed.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void TypeCharacter(char character) => _typed.Add(character);

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse()
    {
        if (!MouseHeld)
        {
            MouseHeld = true;
            MousePressed = true;
        }
    }

    public void ReleaseMouse()
    {
        if (MouseHeld)
        {
            MouseHeld = false;
            MouseReleased = true;
        }
    }

    public void Scroll(float amount) => MouseWheel += amount;

    /// <summary>A whole click at a point: move, press and release, seen by the next frame.</summary>
    public void Click(Vector2 position)
    {
        MoveMouse(position);
        PressMouse();
        MouseHeld = false;
        MouseReleased = true;
    }

    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _typed.Clear();
        MousePressed = false;
        MouseReleased = false;
        MouseWheel = 0;
    }
}
