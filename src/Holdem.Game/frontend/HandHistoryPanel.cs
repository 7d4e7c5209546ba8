using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;
using Holdem.Game.Table;

namespace Holdem.Game.Frontend;

/// <summary>
/// The hand-history panel: the kept hands one at a time, newest first, paged with Older and
/// Newer; a hand longer than the two columns goes on in parts, which More turns through.
/// Opened and closed by the History button or H, closed by Escape too. A hand that ends
/// while the panel is open shows at once.
/// </summary>
public sealed class HandHistoryPanel : Component
{
    /// <summary>Lines each of the two columns has room for; a longer hand goes on in another part.</summary>
    public const int ColumnLines = 24;

    /// <summary>The text's size on the 1280×720 canvas: 13.5 pixels in a 960×540 window.</summary>
    public const float FontSize = 18;

    public const float ColumnWidth = 600;

    /// <summary>Characters that fit a column at <see cref="FontSize"/>; a longer line goes on, indented, on the next.</summary>
    public const int LineChars = 74;

    public GameObject? panel;

    /// <summary>The hand's first lines, and the ones that go on in the second column.</summary>
    public Label? text;
    public Label? more;
    public Label? page;
    public HandHistory? history;

    /// <summary>Turns to the hand's next part; only pressable when the hand has more than one.</summary>
    public Button? moreButton;

    private int _fromNewest;
    private int _part;
    private int _shownCount = -1;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        // Seats that sit down later are drawn after the panel unless it moves to the end.
        panel!.SetAsLastSibling();
        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (history != null && history.Hands.Count != _shownCount)
        {
            _fromNewest = 0;
            _part = 0;
            ShowPage();
        }
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
            return;
        }
        panel?.SetActive(true);
        _fromNewest = 0;
        _part = 0;
        ShowPage();
    }

    public void Close() => panel?.SetActive(false);

    public void Older() => Move(1);

    public void Newer() => Move(-1);

    /// <summary>The shown hand's next part, back to its first after the last.</summary>
    public void More()
    {
        _part++;
        ShowPage();
    }

    private void Move(int step)
    {
        var count = history?.Hands.Count ?? 0;
        _fromNewest = Math.Clamp(_fromNewest + step, 0, Math.Max(0, count - 1));
        _part = 0;
        ShowPage();
    }

    private void ShowPage()
    {
        var hands = history?.Hands ?? [];
        _shownCount = hands.Count;
        var lines = hands.Count == 0 ? ["No hands played at this table yet."] : Wrapped(hands[hands.Count - 1 - _fromNewest].TrimEnd('\n').Split('\n'));
        const int partLines = 2 * ColumnLines;
        var parts = Math.Max(1, (lines.Length + partLines - 1) / partLines);
        _part %= parts;
        lines = [.. lines.Skip(_part * partLines).Take(partLines)];
        if (moreButton != null)
        {
            moreButton.Interactable = parts > 1;
        }
        if (text != null)
        {
            text.Text = Column(lines.Take(ColumnLines));
        }
        if (more != null)
        {
            more.Text = Column(lines.Skip(ColumnLines));
        }
        if (page != null)
        {
            page.Text = hands.Count == 0 ? "" : $"Hand {hands.Count - _fromNewest} of the last {hands.Count}" + (parts > 1 ? $", part {_part + 1} of {parts}" : "");
        }
    }

    /// <summary>Each line cut at spaces to <see cref="LineChars"/>, its later parts indented.</summary>
    public static string[] Wrapped(string[] lines)
    {
        var wrapped = new List<string>();
        foreach (var line in lines)
        {
            var rest = line;
            var lead = "";
            while (lead.Length + rest.Length > LineChars)
            {
                var room = LineChars - lead.Length;
                var cut = rest.LastIndexOf(' ', room);
                cut = cut <= 0 ? room : cut;
                wrapped.Add(lead + rest[..cut]);
                rest = rest[cut..].TrimStart();
                lead = "    ";
            }
            wrapped.Add(lead + rest);
        }
        return [.. wrapped];
    }

    // Labels centre their lines in the box: a column padded to its full height starts at the top.
    private static string Column(IEnumerable<string> lines)
    {
        var column = lines.ToList();
        while (column.Count < ColumnLines)
        {
            column.Add("");
        }
        return string.Join('\n', column);
    }
}
