namespace Quillion.Game.Game.Board;

using Quillion.Platform.Effects;
using Quillion.Platform.Objects;

/// <summary>The break effect of a piece, played where it broke.</summary>
public sealed class TileParticles : Component
{
    public ParticleSystem fragmentParticles = null!;
}
