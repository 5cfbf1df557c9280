using Quillion.Core;

namespace Quillion.Game.Scenes;

/// <summary>The home screen's scene object.</summary>
public sealed class HomeScene : BaseScene
{
}
