/*
 * Builds a banner's strip and keeps its visibility in step with the banner. Create makes a root
 * holding this component and an inactive content child with the panel, label and coins;
 * HouseBanner calls it on load and keeps the root. Update then polls IsShown and toggles only the
 * child, so the root goes on updating while the strip is hidden.
 */
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;

namespace Holdem.Game.Platform;

/// <summary>Draws a house banner: its strip appears while the banner reports shown.</summary>
public sealed class BannerStrip : Component
{
    private HouseBanner? _banner;
    private GameObject? _content;

    internal static GameObject Create(GameEngine engine, HouseBanner banner, string text) => engine.Construct(() =>
    {
        var root = engine.CreateObject("Banner");
        var content = engine.CreateObject("Banner Strip", root);
        content.LocalPosition = banner.Center;
        var panel = content.AddComponent<Panel>();
        panel.Size = new(banner.Size.Width, banner.Size.Height);
        panel.Color = Color.FromHex(0x5A1E9E);
        panel.CornerRadius = 8;
        panel.BorderColor = Color.FromHex(0xF5D76E);
        panel.BorderWidth = 2;
        var label = content.AddComponent<Label>();
        label.Size = panel.Size;
        label.Text = text;
        label.FontSize = 15;
        label.Color = Color.FromHex(0xFFF1C0);
        // A coin at each end, inside the border.
        foreach (var side in new[] { -1, 1 })
        {
            var coin = engine.CreateObject("Coin", content);
            // At width 320 the coin centres sit at -140 and 140, so each 28-wide coin ends 6 units
            // inside the strip's edge.
            coin.LocalPosition = new(side * (banner.Size.Width / 2f - 20), 0);
            var image = coin.AddComponent<Image>();
            image.Sprite = MenuArt.Shared.Coin;
            image.Size = new(28, 28);
            image.BlocksPointer = false;
        }
        content.SetActive(false);
        var strip = root.AddComponent<BannerStrip>();
        strip._banner = banner;
        strip._content = content;
        return root;
    });

    protected override void Update()
    {
        var shown = _banner!.IsShown;
        if (_content!.ActiveSelf != shown)
        {
            _content.SetActive(shown);
        }
        // Repeated on each update, since siblings added later would otherwise come after the
        // banner.
        GameObject.SetAsLastSibling();
    }
}
