using Quillion.Platform;

namespace Quillion.Game.UI;

/// <summary>The break effect of a piece, played where it broke.</summary>
public sealed class TileParticles : Component
{
    public ParticleSystem fragmentParticles = null!;
}
