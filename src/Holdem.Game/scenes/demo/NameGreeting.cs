using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>Greets whatever name is typed into its field; the greeting is rebuilt only when the text changes.</summary>
public sealed class NameGreeting : Component
{
    public InputField field = null!;
    public Label label = null!;
    public string emptyText = "";

    private string? _shown;

    protected override void Update()
    {
        var name = field.Text;
        if (name == _shown)
        {
            return;
        }
        _shown = name;
        label.Text = name.Length == 0 ? emptyText : $"Hello, {name}!";
    }
}
