using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>
/// A question the table asks before an action it holds back: the action runs on the panel's yes,
/// and is dropped on its no or when the question no longer applies.
/// </summary>
public abstract class TableQuestion : Component
{
    public GameObject? panel;
    public Label? question;

    private Action? _pending;

    public bool IsAsking => _pending != null;

    protected override void Start() => Cancel();

    public void Confirm()
    {
        var act = _pending;
        Cancel();
        act?.Invoke();
    }

    public void Cancel()
    {
        _pending = null;
        panel?.SetActive(false);
    }

    /// <summary>Holds <paramref name="act"/> back and shows <paramref name="text"/>.</summary>
    protected void Ask(string text, Action act)
    {
        _pending = act;
        if (question != null)
        {
            question.Text = text;
        }
        panel?.SetActive(true);
    }
}
