using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;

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
        panel.Color = Color.FromHex(0x9B30FF);
        panel.CornerRadius = 4;
        panel.BorderColor = Color.FromHex(0xF5D76E);
        panel.BorderWidth = 2;
        var label = content.AddComponent<Label>();
        label.Size = panel.Size;
        label.Text = text;
        label.FontSize = 15;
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
        GameObject.SetAsLastSibling();
    }
}
