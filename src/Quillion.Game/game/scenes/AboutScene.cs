using Quillion.Core;

namespace Quillion.Game.Scenes;

/// <summary>The about screen's scene object.</summary>
public sealed class AboutScene : BaseScene
{
}
