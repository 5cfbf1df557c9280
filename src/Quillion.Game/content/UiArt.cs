using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>Stand-in pictures until the painted set is in.</summary>
public static class UiArt
{
    public static void Register()
    {
        void Solid(string path, string hex) => Resources.RegisterSprite(path, () => new Sprite(path, Texture.Solid(path, Color.FromHex(hex)), 1f));
        Solid("UI/Background", "#3A2A66");
        Solid("UI/Panel", "#FFF3DD");
        Solid("UI/PanelHeader", "#8E5BD6");
        Solid("UI/ButtonGreen", "#39B54A");
        Solid("UI/ButtonBlue", "#2E86DE");
        Solid("UI/ButtonOrange", "#F39C12");
        Solid("UI/Close", "#E74C3C");
    }
}
