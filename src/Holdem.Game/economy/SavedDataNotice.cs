using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>
/// Puts the stored settings' notice in front of the player: which copy of the saved data was
/// used when the stored file was damaged, and that changes cannot be saved. The strip stays on
/// top of the screen, and hidden while there is nothing to tell.
/// </summary>
public sealed class SavedDataNotice : Component
{
    public GameObject? noticeStrip;
    public Label? noticeUI;
    private string? _shown;

    protected override void Start()
    {
        noticeStrip?.SetAsLastSibling();
        Show(Engine.Settings.Notice);
    }

    protected override void Update()
    {
        // The store keeps one notice string until it changes, so this compares without building text.
        var notice = Engine.Settings.Notice;
        if (!ReferenceEquals(notice, _shown))
        {
            Show(notice);
        }
    }

    private void Show(string notice)
    {
        _shown = notice;
        if (noticeUI != null)
        {
            noticeUI.Text = notice;
        }
        noticeStrip?.SetActive(notice.Length > 0);
    }
}
